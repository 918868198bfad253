/*
 * Runs the peer as a separate process and judges it by its exit code and printed output. The
 * signal test waits for the serving line, sends the signal, then starts a second command on the
 * same folder to show that the data still opens. The port test holds a port itself and expects
 * serve to give up.
 */
using System.Net;
using System.Net.Sockets;
using Game.Tests.Desktop;
using Game.Tests.Progression.Save;

namespace Game.Tests.Peer;

/// <summary>The peer's "serve" as the program an administrator runs: it stops on a signal and says plainly when its port is taken.</summary>
[Collection(SeparateProcesses.Name)]
public sealed class PeerProcessTests
{
    /// <summary>
    /// Upper limit for the serving line and for whole commands; a stop after a signal has a shorter
    /// limit of 20 seconds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(RunningProgram.SIGTERM)]
    [InlineData(RunningProgram.SIGINT)]
    public void Serve_stops_on_a_stop_signal_and_keeps_its_data(int signal)
    {
        // These are POSIX signals, so on Windows the test returns early and passes without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        using (var serve = RunningProgram.Start(DesktopRun.ProgramDll("Game.PlatformPeer"), new Dictionary<string, string>(), "serve", "--port", "0", "--data", folder.Path))
        {
            // Port 0 lets the system choose, so the match stops before the port number. Waiting
            // for this line keeps the signal from arriving before the server is up.
            Assert.True(serve.WaitForLine(l => l.StartsWith("serving the platform at http://127.0.0.1:", StringComparison.Ordinal), Patience), serve.Output);
            serve.Signal(signal);
            Assert.Equal(0, serve.WaitForExit(TimeSpan.FromSeconds(20)));
            Assert.EndsWith("stopped" + Environment.NewLine, serve.Output, StringComparison.Ordinal);
        }

        // The database was closed, not torn: the next command opens it.
        var (code, output) = Peer("ban", "add", "GUEST:x", "--data", folder.Path);
        Assert.True(code == 0, output);
    }

    [Fact]
    public void Serve_on_a_taken_port_says_so_in_one_line_and_fails()
    {
        using var folder = new TempFolder();
        // Stays open until the test ends, so the port is still held while the peer tries to bind
        // it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int port = ((IPEndPoint)taken.LocalEndpoint).Port;

        var (code, output) = Peer("serve", "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", folder.Path);
        Assert.Equal(1, code);
        Assert.Equal($"port {port} on 127.0.0.1 is in use; pick another with --port N (0: any free port)", output.Trim());
    }

    /// <summary>
    /// Reads the output only after the process has exited, so the text belongs to a finished run.
    /// </summary>
    private static (int Code, string Output) Peer(params string[] args)
    {
        using var run = RunningProgram.Start(DesktopRun.ProgramDll("Game.PlatformPeer"), new Dictionary<string, string>(), args);
        int code = run.WaitForExit(Patience);
        return (code, run.Output);
    }
}
