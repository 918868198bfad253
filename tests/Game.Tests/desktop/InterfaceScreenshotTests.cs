using Xunit.Abstractions;

namespace Game.Tests.Desktop;

/// <summary>
/// The real window under a virtual X server, with the quit question asked by Escape: its picture
/// shows the dimmed field, the cream panel and its two buttons where the interface's own dump says
/// they are.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class InterfaceScreenshotTests : IDisposable
{
    private const int Frames = 720;
    private readonly ITestOutputHelper _output;
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "slime-ui-shot-" + Guid.NewGuid().ToString("N"));

    public InterfaceScreenshotTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_scratch, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_window_draws_the_quit_question_over_the_field_where_the_interface_puts_it()
    {
        string? xvfb = DesktopRun.XvfbOrSkip(_output, "interface screenshot test");
        if (xvfb is null)
        {
            return;
        }

        Directory.CreateDirectory(_scratch);
        string script = Path.Combine(_scratch, "ask.txt");
        File.WriteAllText(script, "at 660 key Escape\n");
        string shot = Path.Combine(_scratch, "shot.png");
        string dump = Path.Combine(_scratch, "ui.json");
        var (exit, log) = DesktopRun.Run(xvfb, _scratch, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", script, "--screenshot", shot, "--dump-ui", dump);
        Assert.True(exit == 0, $"the desktop host exited with {exit}:\n{log}");
        var picture = WindowShot.Read("quit", shot, dump);
        var panel = picture.Box("UiCanvas/UiManager/YesOrNoPopUp/Panel");
        var yes = picture.Box("UiCanvas/UiManager/YesOrNoPopUp/Panel/btnYes");
        var no = picture.Box("UiCanvas/UiManager/YesOrNoPopUp/Panel/btnNo");

        // The panel's face is cream, the yes button green, the no button grey, the veil dark.
        var face = picture.At(panel, 0.5, 0.2);
        Assert.True(WindowShot.IsCream(face), $"the panel's face is {face}");
        var green = picture.At(yes, 0.3, 0.6);
        Assert.True(green.G > green.R + 40 && green.G > green.B + 40, $"the yes button is {green}");
        var grey = picture.At(no, 0.3, 0.6);
        Assert.True(Math.Abs(grey.R - grey.G) < 30 && Math.Abs(grey.G - grey.B) < 30 && grey.R > 100, $"the no button is {grey}");
        var veiled = picture.Pixel(20, picture.Picture.Height - 200);
        Assert.True(veiled.R + veiled.G + veiled.B < 3 * 140, $"the field under the question is not dimmed: {veiled}");
    }
}
