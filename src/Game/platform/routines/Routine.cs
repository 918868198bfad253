using System.Collections;

namespace Game.Platform.Routines;

/// <summary>
/// The handle of a started routine, with which it can be stopped or waited on. The scheduler
/// reuses its run records, so a handle names one run of a record by its generation: a handle kept
/// after its routine ended reads as not running and can never stop the routine that reuses the record.
/// </summary>
public readonly struct Routine : IWait, IEquatable<Routine>
{
    private readonly RoutineRun? _run;
    private readonly int _generation;

    internal Routine(RoutineRun run)
    {
        _run = run;
        _generation = run.Generation;
    }

    public bool IsRunning => Run is { IsRunning: true };

    public bool KeepWaiting => IsRunning;

    /// <summary>The run this handle names, or null once its record went back to the pool.</summary>
    internal RoutineRun? Run => _run is not null && _run.Generation == _generation ? _run : null;

    public bool Equals(Routine other) => ReferenceEquals(_run, other._run) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => _run is null ? 0 : HashCode.Combine(_run.GetHashCode(), _generation);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}

/// <summary>
/// The scheduler's record of one running routine. Records are pooled: when a routine has ended and
/// the scheduler has dropped it, the record's generation moves on and it serves the next start.
/// </summary>
internal sealed class RoutineRun
{
    public IEnumerator? Body;

    public Scene.Component? Owner;

    /// <summary>The run's place in the scheduler's arrays, where its wait is kept.</summary>
    public int Index;

    public IWait? Wait;

    public RoutineRun? Child;

    public RoutineRun? Parent;

    /// <summary>The links of the owner's list of running runs (see <see cref="Scene.Component.FirstRoutine"/>).</summary>
    public RoutineRun? OwnerPrevious;

    public RoutineRun? OwnerNext;

    public bool IsRunning;

    public int Generation;

    /// <summary>Moves on with every wait the run arms and at its end, across the record's runs,
    /// so a timed wait's heap entry tells whether it is still the wait the run is in.</summary>
    public int WaitStamp;

    public void Reset(IEnumerator body, Scene.Component? owner)
    {
        Body = body;
        Owner = owner;
        Wait = null;
        Child = null;
        Parent = null;
        IsRunning = true;
    }

    /// <summary>Ends this run for good: every handle to it goes stale and nothing it held is kept alive.</summary>
    public void Release()
    {
        Generation++;
        Body = null;
        Owner = null;
        Wait = null;
        Child = null;
        Parent = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    Condition,
    FixedStep,
    EndOfFrame,
    Child,

    /// <summary>The run has ended; its slot waits to be closed up.</summary>
    Ended,
}
