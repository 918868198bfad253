/*
 * Checks the ban notice by setting two records of one window run side by side: the interface's
 * dump, which says where each node lies, and the screenshot, which shows what was drawn there. A
 * short first run prints the guest id of a new data folder, that id is banned in the folder's
 * platform store, and only then does the window start on the same folder. Box turns a dumped node
 * into a rectangle, and Pixel reads the colour at a point inside it.
 */
using System.Text.Json;
using Game.PlatformPeer;
using Game.Tests.Progression.Save;
using Xunit.Abstractions;

namespace Game.Tests.Desktop;

/// <summary>
/// The real window under a virtual X server, its own platform peer banning the player: the picture
/// shows the ban notice's panel, the id on its dark box and the two buttons where the interface's
/// own dump says they are.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class LoginNoticeScreenshotTests
{
    private const string Notice = "LoginCanvas/Screens/UserBlock/Panel";
    private readonly ITestOutputHelper _output;

    public LoginNoticeScreenshotTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_window_draws_the_ban_notice_where_the_interface_puts_it()
    {
        string? xvfb = DesktopRun.XvfbOrSkip(_output, "ban notice screenshot test");
        // Without xvfb the test ends here and counts as passed, with nothing checked.
        if (xvfb is null)
        {
            return;
        }

        using var folder = new TempFolder();
        var env = new Dictionary<string, string>();
        string uid = HeadlessGame.Run(env, "--print-id", "--data", folder.Path).Output.Trim();
        // The window run gets no platform address, so the ban goes into the store under its own
        // data folder, and it must be there before the login checks run.
        new PeerStore(Path.Combine(folder.Path, "platform")).Ban(uid, DateTimeOffset.UtcNow);

        string shot = Path.Combine(folder.Path, "shot.png");
        string dump = Path.Combine(folder.Path, "ui.json");
        var (exit, log) = DesktopRun.Run(xvfb, folder.Path, "--data", folder.Path, "--frames", "700", "--screenshot", shot, "--dump-ui", dump);
        Assert.True(exit == 0, $"the desktop host exited with {exit}:\n{log}");
        var nodes = HeadlessGame.ReadDump(dump);
        Assert.True(HeadlessGame.Shown(nodes, Notice), "the ban notice is not up:\n" + log);
        Assert.Equal(uid, nodes[Notice + "/IdBox/tmpId"].GetProperty("text").GetString());
        var picture = DesktopRun.ReadPicture(shot);

        var panel = Box(nodes, Notice);
        var face = Pixel(picture, panel.X + panel.W * 0.5, panel.Y + panel.H * 0.05);
        Assert.True(face.R > 220 && face.G > 210 && face.B > 180, $"the panel's face is {face}");
        var copy = Box(nodes, Notice + "/btnCopy");
        var blue = Pixel(picture, copy.X + copy.W * 0.15, copy.Y + copy.H * 0.6);
        Assert.True(blue.B > blue.R + 40, $"the copy button is {blue}");
        var quit = Box(nodes, Notice + "/btnClose");
        var grey = Pixel(picture, quit.X + quit.W * 0.15, quit.Y + quit.H * 0.6);
        // Grey here means neighbouring channels less than 30 apart; the floor of 100 on red keeps
        // the dark veil from passing as the button.
        Assert.True(Math.Abs(grey.R - grey.G) < 30 && Math.Abs(grey.G - grey.B) < 30 && grey.R > 100, $"the quit button is {grey}");

        // The id box is dark, and light letters are drawn on it.
        var box = Box(nodes, Notice + "/IdBox");
        var dark = Pixel(picture, box.X + box.W * 0.5, box.Y + box.H * 0.1);
        Assert.True(dark.R + dark.G + dark.B < 3 * 100, $"the id box is {dark}");
        int letters = 0;
        // Steps one pixel at a time over the middle half of the height and 90% of the width: a 400
        // by 60 box gives 30 rows of 360 samples.
        for (double y = box.Y + box.H * 0.25; y < box.Y + box.H * 0.75; y++)
        {
            for (double x = box.X + box.W * 0.05; x < box.X + box.W * 0.95; x++)
            {
                var p = Pixel(picture, x, y);
                letters += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
            }
        }

        Assert.True(letters > 200, $"only {letters} light pixels of the id on its box");
        var veiled = Pixel(picture, 10, picture.Height - 60);
        Assert.True(veiled.R + veiled.G + veiled.B < 3 * 60, $"the screen around the notice is {veiled}");
    }

    private static (double X, double Y, double W, double H) Box(Dictionary<string, JsonElement> nodes, string path)
    {
        var r = nodes[path].GetProperty("rect");
        return (r.GetProperty("x").GetDouble(), r.GetProperty("y").GetDouble(), r.GetProperty("width").GetDouble(), r.GetProperty("height").GetDouble());
    }

    private static (int R, int G, int B) Pixel(StbImageSharp.ImageResult picture, double x, double y)
    {
        // Rows follow each other with three bytes a pixel, so the picture must be decoded as RGB;
        // fractions are cut off. At width 1000, the point (10.7, 2.9) gives (2 * 1000 + 10) * 3 =
        // 6030.
        int i = ((int)y * picture.Width + (int)x) * 3;
        return (picture.Data[i], picture.Data[i + 1], picture.Data[i + 2]);
    }
}
