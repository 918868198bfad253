using System.Numerics;
using Game.Units;
using Game.Units.Stats;
using Game.World;

namespace Game.Tests.Units;

/// <summary>
/// The busy field of the frame benchmark (five slimes, the pet and a hundred monsters fighting with
/// their skills, effects and projectiles) allocates next to nothing in a steady frame, so the game
/// runs for minutes between collections. Everyone endures, so the fight goes on unchanged.
/// <para>Not yet zero: with the whole field in view, projectiles that miss fly on for ever, so the
/// projectile and effect pools still grow now and then, and a few rarer paths (damage-over-time
/// effects, nested routines) still allocate. The bound keeps the per-frame garbage of routines,
/// waits, timers, targets, cooldowns and hit effects from coming back.</para>
/// </summary>
public class BusyFieldAllocationTests
{
    private const int Monsters = 100;
    private const double Frame = 0.02;
    private const int MeasuredFrames = 300;

    // Before the routine, timer, target, cooldown and effect reuse a frame allocated about 2 KB.
    private const long BytesPerFrameBound = 128;

    [Fact]
    public void A_steady_frame_of_a_busy_field_allocates_next_to_nothing()
    {
        using var f = new PartyFixture(partySize: 5, seed: 1);
        CameraController.instance.CameraOutObjectOffset = new Vector3(100, 100, 100);
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        string[] kinds = ["mon_mushroom", "mon_bat", "mon_cactus"];
        var center = f.Leader!.Transform.Position + new Vector3(12, 0, 0);
        for (int i = 0; i < Monsters; i++)
        {
            float angle = i * 2.39996f;
            float radius = 2f + (i % 10);
            var at = center + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            var monster = WorldManager.instance.SpawnMonster(Vantor.Tables.CharStatus.Get(kinds[i % kinds.Length])!, at, null)!;
            monster.CharacterStateTime.Limit = 0;
            Endure(monster);
        }

        foreach (var unit in f.Controller.Units)
        {
            Endure(unit);
        }

        // Warm up until pools, lists and skins reach their steady sizes.
        f.Host.Run(3000, Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Run(MeasuredFrames, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(BattleManager.instance.GetTeam(ETeam.ENEMY).Count >= Monsters, "the monsters left the field");
        Assert.True(EffectsPlaying() > 0, "nothing was fought");
        Assert.True(allocated <= BytesPerFrameBound * MeasuredFrames, $"{allocated / (double)MeasuredFrames:F1} bytes a frame");
    }

    private static int EffectsPlaying() => Game.Units.Effects.EffectControl.Playing.Count;

    private static void Endure(Character unit)
    {
        unit.Stats.AddOperation(new StatOperation(EStat.HP, EStatOperate.Absolute, 1e12, "bench", false, false));
        unit.SetHp(unit.Stats[EStat.HP].Final);
    }
}
