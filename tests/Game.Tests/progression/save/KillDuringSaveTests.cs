using System.Diagnostics;

namespace Game.Tests.Progression.Save;

/// <summary>
/// A process that saves in a loop is killed outright (SIGKILL, no quit path) at random moments,
/// many times over one data folder: every start still reads a whole save, and the progress it
/// reads is never behind the last save that completed before the kill.
/// </summary>
[Collection(SeparateProcesses.Name)]
public class KillDuringSaveTests
{
    private const int Kills = 25;

    private static string ProbeDll()
    {
        var dll = Path.Combine(Path.GetDirectoryName(Game.Tests.Desktop.DesktopRun.DesktopDll())!, "..", "..", "..", "..", "..", "tests",
            "Game.SaveProbe", "bin", Game.Tests.Desktop.DesktopRun.Configuration, "net10.0", "Game.SaveProbe.dll");
        Assert.True(File.Exists(dll), "the save probe was not built at " + dll);
        return Path.GetFullPath(dll);
    }

    [Fact]
    public async Task A_save_killed_at_any_moment_always_loads_and_never_goes_back_past_the_last_completed_save()
    {
        using var folder = new TempFolder();
        string probe = ProbeDll();
        var random = new Random(20260301);
        long lastCompleted = 0;
        int midWrite = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(probe);
            start.ArgumentList.Add(folder.Path);
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();

            string? first = process.StandardOutput.ReadLine();
            if (first is null || !first.StartsWith("loaded ", StringComparison.Ordinal))
            {
                Assert.Fail("run " + kill + ": " + first + await errors);
            }

            var parts = first.Split(' ');
            long loaded = long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal("clean", parts[2]);
            Assert.True(loaded >= lastCompleted, $"run {kill} loaded {loaded}, behind the last completed save {lastCompleted}");

            int saves = random.Next(1, 80);
            for (int i = 0; i < saves; i++)
            {
                Track(process.StandardOutput.ReadLine());
            }

            Thread.SpinWait(random.Next(0, 200_000));
            process.Kill(); // SIGKILL: no quit path, no flush, no finally blocks
            await process.WaitForExitAsync();
            if (File.Exists(Path.Combine(folder.Local, "gamedata.dat.tmp")))
            {
                midWrite++; // the kill landed inside a write
            }

            // Lines the probe wrote before it died still count: those saves had completed.
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                Track(line);
            }
        }

        Assert.Empty(Directory.GetFiles(folder.Local, "*.broken*"));
        Assert.True(midWrite > 0, "no kill landed inside a write, so nothing was tested"); // usually most of them do
        Assert.True(lastCompleted > Kills, "the probe saved too little to tell");

        void Track(string? line)
        {
            if (line is not null && line.StartsWith("saved ", StringComparison.Ordinal))
            {
                lastCompleted = Math.Max(lastCompleted, long.Parse(line.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }
}
