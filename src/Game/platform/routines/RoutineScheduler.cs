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
/// <para>A walk visits only the runs that can be due at its point: each point keeps a bit per slot
/// (fixed step, end of frame, and the per-frame candidates: frame waits, conditions and timed waits
/// whose time has come), and timed waits sit in a heap per clock until their time comes. The walk
/// goes through the set bits in slot order and checks each run as a walk over every slot would,
/// so runs resume in the same order and on the same frames.</para>
/// </summary>
public sealed partial class RoutineScheduler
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

    // What each walk visits; the heaps hold the timed waits whose time has not come yet.
    private readonly SlotBits _frameBits = new(64);
    private readonly SlotBits _fixedBits = new(64);
    private readonly SlotBits _endBits = new(64);
    private readonly TimedWaits _scaledWaits = new();
    private readonly TimedWaits _realWaits = new();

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

    internal void RunFixed()
    {
        if (_fixedWaiters > 0)
        {
            Walk(_fixedBits, WaitKind.FixedStep);
        }
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrameWaiters > 0)
        {
            Walk(_endBits, WaitKind.EndOfFrame);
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
            _frameBits.Grow(_routines.Length);
            _fixedBits.Grow(_routines.Length);
            _endBits.Grow(_routines.Length);
            _scaledWaits.Reserve(_routines.Length);
        }

        run.Index = _count;
        _routines[_count] = run;
        _slots[_count] = new WaitSlot { Kind = WaitKind.NextFrame };
        _frameBits.Set(_count);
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

    internal void RunFrame()
    {
        // Time moves only between frames and fixed steps, never while routines run.
        var time = _engine.Time;
        int frame = time.FrameCount;
        double scaled = time.Time + TimeEpsilon;
        double real = time.RealtimeSinceStartup + TimeEpsilon;
        MoveDue(_scaledWaits, scaled);
        MoveDue(_realWaits, real);
        int end = _count;
        for (int i = _frameBits.Next(0, end); i >= 0; i = _frameBits.Next(i + 1, end))
        {
            // The arrays are read anew each time: a step can start runs and so grow them.
            ref readonly var slot = ref _slots[i];
            bool due = slot.LastStepFrame < frame && slot.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledSeconds => scaled >= slot.ResumeAt,
                WaitKind.RealSeconds => real >= slot.ResumeAt,
                WaitKind.Condition => !Ask(_routines[i]),
                _ => false,
            };

            // A condition may have stopped its own routine while it was asked.
            if (due && _slots[i].Kind != WaitKind.Ended)
            {
                Step(_routines[i]);
            }
        }

        CompactIfSparse();
    }

    private void Walk(SlotBits bits, WaitKind point)
    {
        int end = _count;
        for (int i = bits.Next(0, end); i >= 0; i = bits.Next(i + 1, end))
        {
            if (_slots[i].Kind == point)
            {
                Step(_routines[i]);
            }
        }

        CompactIfSparse();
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
        r.WaitStamp++; // whatever it waited for before is over

        switch (yielded)
        {
            case null:
                SetKind(r, WaitKind.NextFrame);
                break;
            case WaitForSeconds s:
                ArmTimed(r, WaitKind.ScaledSeconds, _engine.Time.Time + s.Seconds, _scaledWaits);
                break;
            case WaitForSecondsRealtime s:
                ArmTimed(r, WaitKind.RealSeconds, _engine.Time.RealtimeSinceStartup + s.Seconds, _realWaits);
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

    private void End(RoutineRun r, bool resumeParent)
    {
        r.IsRunning = false;
        _holes++;
        SetKind(r, WaitKind.Ended);
        r.WaitStamp++;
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
}
