namespace Game.Platform.Hosting;

/// <summary>
/// Turns what a windowed host sees into the engine's app events. Minimising the window sends the
/// app to the background (pause) and restoring brings it back; losing focus alone does not, so
/// the game keeps running beside other windows. Closing runs the quit path once, whichever way
/// the host ends (window closed, frame limit, a quit request), and writes the preferences.
/// </summary>
public sealed class AppLifecycle
{
    private readonly Engine _engine;

    public AppLifecycle(Engine engine) => _engine = engine;

    public bool HasQuit { get; private set; }

    public bool IsPaused => _engine.IsPaused;

    public void SetMinimized(bool minimized)
    {
        if (HasQuit || minimized == _engine.IsPaused)
        {
            return;
        }

        _engine.SetPaused(minimized);
        if (minimized)
        {
            // A minimised desktop app may never come back; keep what the player set.
            _engine.Preferences.Save();
        }
    }

    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        _engine.RunQuit();
        _engine.Preferences.Save();
    }
}
