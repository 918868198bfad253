/*
 * Start steps a body at once and keeps it as a Run; RunFrame, RunFixed and RunEndOfFrame then pass
 * over the list and step the runs whose wait is over. Step advances the body and turns the value
 * it yields into a Kind with its wait data. End closes a run and, when a nested body has run out,
 * steps the waiting parent directly. GameTime has to move to a new frame between calls of
 * RunFrame, since a run already stepped in the current frame is passed over there.
 */
using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Time;

namespace Game.Tests.Platform;

/// <summary>
/// The plain way to run routines: every point looks at every run in start order. The engine's
/// scheduler visits only the runs that can be due; this one is kept to check that it steps the
/// same runs in the same order on the same frames. No pooling, no owners, errors are not caught.
/// </summary>
internal sealed class LinearRoutineWalk
{
    /// <summary>
    /// Seconds of slack when a clock is compared with ResumeAt, so that rounding in summed frame
    /// times does not delay a wait by a frame: 60 frames of 1/60 s may add up to slightly less than
    /// 1.
    /// </summary>
    private const double TimeEpsilon = 1e-7;

    private readonly GameTime _time;
    private readonly List<Run> _runs = new();

    public LinearRoutineWalk(GameTime time) => _time = time;

    public enum Kind
    {
        /// <summary>
        /// Being the zero value, this is also the kind of a new Run until its first step sets
        /// another.
        /// </summary>
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        Condition,
        FixedStep,
        EndOfFrame,
        Child,
        Ended,
    }

    public Run Start(IEnumerator body)
    {
        var run = new Run(body);
        _runs.Add(run);
        // The run joins the list before its first step, so runs started by its body come after it.
        // The body may already have ended when Start returns.
        Step(run);
        return run;
    }

    public void Stop(Run run)
    {
        if (!run.IsRunning)
        {
            return;
        }

        // The parent is read first because End clears the link. A parent waiting on a stopped
        // child is stopped too, and so on up the chain, instead of being resumed.
        var parent = run.Parent;
        End(run, resumeParent: false);
        if (parent is { IsRunning: true })
        {
            Stop(parent);
        }
    }

    public void RunFrame() => Walk(Kind.NextFrame);

    public void RunFixed() => Walk(Kind.FixedStep);

    public void RunEndOfFrame() => Walk(Kind.EndOfFrame);

    private void Walk(Kind point)
    {
        int frame = _time.FrameCount;
        double scaled = _time.Time + TimeEpsilon;
        double real = _time.RealtimeSinceStartup + TimeEpsilon;
        // The count is taken before the loop, so runs added during this pass are not visited in
        // it. Ended runs are removed after the loop, which keeps the indices steady.
        int end = _runs.Count;
        for (int i = 0; i < end; i++)
        {
            var r = _runs[i];
            bool perFrame = point == Kind.NextFrame && r.LastStepFrame < frame;
            bool due = r.Kind switch
            {
                Kind.NextFrame => perFrame,
                Kind.ScaledSeconds => perFrame && scaled >= r.ResumeAt,
                Kind.RealSeconds => perFrame && real >= r.ResumeAt,
                Kind.Condition => perFrame && !r.Wait!.KeepWaiting,
                Kind.FixedStep or Kind.EndOfFrame => point == r.Kind,
                _ => false,
            };

            // Evaluating KeepWaiting runs foreign code that can stop this very run, so IsRunning
            // is checked after the switch.
            if (due && r.IsRunning)
            {
                Step(r);
            }
        }

        _runs.RemoveAll(r => !r.IsRunning);
    }

    private void Step(Run r)
    {
        r.LastStepFrame = _time.FrameCount;
        bool more = r.Body.MoveNext();
        // The body may have stopped its own run during MoveNext. Its yielded value is then
        // dropped, or it would overwrite Kind.Ended.
        if (!r.IsRunning)
        {
            return;
        }

        if (!more)
        {
            End(r, resumeParent: true);
            return;
        }

        r.Wait = null;
        switch (r.Body.Current)
        {
            case WaitForSeconds s:
                r.Kind = Kind.ScaledSeconds;
                r.ResumeAt = _time.Time + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.Kind = Kind.RealSeconds;
                r.ResumeAt = _time.RealtimeSinceStartup + s.Seconds;
                break;
            case WaitForFixedUpdate:
                r.Kind = Kind.FixedStep;
                break;
            case WaitForEndOfFrame:
                r.Kind = Kind.EndOfFrame;
                break;
            // Run is also an IWait, so this case must come before that one. An ended run gives a
            // plain one-frame wait.
            case Run other:
                r.Kind = other.IsRunning ? Kind.Condition : Kind.NextFrame;
                r.Wait = other.IsRunning ? other : null;
                break;
            case IEnumerator nested:
                var child = new Run(nested) { Parent = r };
                _runs.Add(child);
                // Kind and Child must be set before the child's first step: if the child ends in
                // that step, End resumes the parent only when it finds both in place.
                r.Kind = Kind.Child;
                r.Child = child;
                Step(child);
                break;
            case IWait wait:
                r.Kind = Kind.Condition;
                r.Wait = wait;
                break;
            default:
                r.Kind = Kind.NextFrame;
                break;
        }
    }

    private void End(Run r, bool resumeParent)
    {
        r.IsRunning = false;
        r.Kind = Kind.Ended;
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
            // A parent is resumed within the same pass when its child's body runs out, without
            // waiting a frame; a stopped child leaves it alone.
            if (resumeParent && parent.IsRunning && parent.Kind == Kind.Child)
            {
                Step(parent);
            }
        }
    }

    public sealed class Run(IEnumerator body) : IWait
    {
        public IEnumerator Body { get; } = body;

        public Kind Kind { get; set; }

        /// <summary>
        /// Measured on the scaled or the real clock, depending on Kind; the other kinds ignore it.
        /// </summary>
        public double ResumeAt { get; set; }

        public int LastStepFrame { get; set; }

        public IWait? Wait { get; set; }

        public Run? Child { get; set; }

        public Run? Parent { get; set; }

        public bool IsRunning { get; set; } = true;

        public bool KeepWaiting => IsRunning;
    }
}
