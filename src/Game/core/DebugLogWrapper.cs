using Game.Platform;

namespace Halvik;

/// <summary>
/// The one front of the developer log. It writes only in a development run (a Debug build or
/// --dev on the desktop); a release run is silent, as on a device. A logged error never stops the caller.
/// </summary>
public static class DebugLogWrapper
{
    /// <summary>Whether the debug panel is showing; there is none, so always false.</summary>
    public static bool IsDebugPanelActive => false;

    public static void Log(string text) => Write(Game.Platform.Logging.LogLevel.Info, text);

    public static void LogWarning(string text) => Write(Game.Platform.Logging.LogLevel.Warning, text);

    public static void LogError(string text) => Write(Game.Platform.Logging.LogLevel.Error, text);

    private static void Write(Game.Platform.Logging.LogLevel level, string text)
    {
        if (!Engine.HasCurrent)
        {
            return;
        }

        var log = Engine.Current.Log;
        if (log.IsDevelopment)
        {
            log.Write(level, text);
        }
    }
}
