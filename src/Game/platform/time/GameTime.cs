namespace Game.Platform.Time;

/// <summary>
/// Frame and fixed-step time of one engine. The host advances it by exactly the frame length it
/// is given; nothing here reads a system clock, so a headless run repeats to the bit.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public const double FixedStep = 0.02;

    /// <summary>A frame longer than this (a hitch, a debugger stop) is cut to it.</summary>
    public const double MaximumFrame = 1.0 / 3.0;

    // Fixed steps tolerate this much rounding so that 3 frames of 1/150 s make exactly one step.
    private const double StepEpsilon = 1e-9;

    private double _timeScale = 1.0;
    private double _fixedAccumulator;

    /// <summary>Multiplier of game time; 0 stops scaled time and the fixed step.</summary>
    public float TimeScale
    {
        get => (float)_timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0.0 : value;
    }

    /// <summary>Scaled seconds of the current frame, or of one fixed step inside the fixed update.</summary>
    public float DeltaTime => InFixedStep ? (float)FixedStep : (float)ScaledFrame;

    public float UnscaledDeltaTime => (float)UnscaledFrame;

    public double ScaledFrame { get; private set; }

    public double UnscaledFrame { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start, advanced per frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start as the host's clock tells it.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled time at the current (or last) fixed step.</summary>
    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float FixedDeltaTime => (float)FixedStep;

    /// <summary>Starts a frame of the given real length and says how many fixed steps it holds.</summary>
    internal int BeginFrame(double realSeconds, double realtimeSinceStartup)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds))
        {
            realSeconds = 0;
        }

        double unscaled = Math.Min(realSeconds, MaximumFrame);
        UnscaledFrame = unscaled;
        ScaledFrame = unscaled * _timeScale;
        UnscaledTime += unscaled;
        Time += ScaledFrame;
        RealtimeSinceStartup = realtimeSinceStartup;
        FrameCount++;

        _fixedAccumulator += ScaledFrame;
        int steps = (int)Math.Floor((_fixedAccumulator + StepEpsilon) / FixedStep);
        _fixedAccumulator = Math.Max(0, _fixedAccumulator - steps * FixedStep);
        return steps;
    }

    internal void AdvanceFixed()
    {
        FixedTime += FixedStep;
        FixedStepCount++;
    }
}
