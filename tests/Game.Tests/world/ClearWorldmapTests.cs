/*
 * Fills a field with monsters, a projectile, an effect and a drop, then calls ClearWorldmap once
 * and checks both the end state and the order of removal. The order is seen from inside the
 * clean-up: a handler on each monster's despawn records what is already gone at that moment. A
 * monster spawned afterwards shows that the field still works.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Tests.Units;
using Game.Units;
using Game.Units.Effects;
using Game.Units.Skills;
using Game.World;
using Halvik;

namespace Game.Tests.World;

public sealed class ClearWorldmapTests
{
    [Fact]
    public void Clearing_the_map_takes_skins_effects_drops_stage_objects_monsters_and_skill_objects_off_in_order()
    {
        using var f = new PartyFixture();
        var world = WorldManager.instance;
        Assert.True(f.Host.RunUntil(() => world.Spawners.Sum(s => s.SpawnerMonster.Count) >= 2, maxFrames: 600), "no monsters came");
        // Copied, because the clean-up empties the team, and the monsters are still needed for the
        // checks after it.
        var monsters = BattleManager.instance.GetTeam(ETeam.ENEMY).ToList();
        var skinTemplates = monsters.Select(m => ResourceCache.Load<SceneObject>(Character.SkinFolder + m.SkinPrefabPath)!).Distinct().ToList();
        // Skins are kept here because each monster has lost its CharAnim by the time it despawns.
        var skins = monsters.Select(m => m.CharAnim!).ToList();

        // One of everything the clean-up takes away.
        var leader = f.Leader!;
        var far = monsters[0];
        far.Transform.Position = leader.Transform.Position + new Vector3(40, 0, 0);
        var shot = ProjectileSkill.ActivateSkillObj(Vantor.Tables.Skill.Get("atk_slime_shot")!, "JellyShot", leader, far, false)!;
        Assert.Contains(shot, world.StageObjects);
        EffectControl.PlayOnce("Hit_Basic", leader.Transform.Position, true, 3f);
        var drop = ObjectPool.Spawn<ItemObj>(Monster.ItemTemplate, world.WorldContainer, false)!;
        drop.SetItemObj(leader.Transform.Position + new Vector3(20, 0, 0), false, "tree", 1, 30f);

        // What was already gone when each monster left: the order of the clean-up.
        var seen = new List<(bool SkinGone, int Effects, int Drops, bool ShotGone)>();
        foreach (var monster in monsters)
        {
            monster.onDespawn += _ => seen.Add((monster.CharAnim is null, EffectControl.Playing.Count, ItemObj.LiveCount, !shot.IsSpawn));
        }

        world.ClearWorldmap();

        // The count shows that each monster despawned once; without it, the next check would pass
        // on an empty list.
        Assert.Equal(monsters.Count, seen.Count);
        Assert.All(seen, s => Assert.Equal((true, 0, 0, true), s));
        Assert.Empty(BattleManager.instance.GetTeam(ETeam.ENEMY));
        Assert.All(world.Spawners, s => Assert.Empty(s.SpawnerMonster));
        Assert.Empty(world.StageObjects);
        Assert.All(skins, s => Assert.False(s.IsAlive));
        // Cleared skins are destroyed, not returned to the pool, so no template may have a pooled
        // copy left.
        Assert.All(skinTemplates, t => Assert.Equal(0, ObjectPool.CountPooled(t)));
        // The shot may be destroyed or merely switched off; both count as gone.
        Assert.False(shot.IsAlive && shot.SceneObject.ActiveSelf);
        Assert.Empty(EffectControl.Playing);

        // The party keeps its skins, and monsters that come later get fresh ones.
        Assert.NotNull(leader.CharAnim);
        var next = world.SpawnMonster(monsters[0].RowCharStatus!, leader.Transform.Position + new Vector3(15, 0, 0), null)!;
        Assert.NotNull(next.CharAnim);
        Assert.DoesNotContain(next.CharAnim, skins);
    }
}
