using System.Text.Json;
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
        var picture = DesktopRun.ReadPicture(shot);

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var boxes = new Dictionary<string, (double X, double Y, double W, double H)>();
        Collect(json.RootElement.GetProperty("canvases")[0], boxes);
        const string page = "UiCanvas/UiManager/UpgradePopup/Panel/Pages/Page_growth";
        var panel = boxes["UiCanvas/UiManager/UpgradePopup/Panel"];
        var icon = boxes.First(b => b.Key.StartsWith(page + "/List/", StringComparison.Ordinal) && b.Key.EndsWith("/Stat", StringComparison.Ordinal)).Value;
        var button = boxes.First(b => b.Key.StartsWith(page + "/List/", StringComparison.Ordinal) && b.Key.EndsWith("/btnLevelUp", StringComparison.Ordinal)).Value;

        var face = Pixel(picture, panel.X + panel.W * 0.5, panel.Y + 18);
        Assert.True(face.R > 220 && face.G > 210 && face.B > 180, $"the panel's face is {face}");
        var green = Pixel(picture, button.X + button.W * 0.15, button.Y + button.H * 0.5);
        Assert.True(green.G > green.R + 20 && green.G > green.B + 20, $"the level-up button is {green}");

        // The stat's icon is drawn: its box holds colours that are neither the cell's cream nor one flat tone.
        var seen = new HashSet<(int, int, int)>();
        for (double y = icon.Y + icon.H * 0.2; y < icon.Y + icon.H * 0.8; y += icon.H * 0.1)
        {
            for (double x = icon.X + icon.W * 0.2; x < icon.X + icon.W * 0.8; x += icon.W * 0.1)
            {
                var c = Pixel(picture, x, y);
                seen.Add((c.R / 32, c.G / 32, c.B / 32));
            }
        }

        Assert.True(seen.Count >= 3, $"the stat icon shows {seen.Count} tones");
    }

    private static void Collect(JsonElement node, Dictionary<string, (double, double, double, double)> boxes)
    {
        var r = node.GetProperty("rect");
        boxes[node.GetProperty("path").GetString()!] = (r.GetProperty("x").GetDouble(), r.GetProperty("y").GetDouble(), r.GetProperty("width").GetDouble(), r.GetProperty("height").GetDouble());
        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                Collect(child, boxes);
            }
        }
    }

    private static (int R, int G, int B) Pixel(StbImageSharp.ImageResult picture, double x, double y)
    {
        int i = ((int)y * picture.Width + (int)x) * 3;
        return (picture.Data[i], picture.Data[i + 1], picture.Data[i + 2]);
    }
}
