using System.Collections;

namespace Game.Platform.Routines;

/// <summary>A running routine; the handle with which it can be stopped or waited on.</summary>
public sealed class Routine : IWait
{
    internal Routine(IEnumerator body, Scene.Component? owner)
    {
        Body = body;
        Owner = owner;
    }

    public bool IsRunning { get; internal set; } = true;

    public bool KeepWaiting => IsRunning;

    internal IEnumerator Body { get; }

    internal Scene.Component? Owner { get; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal IWait? Wait { get; set; }

    internal Routine? Child { get; set; }

    internal Routine? Parent { get; set; }

    internal int LastStepFrame { get; set; }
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
}
