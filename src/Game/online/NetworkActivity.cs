using Game.Platform;

namespace Game.Online;

/// <summary>
/// Whether the game is waiting on the network (a platform request posted and not yet answered, or
/// the version file on its way). A headless host that runs frames flat out gives such waits real
/// time: it sleeps while this is set, so a headless run meets its peer as a window would.
/// </summary>
public static class NetworkActivity
{
    public static bool IsWaiting(Engine engine) => engine.State<Counter>().Count > 0;

    internal static void Begin() => Engine.Current.State<Counter>().Count++;

    internal static void End()
    {
        var counter = Engine.Current.State<Counter>();
        counter.Count = Math.Max(0, counter.Count - 1);
    }

    internal sealed class Counter
    {
        public int Count { get; set; }
    }
}
