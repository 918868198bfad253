using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;

namespace Game.Tests.Platform;

/// <summary>
/// The scheduler against the plain walk over every run (<see cref="LinearRoutineWalk"/>): the same
/// bodies run on both in one engine, and each logs its steps with the point of the frame it is in.
/// The logs must match step for step: same runs, same order, same frames.
/// </summary>
public class RoutineWalkTests
{
    [Theory]
    [MemberData(nameof(Cases))]
    public void Steps_match_the_plain_walk(string name, Action<Side> build, int frames)
    {
        var (engine, reference) = Play(build, frames, _ => 0.02);
        Assert.True(engine.Log.Count > 0, name);
        Assert.Equal(reference.Log, engine.Log);
    }

    public static TheoryData<string, Action<Side>, int> Cases() => new()
    {
        { "mixed waits resume in start order", MixedWaits, 8 },
        { "a child ending mid-walk resumes its parent, which arms each kind of wait", ChildEndsThenParentArms, 6 },
        { "a step stops a later run and starts new ones", StopsAndStarts, 5 },
        { "conditions that stop their own routine, nested or not", ConditionsStopThemselves, 5 },
        { "waits on other runs' handles", WaitsOnHandles, 6 },
    };

    [Fact]
    public void Mixed_waits_resume_in_start_order_at_their_points()
    {
        var (engine, _) = Play(MixedWaits, 3, _ => 0.02);
        // Phases: 1 fixed, 2 frame, 3 end of frame in the first frame; 4-6 the second; 7-9 the third.
        Assert.Equal(
            new[]
            {
                "0:0.0", "0:1.0", "0:2.0", "0:3.0", "0:4.0", "0:5.0",
                "1:3.1", "2:0.1", "2:1.1", "2:5.1", "3:4.1",
                "4:3.2", "5:0.2", "5:1.2", "5:2.1", "5:5.2", "6:4.2",
                "7:3.3", "8:0.3", "8:1.3", "8:5.3", "9:4.3",
            },
            engine.Log);
    }

    [Fact]
    public void A_child_ending_mid_walk_resumes_its_parent_at_once_and_the_parent_waits_from_there()
    {
        var (engine, _) = Play(ChildEndsThenParentArms, 3, _ => 0.02);
        // Run 0's child ends in the first frame's walk and run 0 resumes right there; its fixed-step
        // wait is met in the next frame's fixed step, its end-of-frame wait later in the same frame.
        Assert.Contains("2:0.1", engine.Log);
        Assert.Contains("4:0.2", engine.Log);
        Assert.Contains("3:1.2", engine.Log);
    }

    [Fact]
    public void Thousands_of_runs_with_random_waits_match_the_plain_walk()
    {
        // Frame lengths with none, one or several fixed steps, and stretches at other game speeds.
        var frames = new Random(20261228);
        var (engine, reference) = Play(side => Crowd(side, 1234), 900, f =>
        {
            return frames.Next(6) switch
            {
                0 => 0.007,
                1 => 0.05,
                2 => 1.0 / 30,
                _ => 1.0 / 60,
            };
        }, f => f % 300 < 40 ? 0f : f % 300 < 80 ? 2.5f : 1f);
        Assert.True(engine.Log.Count > 20_000, $"only {engine.Log.Count} steps of {engine.Started} runs");
        Assert.True(engine.Started > 2_000, $"only {engine.Started} runs");
        for (int i = 0; i < Math.Min(engine.Log.Count, reference.Log.Count); i++)
        {
            if (engine.Log[i] != reference.Log[i])
            {
                Assert.Fail($"step {i}: the scheduler stepped {engine.Log[i]}, the plain walk {reference.Log[i]}");
            }
        }

        Assert.Equal(reference.Log.Count, engine.Log.Count);
    }

    private static (Side Engine, Side Reference) Play(Action<Side> build, int frames, Func<int, double> frameLength, Func<int, float>? speed = null)
    {
        using var t = new TestHost();
        var driver = new SceneObject("walks").AddComponent<Driver>();
        var reference = new LinearRoutineWalk(t.Engine.Time);
        driver.Reference = reference;
        var engineSide = new EngineSide(driver);
        var referenceSide = new ReferenceSide(driver, reference);
        build(engineSide);
        build(referenceSide);
        for (int f = 0; f < frames; f++)
        {
            t.Engine.Time.TimeScale = speed?.Invoke(f) ?? 1f;
            t.Host.Step(frameLength(f));
        }

        return (engineSide, referenceSide);
    }

    // Runs 0-5: a frame wait, zero seconds, a real-time wait of one frame and a half, a fixed step,
    // an end of frame, and a number (a frame wait too).
    private static void MixedWaits(Side side)
    {
        object?[] waits =
        {
            null, new WaitForSeconds(0), new WaitForSecondsRealtime(0.03f),
            WaitForFixedUpdate.Instance, WaitForEndOfFrame.Instance, 7,
        };
        foreach (var wait in waits)
        {
            side.Start(id => Repeat(side, id, wait, 4));
        }
    }

    private static void ChildEndsThenParentArms(Side side)
    {
        // Each parent's child ends in its first frame walk; the parent then arms its wait at once.
        object?[] waits =
        {
            WaitForFixedUpdate.Instance, WaitForEndOfFrame.Instance, null, new WaitForSeconds(0),
            new WaitUntil(() => true), new WaitUntil(() => side.Flags[0]),
        };
        foreach (var wait in waits)
        {
            side.Start(id => ParentOf(side, id, wait));
        }

        // Runs after the children's slots, to show what the walk still sees after the parents armed.
        side.Start(id => Repeat(side, id, WaitForFixedUpdate.Instance, 3));
        side.Start(id => FlagSetter(side, id));
    }

    private static void StopsAndStarts(Side side)
    {
        side.Start(id => Stopper(side, id, victim: 2));
        side.Start(id => Repeat(side, id, null, 4));
        side.Start(id => Repeat(side, id, null, 4));
        side.Start(id => Repeat(side, id, WaitForEndOfFrame.Instance, 4));
    }

    private static void ConditionsStopThemselves(Side side)
    {
        side.Start(id => SelfStoppingCondition(side, id));
        side.Start(id => Repeat(side, id, null, 3));
        side.Start(id => NestedSelfStop(side, id));
        side.Start(id => Repeat(side, id, new WaitUntil(() => side.Phase % 2 == 0), 3));
    }

    private static void WaitsOnHandles(Side side)
    {
        side.Start(id => Repeat(side, id, new WaitForSeconds(0.03f), 2));
        side.Start(id => WaitOn(side, id, 0));
        side.Start(id => WaitOn(side, id, 1));
        side.Start(id => WaitOn(side, id, 99)); // no such run: a frame wait
    }

    private static IEnumerator Repeat(Side side, int id, object? wait, int times)
    {
        for (int i = 0; i < times; i++)
        {
            side.Note(id, i);
            yield return wait;
        }

        side.Note(id, times);
    }

    private static IEnumerator ParentOf(Side side, int id, object? wait)
    {
        side.Note(id, 0);
        yield return OneFrameChild(side, id);
        side.Note(id, 1);
        yield return wait;
        side.Note(id, 2);
        yield return null;
        side.Note(id, 3);
    }

    private static IEnumerator OneFrameChild(Side side, int parent)
    {
        side.Note(100 + parent, 0);
        yield return null;
        side.Note(100 + parent, 1);
    }

    private static IEnumerator FlagSetter(Side side, int id)
    {
        yield return null;
        side.Flags[0] = true;
        side.Note(id, 1);
    }

    private static IEnumerator Stopper(Side side, int id, int victim)
    {
        side.Note(id, 0);
        yield return null;
        side.Stop(victim);
        side.Start(started => Repeat(side, started, null, 2)); // not seen by the walk that starts it
        side.Note(id, 1);
        yield return WaitForEndOfFrame.Instance;
        side.Stop(3); // a run waiting for the same end of frame, later in the walk
        side.Note(id, 2);
    }

    private static IEnumerator SelfStoppingCondition(Side side, int id)
    {
        side.Note(id, 0);
        yield return new WaitUntil(() =>
        {
            side.Stop(id);
            return false;
        });
        side.Note(id, 1);
    }

    private static IEnumerator NestedSelfStop(Side side, int id)
    {
        side.Note(id, 0);
        yield return SelfStoppingCondition(side, 200 + id);
        side.Note(id, 1);
    }

    private static IEnumerator WaitOn(Side side, int id, int other)
    {
        side.Note(id, 0);
        yield return side.Handle(other);
        side.Note(id, 1);
    }

    // Hundreds of runs at a time, each drawing its waits and deeds from a random of its own (so both
    // sides draw the same while they agree): every kind of wait, nested runs, runs stopping others
    // or themselves, starting new ones and flipping the flags that conditions wait on.
    private static void Crowd(Side side, int seed)
    {
        for (int i = 0; i < 300; i++)
        {
            side.Start(id => Wanderer(side, id, 0, seed));
        }
    }

    private static IEnumerator Wanderer(Side side, int id, int depth, int seed)
    {
        var random = new Random(seed * 7919 + id);
        float[] seconds = { 0f, 0.001f, 0.01f, 0.02f, 0.05f, 0.1f, 0.37f, 1.5f };
        int steps = random.Next(1, 14);
        for (int step = 0; step < steps; step++)
        {
            side.Note(id, step);
            int deed = random.Next(100);
            if (deed < 6 && side.Started < 5_000)
            {
                side.Start(next => Wanderer(side, next, 0, seed));
            }
            else if (deed < 9)
            {
                side.Stop(random.Next(side.Started));
            }
            else if (deed < 14)
            {
                side.Flags[random.Next(side.Flags.Length)] ^= true;
            }

            int flag = random.Next(side.Flags.Length);
            int other = random.Next(side.Started);
            object? wait = random.Next(100) switch
            {
                < 22 => null,
                < 40 => new WaitForSeconds(seconds[random.Next(seconds.Length)]),
                < 46 => new WaitForSecondsRealtime(seconds[random.Next(seconds.Length)]),
                < 58 => WaitForFixedUpdate.Instance,
                < 66 => WaitForEndOfFrame.Instance,
                < 72 => new WaitUntil(() => side.Flags[flag]),
                < 74 => new WaitUntil(() =>
                {
                    side.Stop(id);
                    return false;
                }),
                < 79 => side.Handle(other),
                < 86 when depth < 3 => Wanderer(side, side.NextNestedId(), depth + 1, seed),
                _ => 3,
            };
            yield return wait;
        }

        side.Note(id, -1);
        if (depth == 0 && side.Started < 5_000)
        {
            side.Start(next => Wanderer(side, next, 0, seed)); // keeps the crowd at about its size
        }
    }

    /// <summary>Counts the points of the frame, and runs the plain walk just before the scheduler's own walk of each.</summary>
    public sealed class Driver : Component
    {
        internal LinearRoutineWalk? Reference;

        public int Phase;

        protected override void FixedUpdate()
        {
            Phase++;
            Reference?.RunFixed();
        }

        protected override void Update()
        {
            Phase++;
            Reference?.RunFrame();
        }

        protected override void LateUpdate()
        {
            Phase++;
            Reference?.RunEndOfFrame();
        }
    }

    /// <summary>One scheduler's view for the bodies: starting, stopping and naming runs by number, and its own log and flags.</summary>
    public abstract class Side
    {
        private readonly Driver _driver;
        private int _nested = 1_000_000;

        private protected Side(Driver driver) => _driver = driver;

        public List<string> Log { get; } = new();

        public bool[] Flags { get; } = new bool[8];

        public int Started { get; private set; }

        public int Phase => _driver.Phase;

        public void Note(int id, int step) => Log.Add($"{Phase}:{id}.{step}");

        public int NextNestedId() => _nested++;

        public void Start(Func<int, IEnumerator> body)
        {
            int id = Started++;
            Begin(id, body(id));
        }

        public abstract void Stop(int id);

        /// <summary>What to yield to wait for run <paramref name="id"/>; a plain frame wait if there is none.</summary>
        public abstract object? Handle(int id);

        private protected abstract void Begin(int id, IEnumerator body);
    }

    private sealed class EngineSide(Driver driver) : Side(driver)
    {
        private readonly Dictionary<int, Routine> _runs = new();
        private readonly Driver _owner = driver;

        public override void Stop(int id)
        {
            if (_runs.TryGetValue(id, out var run))
            {
                _owner.StopRoutine(run);
            }
        }

        public override object? Handle(int id) => _runs.TryGetValue(id, out var run) ? run : null;

        private protected override void Begin(int id, IEnumerator body) => _runs[id] = _owner.StartRoutine(body);
    }

    private sealed class ReferenceSide(Driver driver, LinearRoutineWalk walk) : Side(driver)
    {
        private readonly Dictionary<int, LinearRoutineWalk.Run> _runs = new();

        public override void Stop(int id)
        {
            if (_runs.TryGetValue(id, out var run))
            {
                walk.Stop(run);
            }
        }

        public override object? Handle(int id) => _runs.TryGetValue(id, out var run) ? run : null;

        private protected override void Begin(int id, IEnumerator body) => _runs[id] = walk.Start(body);
    }
}
