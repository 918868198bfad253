using System.Numerics;
using Game.Platform.Hosting;
using Game.Units;
using Game.Units.Stats;
using Game.World;

namespace Game.Tests.Units;

/// <summary>
/// The busy field of the frame benchmarks, for the allocation tests: a hundred monsters fighting
/// the party beside the leader, everyone enduring, the spawners stood down and the whole field
/// counted as in view; then the allocations of each measured frame.
/// </summary>
internal static class BusyField
{
    public const int Monsters = 100;
    public const double Frame = 0.02;
    public const int WarmUpFrames = 8000;
    public const int MeasuredFrames = 300;

    public static void Fill(PartyFixture f)
    {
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
    }

    /// <summary>The bytes the measured frames allocate, and the first frame (after the warm-up) that did, or −1.</summary>
    public static (long Allocated, int FirstAllocating) Measure(HeadlessHost host)
    {
        long allocated = 0;
        int firstAllocating = -1;
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Frame);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0 && firstAllocating < 0)
            {
                firstAllocating = WarmUpFrames + frame;
            }

            allocated += made;
        }

        return (allocated, firstAllocating);
    }

    private static void Endure(Character unit)
    {
        unit.Stats.AddOperation(new StatOperation(EStat.HP, EStatOperate.Absolute, 1e12, "bench", false, false));
        unit.SetHp(unit.Stats[EStat.HP].Final);
    }
}
