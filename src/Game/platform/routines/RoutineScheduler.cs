using System.Collections;
using Game.Platform.Scene;

namespace Game.Platform.Routines;

/// <summary>
/// Runs iterator routines. Starting runs a routine at once up to its first wait; afterwards it is
/// resumed at the wait's point of the frame: after the per-frame update (next frame, seconds,
/// conditions), after a fixed step, or at the end of the frame. A routine never resumes twice in
/// one frame's per-frame point, so every wait, even of zero seconds, lasts at least one frame. A
/// nested routine runs at once; its parent resumes the moment it ends.
/// </summary>
public sealed class RoutineScheduler
{
    // Tolerance for summed frame times, so that 30 frames of 1/60 s meet a half-second wait.
    private const double TimeEpsilon = 1e-7;

    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private int _holes;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _routines.Count - _holes;

    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning)
        {
            return;
        }

        End(routine, resumeParent: false);
        if (routine.Parent is { IsRunning: true } parent)
        {
            // Stopping a nested routine ends the wait of the routine that yielded it.
            Stop(parent);
        }
    }

    public void StopAllOf(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner == owner)
            {
                End(r, resumeParent: false);
            }
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].IsRunning)
            {
                End(_routines[i], resumeParent: false);
            }
        }
    }

    internal void RunFrame() => Run(WaitKind.NextFrame);

    internal void RunFixed() => Run(WaitKind.FixedStep);

    internal void RunEndOfFrame() => Run(WaitKind.EndOfFrame);

    private void Run(WaitKind point)
    {
        int frame = _engine.Time.FrameCount;
        int end = _routines.Count;
        for (int i = 0; i < end; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !IsDue(r, point, frame))
            {
                continue;
            }

            Step(r);
        }

        Compact();
    }

    private bool IsDue(Routine r, WaitKind point, int frame)
    {
        var time = _engine.Time;
        switch (r.Kind)
        {
            case WaitKind.FixedStep:
                return point == WaitKind.FixedStep;
            case WaitKind.EndOfFrame:
                return point == WaitKind.EndOfFrame;
            case WaitKind.Child:
                return false;
        }

        if (point != WaitKind.NextFrame || r.LastStepFrame >= frame)
        {
            return false;
        }

        return r.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledSeconds => time.Time + TimeEpsilon >= r.ResumeAt,
            WaitKind.RealSeconds => time.RealtimeSinceStartup + TimeEpsilon >= r.ResumeAt,
            WaitKind.Condition => !Ask(r),
            _ => false,
        };
    }

    private bool Ask(Routine r)
    {
        try
        {
            return r.Wait!.KeepWaiting;
        }
        catch (Exception e) when (_engine.HandleException(e, r.Owner))
        {
            End(r, resumeParent: false);
            return true;
        }
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = _engine.Time.FrameCount;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e) when (_engine.HandleException(e, r.Owner))
        {
            more = false;
        }

        if (!r.IsRunning)
        {
            return; // stopped from inside its own step
        }

        if (!more)
        {
            End(r, resumeParent: true);
            return;
        }

        Arm(r, r.Body.Current);
    }

    private void Arm(Routine r, object? yielded)
    {
        r.Wait = null;
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds s:
                r.Kind = WaitKind.ScaledSeconds;
                r.ResumeAt = _engine.Time.Time + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.Kind = WaitKind.RealSeconds;
                r.ResumeAt = _engine.Time.RealtimeSinceStartup + s.Seconds;
                break;
            case WaitForFixedUpdate:
                r.Kind = WaitKind.FixedStep;
                break;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                break;
            case Routine other:
                WaitFor(r, other);
                break;
            case IEnumerator nested:
                var child = new Routine(nested, r.Owner) { Parent = r };
                r.Kind = WaitKind.Child;
                r.Child = child;
                _routines.Add(child);
                Step(child);
                break;
            case IWait wait:
                r.Kind = WaitKind.Condition;
                r.Wait = wait;
                break;
            default:
                // Any other value is a plain frame wait, as with yielding a number.
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private static void WaitFor(Routine r, Routine other)
    {
        if (!other.IsRunning)
        {
            r.Kind = WaitKind.NextFrame;
            return;
        }

        r.Kind = WaitKind.Condition;
        r.Wait = other;
    }

    private void End(Routine r, bool resumeParent)
    {
        r.IsRunning = false;
        _holes++;
        if (r.Child is { IsRunning: true } child)
        {
            child.Parent = null;
            End(child, resumeParent: false);
        }

        if (resumeParent && r.Parent is { IsRunning: true, Kind: WaitKind.Child } parent && parent.Child == r)
        {
            parent.Child = null;
            Step(parent);
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        _routines.RemoveAll(static r => !r.IsRunning);
        _holes = 0;
    }
}
