using Halvik;

namespace Game.Online;

/// <summary>The game-server request loop; nothing starts it, the return to login stops it.</summary>
public static partial class NetworkManager
{
    public static bool IsRunning => Game.Platform.Engine.Current.State<RunState>().Running;

    public static void SetRunning(bool isRunning)
    {
        Game.Platform.Engine.Current.State<RunState>().Running = isRunning;
        DebugLogWrapper.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "SetRunning:{0}", isRunning));
    }

    internal sealed class RunState
    {
        public bool Running { get; set; }
    }
}
