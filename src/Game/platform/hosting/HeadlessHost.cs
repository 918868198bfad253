using Game.Platform.Time;

namespace Game.Platform.Hosting;

/// <summary>
/// Runs the game loop with no window on a clock that only the caller moves. Each <see cref="Step"/>
/// is one frame of exactly the given length; the device clock moves with it. Nothing is drawn,
/// so tests, benchmarks and tools run as fast as the machine allows, and the same steps always
/// give the same state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrame = 1.0 / 60.0;

    public HeadlessHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions { IsDevelopment = true, ThrowOnException = true };
        DeviceClock = options.DeviceClock as ManualDeviceClock
            ?? throw new ArgumentException("The headless host needs a manual device clock.", nameof(options));
        Engine = new Engine(options);
    }

    public Engine Engine { get; }

    public ManualDeviceClock DeviceClock { get; }

    /// <summary>Real seconds the host has run, the sum of its frames.</summary>
    public double Realtime { get; private set; }

    /// <summary>Runs one frame of <paramref name="seconds"/> of real time.</summary>
    public void Step(double seconds = DefaultFrame)
    {
        Realtime += seconds;
        DeviceClock.Advance(TimeSpan.FromSeconds(seconds));
        Engine.Tick(seconds, Realtime);
    }

    public void Run(int frames, double seconds = DefaultFrame)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Steps until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, double seconds = DefaultFrame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(seconds);
        }

        return condition();
    }

    public void Dispose() => Engine.Dispose();
}
