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

    /// <summary>Windows of <see cref="MeasuredFrames"/> tried by <see cref="MeasureSteady"/> before it gives up.</summary>
    public const int MaxSteadyWindows = 20;

    /// <summary>
    /// Runs windows of <see cref="MeasuredFrames"/> frames until one allocates nothing (at most
    /// <see cref="MaxSteadyWindows"/>). A steady fight makes no garbage, but its pools still grow
    /// now and then, long after the warm-up, when the fight reaches a new peak of effects,
    /// projectiles or units holding one target: a copy or a list's next size, at frames that move
    /// with any change to the fight (another machine's timing, a later start), so any one window
    /// may catch one. Garbage made every frame, or every few seconds, leaves no window clean.
    /// </summary>
    /// <param name="startFrame">The frame number of the first frame run, for the report.</param>
    public static SteadyWindows MeasureSteady(Action frame, int startFrame)
    {
        var windows = new List<(int Start, long Bytes, int First)>(MaxSteadyWindows);
        int at = startFrame;
        for (int window = 0; window < MaxSteadyWindows; window++)
        {
            long total = 0;
            int first = -1;
            for (int i = 0; i < MeasuredFrames; i++, at++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                frame();
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (made != 0 && first < 0)
                {
                    first = at;
                }

                total += made;
            }

            windows.Add((at - MeasuredFrames, total, first));
            if (total == 0)
            {
                break;
            }
        }

        return new SteadyWindows(windows);
    }

    /// <summary>The windows <see cref="MeasureSteady"/> ran; the last is clean when any was.</summary>
    public sealed record SteadyWindows(List<(int Start, long Bytes, int First)> Windows)
    {
        public bool Clean => Windows.Count > 0 && Windows[^1].Bytes == 0;

        public override string ToString() =>
            $"no window of {MeasuredFrames} frames allocated nothing in {Windows.Count}: "
            + string.Join(", ", Windows.Select(w => $"{w.Bytes} B from frame {w.Start} (first {w.First})"));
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
