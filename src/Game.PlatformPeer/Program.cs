namespace Game.PlatformPeer;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // Not disposed: the exit handlers may still cancel it while the process winds down.
        var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
        return await PeerCommandLine.RunAsync(args, Console.Out, Console.Error, stop.Token).ConfigureAwait(false);
    }
}
