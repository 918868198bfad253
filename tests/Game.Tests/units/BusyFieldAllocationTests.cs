using System.Numerics;
using Game.Units;
using Game.Units.Stats;
using Game.World;

namespace Game.Tests.Units;

/// <summary>
/// The busy field of the frame benchmark (five slimes, the pet and a hundred monsters fighting with
/// their skills, effects, projectiles and sounds) allocates nothing in a steady frame, so a fight
/// makes no garbage. Everyone endures, so the fight goes on unchanged.
/// <para>The warm-up is long because the pools grow until the fight has once reached its peak of
/// effects and projectiles; a failure after a change of the fight may only need a longer warm-up,
/// which the frame reported (the first one that allocated) tells.</para>
/// </summary>
public class BusyFieldAllocationTests
{
    private const int Monsters = 100;
    private const double Frame = 0.02;
    private const int WarmUpFrames = 8000;
    private const int MeasuredFrames = 300;

    [Fact]
    public void A_steady_frame_of_a_busy_field_allocates_nothing()
    {
        using var f = new PartyFixture(partySize: 5, seed: 1);

        // The fight alone is measured: the 3-s local save builds its document anew each time (the
        // save tests check that the frames between saves allocate nothing).
        Game.Progression.DataManager.SetActivateSave(false);
        CameraController.instance.CameraOutObjectOffset = new Vector3(100, 100, 100);
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        string[] kinds = ["mon_mushroom", "mon_bat", "mon_cactus"];
        var center = f.Leader!.Transform.Position + new Vector3(96, 0, 0);
        for (int i = 0; i < Monsters; i++)
        {
            float angle = i * 2.39996f;
            float radius = 16f + (8f * (i % 10));
            var at = center + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            var monster = WorldManager.instance.SpawnMonster(Vantor.Tables.CharStatus.Get(kinds[i % kinds.Length])!, at, null)!;
            monster.CharacterStateTime.Limit = 0;
            Endure(monster);
        }

        foreach (var unit in f.Controller.Units)
        {
            Endure(unit);
        }

        f.Host.Run(WarmUpFrames, Frame);
        var hits = Game.Platform.Audio.SoundPlayer.Current.Event("Hit");
        int hitsHeard = hits.Played;

        // The fixture's own record of the log (the periodic save writes a line) must not grow while measured.
        f.Log.Lines.Capacity = f.Log.Lines.Count + 1000;

        long allocated = 0;
        int firstAllocating = -1;
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Step(Frame);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0 && firstAllocating < 0)
            {
                firstAllocating = frame;
            }

            allocated += made;
        }

        Assert.True(BattleManager.instance.GetTeam(ETeam.ENEMY).Count >= Monsters, "the monsters left the field");
        Assert.True(Game.Units.Effects.EffectControl.Playing.Count > 0, "nothing was fought");
        Assert.True(hits.Played > hitsHeard, "no hit was heard");
        Assert.True(allocated == 0, $"{allocated} bytes over {MeasuredFrames} frames, first in frame {WarmUpFrames + firstAllocating}");
    }

    private static void Endure(Character unit)
    {
        unit.Stats.AddOperation(new StatOperation(EStat.HP, EStatOperate.Absolute, 1e12, "bench", false, false));
        unit.SetHp(unit.Stats[EStat.HP].Final);
    }
}
