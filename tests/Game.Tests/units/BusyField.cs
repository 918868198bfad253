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

    /// <summary>The long run: its warm-up passes the 300 s after the last input at which the power-saving screen opens.</summary>
    public const int LongWarmUpFrames = 16_000;

    /// <summary>Twenty minutes of play with the power-saving screen open.</summary>
    public const int LongMeasuredFrames = 60_000;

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
    public static (long Allocated, int FirstAllocating) Measure(HeadlessHost host, int frames = MeasuredFrames, int warmUp = WarmUpFrames)
    {
        var (allocated, allocating) = MeasureEach(host, frames, warmUp);
        return (allocated, allocating.Count > 0 ? allocating[0].Frame : -1);
    }

    /// <summary>The bytes of the whole window (the frames and everything between them), and each frame that allocated with its bytes.</summary>
    public static (long Allocated, List<(int Frame, long Bytes)> Allocating) MeasureEach(HeadlessHost host, int frames, int warmUp)
    {
        var allocating = new List<(int Frame, long Bytes)>(64);
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < frames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Frame);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made != 0 && allocating.Count < allocating.Capacity)
            {
                allocating.Add((warmUp + frame, made));
            }
        }

        return (GC.GetAllocatedBytesForCurrentThread() - start, allocating);
    }

    private static void Endure(Character unit)
    {
        unit.Stats.AddOperation(new StatOperation(EStat.HP, EStatOperate.Absolute, 1e12, "bench", false, false));
        unit.SetHp(unit.Stats[EStat.HP].Final);
    }
}
