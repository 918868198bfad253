/*
 * Follows skills and abilities from a character row to the unit's stats and back. A spawned unit
 * learns the skills its row lists, their abilities lay stat operations, and removing a skill,
 * clearing abilities or despawning must lift them again. The last two tests use StatOpLevelMeta
 * and SkillInfo directly, for values by level and for the saved form.
 */
using Game.Units;
using Game.Units.Skills;
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Units.Skills;

public sealed class SkillTests : IDisposable
{
    /// <summary>
    /// The "twice" row repeats fireball to provoke the duplicate case, and the passive "sharp"
    /// carries two abilities so that removing one skill has to remove both.
    /// </summary>
    private readonly UnitFixture _f = new(
        skills: [.. UnitFixture.DefaultSkills, UnitTables.Skill("sharp", skillType: "PASSIVE", abilityKeys: ["crit", "aimed"])],
        characters: [.. UnitFixture.DefaultCharacters, UnitTables.Character("twice", skills: ["fireball", "fireball", "sharp", "toughness"])]);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_row_that_lists_a_skill_twice_learns_it_once()
    {
        var unit = _f.Spawn("twice");
        Assert.Equal(["fireball", "sharp", "toughness"], unit.Skills.List.Select(s => s.Key));
        Assert.Single(unit.skillRows);
        Assert.True(_f.Host.Log.Contains("이미 추가된 스킬: fireball"));
    }

    [Fact]
    public void Dismissing_a_skill_takes_away_exactly_its_abilities()
    {
        var unit = _f.Spawn("twice");
        Assert.Equal(150, unit.Stats[EStat.HP].Final);
        Assert.Equal(15, unit.Stats[EStat.ATTACK].Final);
        // Two of the three come from sharp. Removing it takes ATTACK from 15 back to 10 and leaves
        // one ability, while HP stays at 150.
        Assert.Equal(3, unit.Abilities.List.Count);

        unit.RemoveSkill("sharp");
        Assert.Equal(10, unit.Stats[EStat.ATTACK].Final);
        Assert.Equal(150, unit.Stats[EStat.HP].Final);
        Assert.Single(unit.Abilities.List);

        unit.Despawn();
        Assert.Empty(unit.Skills.List);
        Assert.Empty(unit.Abilities.List);
    }

    [Fact]
    public void Abilities_are_levelled_texted_and_cleared_last_first()
    {
        var unit = _f.Spawn("bat");
        int systemEvents = 0;
        unit.Stats.onUpdated += _ => systemEvents++;
        var crit = (StatAbility)Ability.Create("crit")!;
        crit.SetLevel(3);
        Assert.Equal(8, crit.StatOps[2].Value);
        Assert.Equal("StatAbility:Stat:crit:Level:3", crit.StatOps[2].Description);

        unit.Abilities.Add(crit);
        // The ability lays three operations, yet the system event fires once because they go in as
        // one batch.
        Assert.Equal(1, systemEvents);
        // ATTACK is 25 without abilities; level 3 adds 8, and level 4 adds 9 while the ability
        // stays attached.
        Assert.Equal(33, unit.Stats[EStat.ATTACK].Final);
        crit.SetLevel(4);
        Assert.Equal(34, unit.Stats[EStat.ATTACK].Final);
        Assert.Equal(2, crit.FullDescription.Count(c => c == '\n'));

        var aimed = Ability.Create("aimed")!;
        unit.Abilities.Add(aimed);
        Assert.Equal(34, unit.Stats[EStat.ATTACK].Final);
        unit.Abilities.Add(aimed);
        Assert.True(_f.Host.Log.Contains("이미 추가된 어빌리티: aimed"));

        Assert.Null(Ability.Create("nope"));
        // Create has returned null for the unknown key and logged it, so Add must accept a null
        // without throwing.
        unit.Abilities.Add(null);
        Assert.True(_f.Host.Log.Contains("어빌리티 키값 잘못됨 key : nope"));

        unit.Abilities.Clear();
        Assert.Empty(unit.Abilities.List);
        Assert.Equal(25, unit.Stats[EStat.ATTACK].Final);
        Assert.Null(crit.Owner);
    }

    [Fact]
    public void Level_templates_value_and_revalue_operations()
    {
        // The value is base plus level times step: 5 at level 0, 5 + 3 x 2 = 11 at level 3 and 13
        // at level 4. The per-level text leaves the base out, hence "+6".
        var template = new StatOpLevelMeta(EStat.ATTACK, EStatOperate.Absolute, 5, 2);
        Assert.Equal(5, template.Create(0, "d").Value);
        var op = template.Create(3, "d");
        Assert.Equal(11, op.Value);

        var unit = _f.Spawn("bat");
        unit.Stats.AddOperation(op);
        // The operation is already on the unit, so the new value must reach the stat without
        // removing and adding it again.
        template.Update(op, 4, "d4");
        Assert.Equal(25 + 13, unit.Stats[EStat.ATTACK].Final);
        Assert.Equal("+6", template.GetValuePerLevelText(3));
        Assert.Equal("30%", new StatOpLevelMeta(EStat.ATTACK, EStatOperate.Multiply, 0, 0.1).GetValuePerLevelText(3));
    }

    [Fact]
    public void Progress_records_save_and_load_what_they_hold()
    {
        var info = new SkillInfo(Vantor.Tables.Skill.Get("fireball")!);
        Assert.Equal(["fireball", "0", "0", "0", "0"], info.Save());
        // A record shorter than the five saved fields is accepted; the fields it lacks stay at 0.
        info.Load(["fireball", "2"]);
        Assert.Equal(2, info.AscendLevel);
        Assert.Equal(0, info.AscendSkillLevel);
        info.isTranscend = true;
        // The property asks for more than the stored flag: on a skill without progress the flag
        // alone does not count.
        Assert.False(info.IsTranscend);
    }
}
