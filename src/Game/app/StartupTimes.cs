using System.Collections;
using Game.App;
using Game.Platform;

namespace Halvik;

/// <summary>
/// How long the start-up took against the waits the login prescribes (one frame, two real
/// seconds, two game seconds, the logo), on the engine's real-time clock, so that the time the
/// table load, the in-game scene's build and the checks add on top of the waits can be read from
/// the log of either host. Kept per engine.
/// </summary>
public sealed class StartupTimes
{
    /// <summary>Real seconds the login spent in its prescribed waits.</summary>
    public double WaitSeconds { get; internal set; }

    /// <summary>The engine's real time at the first in-game frame, or −1 before it.</summary>
    public double FirstInGameFrame { get; internal set; } = -1;

    /// <summary>Real time past the waits: what loading and handing over added.</summary>
    public double Over => FirstInGameFrame < 0 ? -1 : FirstInGameFrame - WaitSeconds;

    public static StartupTimes Of(Engine engine) => engine.State<StartupTimes>();

    /// <summary>Waits for the in-game scene's first frame and logs it beside the waits.</summary>
    internal static IEnumerator ReportFirstInGameFrame(Engine engine)
    {
        while (engine.Scenes.ActiveScene?.Name != GameApp.InGameScene)
        {
            yield return null;
        }

        var times = Of(engine);
        times.FirstInGameFrame = engine.Time.RealtimeSinceStartup;
        DebugLogWrapper.Log(FormattableString.Invariant(
            $"Start-up: the first in-game frame came {times.FirstInGameFrame:F2} s after the engine started; the login's waits took {times.WaitSeconds:F2} s of it, loading and handing over {times.Over:F2} s more"));
    }
}
