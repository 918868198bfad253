using Game.Tests.Progression.Save;

namespace Game.Tests.Desktop;

/// <summary>The game with its own platform peer inside stops on SIGTERM as it does when the window closes: saved, peer gone, exit 143.</summary>
[Collection(SeparateProcesses.Name)]
public sealed class StopSignalRunTests
{
    [Fact]
    public void The_headless_game_with_its_own_peer_stops_on_sigterm_and_saves()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        var env = new Dictionary<string, string>();
        using (var game = RunningProgram.Start(DesktopRun.DesktopDll(), env, "--headless", "--skip-tutorials", "--dev", "--data", folder.Path, "--frames", "100000000"))
        {
            Assert.True(game.WaitForLine(l => l.Contains("in-process platform peer at", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), game.Output);
            Assert.True(game.WaitForLine(l => l == "Local save", TimeSpan.FromSeconds(60)), game.Output);
            game.Signal(RunningProgram.SIGTERM);
            Assert.Equal(143, game.WaitForExit(TimeSpan.FromSeconds(20)));
            Assert.Contains(", stopped by a signal", game.Output, StringComparison.Ordinal);
        }

        // The save reads: nothing was cut off mid-write.
        var printed = HeadlessGame.Run(env, "--print-save", "--data", folder.Path);
        Assert.True(printed.ExitCode == 0, printed.Output);
    }
}
