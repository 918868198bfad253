using Game.Platform.Hosting;

namespace Game.PlatformPeer;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // SIGTERM, Ctrl+C and SIGQUIT end "serve": the peer stops, its database closes, exit 0.
        using var stop = new CancellationTokenSource();
        using var signals = StopSignals.Listen(stop.Cancel);
        return await PeerCommandLine.RunAsync(args, Console.Out, Console.Error, stop.Token).ConfigureAwait(false);
    }
}
