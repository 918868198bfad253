/*
 * Checks the pet that follows the party and the units of type Player, which take their skills,
 * levels and weapon look from the user's data. The fixtures start with the pet already taken, so
 * PlayerController.Pet is set once the field is reached. The Player tests register a scene
 * template under a prefab path, spawn from the pool by that path and then call Initialize with a
 * status row; the template has to be registered before the spawn. Later changes to the user's data
 * are expected to show on the live unit without a new Initialize.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.Tests.Units;

public sealed class PetAndPlayerKindTests
{
    [Fact]
    public void The_pet_is_never_hurt_never_targeted_and_not_in_the_battle_lists()
    {
        using var f = new PartyFixture(pet: true);
        var pet = (Pet)PlayerController.Pet!;

        Assert.True(pet.IsUltimate);
        Assert.False(pet.IsTargetable);
        Assert.DoesNotContain(pet, BattleManager.instance.GetTeam(ETeam.PLAYER));
        double hp = pet.Hp;
        pet.EnvironmentalDamage(null, 1000, null);
        Assert.Equal(hp, pet.Hp);
    }

    [Fact]
    public void Changing_the_pet_skin_reskins_the_live_pet_and_no_skin_means_the_rows_look()
    {
        using var f = new PartyFixture(pet: true);
        var pet = (Pet)PlayerController.Pet!;
        // Kept so that the check after the change can prove that the skin object was replaced, not
        // just its path.
        var first = pet.CharAnim;
        Assert.Equal("Prefabs/Pet/pet1", pet.SkinPrefabPath);

        f.User.petSystem.GetSkin("petskin_pet1_gold")!.ProductActivate();
        // No frame is stepped between this call and the checks, so the live pet has to change its
        // skin within the call.
        f.User.petSystem.SetSkin("petskin_pet1_gold");
        Assert.Equal("Prefabs/Pet/pet1_gold", pet.SkinPrefabPath);
        Assert.NotSame(first, pet.CharAnim);
        Assert.Equal("Prefabs/Pet/pet1_gold", pet.CharAnim!.SceneObject.Name);

        f.User.petSystem.SetSkin(string.Empty);
        Assert.Equal("Prefabs/Pet/pet1", pet.CharAnim!.SceneObject.Name);
    }

    [Fact]
    public void A_pet_far_behind_flies_to_a_point_near_the_leader()
    {
        using var f = new PartyFixture(pet: true);
        var pet = (Pet)PlayerController.Pet!;
        var leader = f.Leader!;
        float teleport = Vantor.Tables.Config.GetFloat(TableConfig.PET_LAST_TELEPORT_RANGE, 0f);
        // Puts the pet well outside the range: a range of 20, for example, would place it 41 away
        // on X.
        pet.Transform.Position = leader.Transform.Position + new Vector3(2 * teleport + 1, 0, 0);

        f.Step(3);

        var offset = pet.Transform.Position - leader.Transform.Position;
        // The point may lie up to 10 from the leader on X and Z; the extra 0.01 absorbs float
        // rounding.
        Assert.InRange(MathF.Abs(offset.X), 0, 10.01f);
        Assert.InRange(MathF.Abs(offset.Z), 0, 10.01f);
    }

    /// <summary>
    /// With an interval of 10 and a value of 5, levels 1 to 10 add 5 apiece, 11 to 20 add 10 and 21
    /// to 30 add 15. Level 11 gives 50 + 10 = 60, and level 25 gives 50 + 100 + 5 * 15 = 225.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(10, 50)]
    [InlineData(11, 60)]
    [InlineData(25, 225)]
    public void Each_level_adds_the_level_value_times_the_number_of_its_interval(int level, long expected)
    {
        using var f = new PartyFixture(pet: true);
        // The two rows are filtered out before their replacements are added, so neither key occurs
        // twice, and the remaining settings stay as loaded.
        Vantor.Tables.Config.Load([.. Vantor.Tables.Config.List.Where(r => r.Key is not (TableConfig.COMBAT_POWER_LEVEL_INTERVAL or TableConfig.COMBAT_POWER_LEVEL_VALUE)),
            new RowConfig(TableConfig.COMBAT_POWER_LEVEL_INTERVAL, "10"), new RowConfig(TableConfig.COMBAT_POWER_LEVEL_VALUE, "5")]);

        Assert.Equal(expected, Player.LevelPower(level));
    }

    [Fact]
    public void A_player_kind_unit_keeps_its_combat_power_and_announces_only_newly_equipped_skills()
    {
        using var f = new PartyFixture(pet: true);
        f.Host.Engine.Resources.RegisterTemplate("Prefabs/Characters/PLAYER_KIND", static () => new SceneObject("PLAYER_KIND").AddComponent<Player>().SceneObject);
        var equipped = new List<string>();
        // Subscribed before Initialize, so an announcement made during set-up would land in the
        // list.
        ObjectiveEvent<string>.onSkillEquipped += e => equipped.Add(e!.data);
        var row = Vantor.Tables.CharStatus.Get("slime_red")!;
        var unit = ObjectPool.Spawn<Player>("Prefabs/Characters/PLAYER_KIND", false)!;

        unit.Initialize(row);

        Assert.True(unit.IsPlayerKind);
        Assert.Equal(ETeam.PLAYER, unit.Team);
        Assert.NotNull(unit.AbilityForVariableStat);
        Assert.Empty(equipped); // set-up learnt the row's skills just before
        Assert.Equal(row.SkillKeys, unit.Skills.List.Select(k => k.Key));
        Assert.True(unit.CombatPower >= unit.LevelCombatPower);
        Assert.Equal(Player.LevelPower(f.User.level), unit.LevelCombatPower);

        equipped.Clear();
        // The row's skills are passed again along with a new one; only the difference may be
        // announced.
        unit.SetSkills([.. row.SkillKeys, "skill_dash"]);
        Assert.Equal(["skill_dash"], equipped);

        var info = f.User.skillInfo.Get(row.SkillKeys[0])!;
        // The levels are set after Initialize, so the unit must read them from the user's record
        // when asked. Two different numbers show that the two levels are not mixed up.
        info.AscendSkillLevel = 3;
        info.TranscendLevel = 2;
        var skill = Vantor.Tables.Skill.Get(row.SkillKeys[0])!;
        Assert.Equal(3, unit.GetSkillAscendLevel(skill));
        Assert.Equal(2, unit.GetSkillTranscendLevel(skill));
        Assert.Equal(0, unit.GetSkillDataLevel(skill));
    }
}

public sealed class PlayerKindWeaponTests
{
    [Fact]
    public void A_player_kind_unit_wears_the_selected_weapon_avatar_and_changes_it_when_the_selection_changes()
    {
        using var f = new PartyFixture(pet: true);
        f.Host.Engine.Resources.RegisterTemplate("Prefabs/Characters/PLAYER_KIND", static () => new SceneObject("PLAYER_KIND").AddComponent<Player>().SceneObject);
        var avatars = f.User.avatars;
        Assert.Equal("avatar_default", avatars.SelectedCharacterAvatar?.Row.Key); // the new account's avatar
        var sword = avatars.Dictionary["avatar_sword_wood"];
        sword.EarnInternal();
        // Selected before the unit is initialized, so the first look is taken from the selection;
        // the later part covers changes on a live unit.
        avatars.Select(sword.Row.Key);
        var unit = ObjectPool.Spawn<Player>("Prefabs/Characters/PLAYER_KIND", false)!;

        unit.Initialize(Vantor.Tables.CharStatus.Get("slime_red")!);

        Assert.Equal(sword.Row.PrefabPath, unit.WeaponSkinPrefabPath);
        var avatar = unit.CharAnim!.Avatar!;
        Assert.NotNull(avatar.WeaponSkin);
        Assert.Null(avatar.weaponSprite!.Sprite); // the skin's own weapon gives way

        // Taking the weapon off (and putting it back) reaches the player unit's skin at once.
        var slime = f.Leader!;
        // Makes the new unit the leader before the selection changes. The party's own leader was
        // fetched first, because it is needed again at the end.
        PartyLeader.Set(unit);
        avatars.UnEquip(EAvatarCategory.WeaponAvatar);
        Assert.Null(unit.WeaponSkinPrefabPath);
        // The avatar reference from before is still the one checked, so the weapon changes on the
        // existing skin.
        Assert.Null(avatar.WeaponSkin);
        avatars.Select(sword.Row.Key);
        Assert.NotNull(avatar.WeaponSkin);

        // A party unit is not the player kind: its skin never wears a weapon avatar.
        Assert.Null(slime.WeaponSkinPrefabPath);
        Assert.Null(slime.CharAnim!.Avatar?.WeaponSkin);
    }
}
