using Game.Platform.Scene;

namespace Game.Platform.UI;

public enum LoopType
{
    /// <summary>Each pass starts again from the start value.</summary>
    Restart,

    /// <summary>Passes go forth and back.</summary>
    Yoyo,
}

/// <summary>
/// A change of a value over time. A tween joins the tween step of the frame it was made in (or
/// starts when its sequence reaches it), reads its start value then and moves from the next step
/// on; it runs on game time unless told to use real time, and ends by completing (its last value set, its completion action run) or by being
/// killed (left where it is, unless killed with completion). A tween whose target is a component
/// that no longer exists is killed silently.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;
    private bool _started;

    protected Tween(float duration) => Duration = MathF.Max(0f, duration);

    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Runs on real time, so a paused game does not hold it.</summary>
    public bool RealTime { get; private set; }

    /// <summary>Passes to run; -1 runs for ever (not inside a sequence).</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>What the tween belongs to, for killing by target.</summary>
    public object? Target { get; private set; }

    /// <summary>Still running or waiting (not completed, not killed).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds since the tween was started, its delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal bool InSequence { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        RealTime = realTime;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        _onUpdate = action;
        return this;
    }

    public Tween OnKill(Action? action)
    {
        _onKill = action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and runs its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        IsActive = false;
        _onKill?.Invoke();
    }

    /// <summary>Jumps to the end (the last pass's end value) and completes.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        float end = Loops < 0 ? Delay + Duration : TotalDuration;
        Goto(end);
        Finish();
    }

    /// <summary>Moves the tween by a frame's time; false once it has ended.</summary>
    internal bool Step(float scaledSeconds, float realSeconds)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Target is Component { IsAlive: false })
        {
            Kill();
            return false;
        }

        if (IsPaused)
        {
            return true;
        }

        Elapsed += RealTime ? realSeconds : scaledSeconds;
        Goto(Elapsed);
        if (Elapsed >= TotalDuration)
        {
            Finish();
            return false;
        }

        return true;
    }

    /// <summary>Shows the tween as it is at a time since its start, delay included.</summary>
    internal void Goto(float time)
    {
        Elapsed = time;
        if (time < Delay && !_started)
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            Begin();
        }

        float local = MathF.Max(0f, time - Delay);
        float progress;
        bool backwards = false;
        if (Duration <= 0f)
        {
            progress = 1f;
        }
        else
        {
            float passes = local / Duration;
            int pass = (int)MathF.Floor(passes);
            if (Loops >= 0 && pass >= Loops)
            {
                pass = Loops - 1;
                progress = 1f;
            }
            else
            {
                progress = passes - pass;
            }

            backwards = LoopType == LoopType.Yoyo && pass % 2 == 1;
        }

        float eased = Easing.Evaluate(Ease, backwards ? 1f - progress : progress);
        Apply(eased);
        _onUpdate?.Invoke();
    }

    /// <summary>Reads the start values; called once, when the tween starts.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for an eased progress (0 start, 1 end; beyond for overshooting eases).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Ends a part of a sequence that the sequence has carried past its end.</summary>
    internal void FinishInSequence() => Finish();

    private void Finish()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
        _onKill?.Invoke();
    }
}

/// <summary>A tween driven by a setter: from the value the getter gives at the start to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    protected override void Begin() => _start = _getter();

    protected override void Apply(float eased) => _setter(_lerp(_start, _end, eased));
}

/// <summary>A tween whose value at each moment is computed by a function of the start value and the progress (shakes, jumps).</summary>
public sealed class PathTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, float, T> _path;
    private T _start = default!;

    public PathTween(Func<T> getter, Action<T> setter, Func<T, float, T> path, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _path = path;
    }

    protected override void Begin() => _start = _getter();

    protected override void Apply(float eased) => _setter(_path(_start, eased));
}

/// <summary>An action at a moment of a sequence, or a wait.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action? _action;
    private bool _done;

    public CallbackTween(Action? action, float duration)
        : base(duration)
    {
        _action = action;
        SetEase(Ease.Linear);
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float eased)
    {
        if (!_done && eased >= 1f)
        {
            _done = true;
            _action?.Invoke();
        }
    }
}
