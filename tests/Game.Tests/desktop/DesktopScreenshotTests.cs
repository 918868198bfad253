using System.Numerics;
using Game.App;
using Game.Platform.Rendering;
using Game.Tests.App;
using StbImageSharp;
using Xunit.Abstractions;

namespace Game.Tests.Desktop;

/// <summary>
/// Runs the real desktop window under a virtual X server with software GL, takes its picture and
/// checks it against where the in-game camera puts each sprite.
/// </summary>
public sealed class DesktopScreenshotTests : IDisposable
{
    private const int Frames = 420; // the login scene hands over after about 5.5 s of 7
    private readonly ITestOutputHelper _output;
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "slime-shot-" + Guid.NewGuid().ToString("N"));

    public DesktopScreenshotTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_window_shows_the_field_with_each_sprite_where_the_camera_puts_it()
    {
        string? xvfb = DesktopRun.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, "xvfb-run is missing on CI; .ci/run should have installed it");
            _output.WriteLine("xvfb-run is not installed: the desktop screenshot test did not run (install xvfb, or run .ci/run).");
            return;
        }

        string shot = Path.Combine(_scratch, "shot.png");
        var (exit, log) = DesktopRun.Run(xvfb, _scratch, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot);
        _output.WriteLine(log);
        Assert.True(exit == 0, $"the desktop host exited with {exit}:\n{log}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + log);

        ImageResult picture;
        using (var stream = File.OpenRead(shot))
        {
            picture = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        }

        using var host = GameAppHost.StartInGame();
        var engine = host.Engine;
        Assert.Equal((engine.Screen.Width, engine.Screen.Height), (picture.Width, picture.Height));
        AssertNotBlank(picture);

        var camera = engine.Cameras.Main!;
        var list = new RenderList();
        list.Build(camera, engine.Renderers.All);
        // Units off the screen (a pet that is still catching up) cannot be seen in the picture.
        // Effects come and go within a few frames, so only unit skins are compared.
        var units = list.Quads.Where(q => q.Renderer.Facing == SpriteFacing.Camera && IsSkin(q) && OnScreen(camera, q, engine.Screen.Width, engine.Screen.Height)).ToList();
        Assert.NotEmpty(units);

        // Each unit's body, sampled a little above its feet (the idle hop is only a few pixels).
        foreach (var q in units)
        {
            var feet = q.Renderer.Transform.Parent?.Position ?? q.Renderer.Transform.Position;
            float height = Vector3.Distance(q.TopLeft, q.BottomLeft);
            var body = camera.WorldToScreenPoint(feet + camera.Transform.Up * (height * 0.4f));
            double covered = Share(picture, body, radius: 3, p => !IsGrass(p));
            Assert.True(covered >= 0.6, $"'{q.Renderer.Transform.Parent?.SceneObject.Name}' is not drawn at {body} ({covered:P0} of the pixels there are not grass)");
        }

        // Everywhere clear of the units, the picture shows grass: nothing is mirrored or misplaced.
        var boxes = units.Select(q => ScreenBox(camera, q, margin: 16)).ToList();
        int probes = 0;
        int grass = 0;
        for (int y = 20; y < picture.Height; y += 40)
        {
            for (int x = 20; x < picture.Width; x += 40)
            {
                var point = new Vector2(x, picture.Height - y);
                if (boxes.Exists(b => b.Contains(point)))
                {
                    continue;
                }

                probes++;
                grass += IsGrass(Pixel(picture, x, y)) ? 1 : 0;
            }
        }

        Assert.True(probes > 100);
        Assert.True(grass >= probes * 0.95, $"only {grass} of {probes} points away from the units show grass");

#if DEBUG
        // A Debug build is a development run: its developer log is in the data folder.
        string devLog = Path.Combine(_scratch, "SlimeIdle", "logs", "dev.log");
        Assert.True(File.Exists(devLog), "no developer log at " + devLog);
        Assert.Contains($"scene '{GameApp.InGameScene}' active", File.ReadAllText(devLog), StringComparison.Ordinal);
#endif
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_scratch, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static bool IsSkin(SpriteQuad q)
    {
        for (var t = q.Renderer.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Game.Units.CharAnim>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static bool OnScreen(Camera camera, SpriteQuad q, int width, int height)
    {
        var feet = camera.WorldToScreenPoint(q.Renderer.Transform.Parent?.Position ?? q.Renderer.Transform.Position);
        return feet.X > 20 && feet.X < width - 20 && feet.Y > 20 && feet.Y < height - 20;
    }

    private static bool IsGrass((int R, int G, int B) p) => p.G > p.R + 12 && p.G > p.B + 12;

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int yFromTop)
    {
        int i = (yFromTop * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>Share of the pixels around a screen point (origin bottom-left) that pass the test.</summary>
    private static double Share(ImageResult image, Vector3 screen, int radius, Func<(int R, int G, int B), bool> test)
    {
        int cx = (int)MathF.Round(screen.X);
        int cy = image.Height - 1 - (int)MathF.Round(screen.Y);
        int total = 0;
        int hits = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height)
                {
                    continue;
                }

                total++;
                hits += test(Pixel(image, x, y)) ? 1 : 0;
            }
        }

        return total == 0 ? 0 : (double)hits / total;
    }

    private static Game.Platform.Rect ScreenBox(Camera camera, SpriteQuad q, float margin)
    {
        var corners = new[] { q.BottomLeft, q.BottomRight, q.TopLeft, q.TopRight }.Select(c => camera.WorldToScreenPoint(c)).ToList();
        float x0 = corners.Min(c => c.X) - margin;
        float y0 = corners.Min(c => c.Y) - margin;
        float x1 = corners.Max(c => c.X) + margin;
        float y1 = corners.Max(c => c.Y) + margin;
        return new Game.Platform.Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void AssertNotBlank(ImageResult image)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 3 * 97)
        {
            colours.Add((image.Data[i] >> 3) << 10 | (image.Data[i + 1] >> 3) << 5 | (image.Data[i + 2] >> 3));
        }

        Assert.True(colours.Count > 40, $"the picture looks blank ({colours.Count} colours)");
    }
}
