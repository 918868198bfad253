using Xunit.Abstractions;

namespace Game.Tests.Desktop;

/// <summary>
/// The real window under a virtual X server with the growth frame opened from the menu and its
/// growth page chosen by taps: the panel's cream face, the drawn icons of the stats and the
/// level-up buttons stand where the interface's dump says they are.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class ProgressScreenshotTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "slime-growth-shot-" + Guid.NewGuid().ToString("N"));

    public ProgressScreenshotTests(ITestOutputHelper output) => _output = output;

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
    public void The_window_draws_the_growth_frame_its_icons_and_its_buttons_where_the_interface_puts_them()
    {
        string? xvfb = DesktopRun.XvfbOrSkip(_output, "growth screenshot test");
        if (xvfb is null)
        {
            return;
        }

        Directory.CreateDirectory(_scratch);
        string script = Path.Combine(_scratch, "growth.txt");
        File.WriteAllText(script, """
            at 660 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
            at 690 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/STAT
            at 720 tap UiCanvas/UiManager/UpgradePopup/Panel/Tabs/Tab_growth
            """);
        string shot = Path.Combine(_scratch, "shot.png");
        string dump = Path.Combine(_scratch, "ui.json");
        var (exit, log) = DesktopRun.Run(xvfb, _scratch, "--frames", "780", "--input", script, "--screenshot", shot, "--dump-ui", dump);
        Assert.True(exit == 0, $"the desktop host exited with {exit}:\n{log}");
        var picture = WindowShot.Read("growth", shot, dump);
        const string page = "UiCanvas/UiManager/UpgradePopup/Panel/Pages/Page_growth";
        var panel = picture.Box("UiCanvas/UiManager/UpgradePopup/Panel");
        var icon = picture.Boxes.First(b => b.Key.StartsWith(page + "/List/", StringComparison.Ordinal) && b.Key.EndsWith("/Stat", StringComparison.Ordinal)).Value;
        var button = picture.Boxes.First(b => b.Key.StartsWith(page + "/List/", StringComparison.Ordinal) && b.Key.EndsWith("/btnLevelUp", StringComparison.Ordinal)).Value;

        var face = picture.Pixel(panel.X + (panel.W * 0.5), panel.Y + 18);
        Assert.True(WindowShot.IsCream(face), $"the panel's face is {face}");
        var green = picture.At(button, 0.15, 0.5);
        Assert.True(green.G > green.R + 20 && green.G > green.B + 20, $"the level-up button is {green}");

        // The stat's icon is drawn: its box holds colours that are neither the cell's cream nor one flat tone.
        int tones = picture.Tones(icon);
        Assert.True(tones >= 3, $"the stat icon shows {tones} tones");
    }
}
