using System.Collections;
using Game.Platform.Scene;

namespace Game.Platform.Routines;

/// <summary>
/// Runs iterator routines. Starting runs a routine at once up to its first wait; afterwards it is
/// resumed at the wait's point of the frame: after the per-frame update (next frame, seconds,
/// conditions), after a fixed step, or at the end of the frame. A routine never resumes twice in
/// one frame's per-frame point, so every wait, even of zero seconds, lasts at least one frame. A
/// nested routine runs at once; its parent resumes the moment it ends.
/// <para>The scheduler allocates nothing once warm: run records are pooled (handles carry a
/// generation, see <see cref="Routine"/>), a point that no routine waits for is skipped, and each
/// component keeps a list of the runs it owns, so stopping its routines (at every despawn) costs
/// what it owns, never what runs elsewhere.</para>
/// </summary>
public sealed class RoutineScheduler
{
    // Tolerance for summed frame times, so that 30 frames of 1/60 s meet a half-second wait.
    private const double TimeEpsilon = 1e-7;

    private readonly Engine _engine;
    // The runs in start order, and beside them, slot for slot, what a walk reads to find the due
    // ones: the walk goes through one small array and touches only the records it steps. An ended
    // run leaves its slot marked ended (its record goes back to the pool at once); the slots are
    // closed up once a quarter are ended, so a frame's few ends do not move every run after them.
    private RoutineRun[] _routines = new RoutineRun[64];
    private WaitSlot[] _slots = new WaitSlot[64];
    private int _count;
    private readonly Stack<RoutineRun> _free = new();
    private int _holes;
    private int _fixedWaiters;
    private int _endOfFrameWaiters;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _count - _holes;

    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var run = Rent(body, owner);
        var handle = new Routine(run);
        Step(run);
        return handle;
    }

    public void Stop(Routine? routine)
    {
        if (routine?.Run is { IsRunning: true } run)
        {
            Stop(run);
        }
    }

    public void StopAllOf(Component owner)
    {
        // Ending a run takes it off its owner's list (and a nested run's children with it).
        while (owner.FirstRoutine is { } r)
        {
            End(r, resumeParent: false);
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_slots[i].Kind != WaitKind.Ended)
            {
                End(_routines[i], resumeParent: false);
            }
        }
    }

    internal void RunFrame() => Run(WaitKind.NextFrame);

    internal void RunFixed()
    {
        if (_fixedWaiters > 0)
        {
            Run(WaitKind.FixedStep);
        }
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrameWaiters > 0)
        {
            Run(WaitKind.EndOfFrame);
        }
    }

    private RoutineRun Rent(IEnumerator body, Component? owner)
    {
        if (_free.Count == 0)
        {
            Reserve();
        }

        var run = _free.Pop();
        run.Reset(body, owner);
        if (body is RoutineBody reusable)
        {
            reusable.Bind(new Routine(run));
        }

        if (owner is not null)
        {
            owner.RunningRoutines++;
            run.OwnerNext = owner.FirstRoutine;
            if (owner.FirstRoutine is { } next)
            {
                next.OwnerPrevious = run;
            }

            owner.FirstRoutine = run;
        }

        if (_count == _routines.Length)
        {
            Array.Resize(ref _routines, _routines.Length * 2);
            Array.Resize(ref _slots, _routines.Length);
        }

        run.Index = _count;
        _routines[_count] = run;
        _slots[_count] = new WaitSlot { Kind = WaitKind.NextFrame };
        _count++;
        return run;
    }

    // Records are made a quarter of what runs at a time: a fight that reaches a new peak of
    // routines now and then finds its record waiting instead of allocating one, and a long run
    // stops allocating once its peak is behind it.
    private void Reserve()
    {
        int batch = Math.Max(8, _count / 4);
        for (int i = 0; i < batch; i++)
        {
            _free.Push(new RoutineRun());
        }
    }

    private void Stop(RoutineRun run)
    {
        var parent = run.Parent;
        End(run, resumeParent: false);
        if (parent is { IsRunning: true })
        {
            // Stopping a nested routine ends the wait of the routine that yielded it.
            Stop(parent);
        }
    }

    private void Run(WaitKind point)
    {
        // Time moves only between frames and fixed steps, never while routines run.
        var time = _engine.Time;
        int frame = time.FrameCount;
        double scaled = time.Time + TimeEpsilon;
        double real = time.RealtimeSinceStartup + TimeEpsilon;
        int end = _count;
        for (int i = 0; i < end; i++)
        {
            // The arrays are read anew each time: a step can start runs and so grow them.
            ref readonly var slot = ref _slots[i];
            bool due = slot.Kind switch
            {
                WaitKind.NextFrame => point == WaitKind.NextFrame && slot.LastStepFrame < frame,
                WaitKind.ScaledSeconds => point == WaitKind.NextFrame && slot.LastStepFrame < frame && scaled >= slot.ResumeAt,
                WaitKind.RealSeconds => point == WaitKind.NextFrame && slot.LastStepFrame < frame && real >= slot.ResumeAt,
                WaitKind.Condition => point == WaitKind.NextFrame && slot.LastStepFrame < frame && !Ask(_routines[i]),
                WaitKind.FixedStep => point == WaitKind.FixedStep,
                WaitKind.EndOfFrame => point == WaitKind.EndOfFrame,
                _ => false,
            };

            // A condition may have stopped its own routine while it was asked.
            if (due && _slots[i].Kind != WaitKind.Ended)
            {
                Step(_routines[i]);
            }
        }

        if (_holes * 4 > _count)
        {
            Compact();
        }
    }

    private bool Ask(RoutineRun r)
    {
        int generation = r.Generation;
        try
        {
            return r.Wait!.KeepWaiting;
        }
        catch (Exception e) when (_engine.HandleException(e, r.Owner))
        {
            if (r.IsRunning && r.Generation == generation)
            {
                End(r, resumeParent: false);
            }

            return true;
        }
    }

    private void Step(RoutineRun r)
    {
        _slots[r.Index].LastStepFrame = _engine.Time.FrameCount;
        var body = r.Body!;
        int generation = r.Generation;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e) when (_engine.HandleException(e, r.Owner))
        {
            more = false;
        }

        if (!r.IsRunning || r.Generation != generation)
        {
            return; // stopped from inside its own step (its record may already serve another run)
        }

        if (!more)
        {
            End(r, resumeParent: true);
            return;
        }

        Arm(r, body.Current);
    }

    private void Arm(RoutineRun r, object? yielded)
    {
        r.Wait = null;
        switch (yielded)
        {
            case null:
                SetKind(r, WaitKind.NextFrame);
                break;
            case WaitForSeconds s:
                SetKind(r, WaitKind.ScaledSeconds);
                _slots[r.Index].ResumeAt = _engine.Time.Time + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                SetKind(r, WaitKind.RealSeconds);
                _slots[r.Index].ResumeAt = _engine.Time.RealtimeSinceStartup + s.Seconds;
                break;
            case WaitForFixedUpdate:
                SetKind(r, WaitKind.FixedStep);
                break;
            case WaitForEndOfFrame:
                SetKind(r, WaitKind.EndOfFrame);
                break;
            case Routine other:
                WaitFor(r, other);
                break;
            case IEnumerator nested:
                var child = Rent(nested, r.Owner);
                child.Parent = r;
                SetKind(r, WaitKind.Child);
                r.Child = child;
                Step(child);
                break;
            case IWait wait:
                SetKind(r, WaitKind.Condition);
                r.Wait = wait;
                break;
            default:
                // Any other value is a plain frame wait, as with yielding a number.
                SetKind(r, WaitKind.NextFrame);
                break;
        }
    }

    private void WaitFor(RoutineRun r, Routine other)
    {
        if (!other.IsRunning)
        {
            SetKind(r, WaitKind.NextFrame);
            return;
        }

        SetKind(r, WaitKind.Condition);
        r.Wait = other;
    }

    /// <summary>Changes a run's wait kind, keeping count of the runs each skippable point must visit.</summary>
    private void SetKind(RoutineRun r, WaitKind kind)
    {
        ref var slot = ref _slots[r.Index];
        if (slot.Kind == kind)
        {
            return;
        }

        Tally(slot.Kind, -1);
        slot.Kind = kind;
        Tally(kind, +1);
    }

    private void Tally(WaitKind kind, int change)
    {
        if (kind == WaitKind.FixedStep)
        {
            _fixedWaiters += change;
        }
        else if (kind == WaitKind.EndOfFrame)
        {
            _endOfFrameWaiters += change;
        }
    }

    private void End(RoutineRun r, bool resumeParent)
    {
        r.IsRunning = false;
        _holes++;
        SetKind(r, WaitKind.Ended);
        if (r.Owner is { } owner)
        {
            owner.RunningRoutines--;
            Unlink(owner, r);
        }

        // Links never outlive a run, so a pooled record is never reached through an old link.
        if (r.Child is { } child)
        {
            r.Child = null;
            child.Parent = null;
            if (child.IsRunning)
            {
                End(child, resumeParent: false);
            }
        }

        var parent = r.Parent;
        r.Parent = null;
        if (parent is not null && parent.Child == r)
        {
            parent.Child = null;
            if (resumeParent && parent.IsRunning && _slots[parent.Index].Kind == WaitKind.Child)
            {
                Step(parent);
            }
        }

        // Nothing reaches the record any more: its handles go stale and it serves the next start.
        r.Release();
        _free.Push(r);
    }

    private static void Unlink(Component owner, RoutineRun r)
    {
        if (r.OwnerPrevious is { } previous)
        {
            previous.OwnerNext = r.OwnerNext;
        }
        else
        {
            owner.FirstRoutine = r.OwnerNext;
        }

        if (r.OwnerNext is { } next)
        {
            next.OwnerPrevious = r.OwnerPrevious;
        }

        r.OwnerPrevious = null;
        r.OwnerNext = null;
    }

    private void Compact()
    {
        var routines = _routines;
        var slots = _slots;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            if (slots[read].Kind == WaitKind.Ended)
            {
                continue;
            }

            if (write != read)
            {
                var r = routines[read];
                routines[write] = r;
                slots[write] = slots[read];
                r.Index = write;
            }

            write++;
        }

        Array.Clear(routines, write, _count - write);
        _count = write;
        _holes = 0;
    }

    /// <summary>What a walk reads of one run to know whether it is due.</summary>
    private struct WaitSlot
    {
        public double ResumeAt;
        public int LastStepFrame;
        public WaitKind Kind;
    }
}
