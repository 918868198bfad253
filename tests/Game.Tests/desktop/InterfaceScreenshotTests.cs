using System.Text.Json;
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
        var picture = DesktopRun.ReadPicture(shot);

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var boxes = new Dictionary<string, (double X, double Y, double W, double H)>();
        Collect(json.RootElement.GetProperty("canvases")[0], boxes);
        var panel = boxes["UiCanvas/UiManager/YesOrNoPopUp/Panel"];
        var yes = boxes["UiCanvas/UiManager/YesOrNoPopUp/Panel/btnYes"];
        var no = boxes["UiCanvas/UiManager/YesOrNoPopUp/Panel/btnNo"];

        // The panel's face is cream, the yes button green, the no button grey, the veil dark.
        var face = Pixel(picture, panel.X + panel.W * 0.5, panel.Y + panel.H * 0.2);
        Assert.True(face.R > 220 && face.G > 210 && face.B > 180, $"the panel's face is {face}");
        var green = Pixel(picture, yes.X + yes.W * 0.3, yes.Y + yes.H * 0.6);
        Assert.True(green.G > green.R + 40 && green.G > green.B + 40, $"the yes button is {green}");
        var grey = Pixel(picture, no.X + no.W * 0.3, no.Y + no.H * 0.6);
        Assert.True(Math.Abs(grey.R - grey.G) < 30 && Math.Abs(grey.G - grey.B) < 30 && grey.R > 100, $"the no button is {grey}");
        var veiled = Pixel(picture, 20, picture.Height - 200);
        Assert.True(veiled.R + veiled.G + veiled.B < 3 * 140, $"the field under the question is not dimmed: {veiled}");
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
