using Xunit.Abstractions;

namespace Game.Tests.Desktop;

/// <summary>The real window on a machine without an audio device: it runs on silent and says so once.</summary>
public sealed class DesktopAudioTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "slime-audio-" + Guid.NewGuid().ToString("N"));

    public DesktopAudioTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        if (Directory.Exists(_scratch))
        {
            Directory.Delete(_scratch, recursive: true);
        }
    }

    [Fact]
    public void Without_an_audio_device_the_window_runs_silent_and_logs_it_once()
    {
        string? xvfb = DesktopRun.XvfbOrSkip(_output, "desktop audio test");
        if (xvfb is null)
        {
            return;
        }

        // An OpenAL driver that does not exist leaves no device to open.
        var noDevice = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" };
        var (exit, log) = DesktopRun.Run(xvfb, _scratch, noDevice, "--dev", "--frames", "120");
        _output.WriteLine(log);

        Assert.True(exit == 0, $"the desktop host exited with {exit}:\n{log}");
        Assert.Single(log.Split('\n'), l => l.Contains("[Host] audio off", StringComparison.Ordinal));
        Assert.Contains("[GameApp] scene 'Login' active", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", log, StringComparison.Ordinal);
    }
}
