using System.Diagnostics;
using Game.Online;
using Game.Platform;
using Game.Platform.Hosting;

namespace Game.Desktop;

/// <summary>
/// The headless host's frames run flat out, but the network does not: while an answer the game
/// waits for is out, the next frame waits for it (the thread blocks between frames, no frame
/// sleeps). So the frames a request takes depend on the game's own clock, never on how fast the
/// peer answers, and a run repeats frame for frame. Every request has its own time-out; a hold
/// longer than <see cref="Limit"/> (a request without one) lets the frames go on.
/// </summary>
internal sealed class NetworkHold
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(20);

    private readonly Engine _engine;
    private readonly StopSignals _signals;
    private bool _gaveUp;

    public NetworkHold(Engine engine, StopSignals signals)
    {
        _engine = engine;
        _signals = signals;
    }

    /// <summary>Blocks until no answer is out (or a stop signal came, or the limit passed).</summary>
    public void BeforeFrame()
    {
        if (!NetworkActivity.IsAnswerOut(_engine))
        {
            _gaveUp = false;
            return;
        }

        if (_gaveUp)
        {
            return;
        }

        var arrivals = NetworkActivity.Arrivals(_engine);
        var held = Stopwatch.StartNew();
        while (NetworkActivity.IsAnswerOut(_engine) && !_signals.IsRequested)
        {
            if (held.Elapsed > Limit)
            {
                _gaveUp = true;
                _engine.Log.Warning($"[Host] a network answer has been out for {Limit.TotalSeconds:0} s; the frames go on without it");
                return;
            }

            arrivals.WaitOne(Slice);
        }
    }
}
