using Game.Platform;

namespace Vantor;

/// <summary>
/// Developer log of the table code: written only in a development run, silent on a device,
/// and never a reason for the caller to stop.
/// </summary>
internal static class TableLog
{
    public static void Error(string text)
    {
        if (Engine.HasCurrent && Engine.Current.Log.IsDevelopment)
        {
            Engine.Current.Log.Error(text);
        }
    }

    public static void Warning(string text)
    {
        if (Engine.HasCurrent && Engine.Current.Log.IsDevelopment)
        {
            Engine.Current.Log.Warning(text);
        }
    }
}
