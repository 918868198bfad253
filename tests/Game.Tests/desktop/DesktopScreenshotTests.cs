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
    private const int Frames = 540; // the login scene hands over after about 5.5 s, the camera has swooped down by 7
    private readonly ITestOutputHelper _output;
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "slime-shot-" + Guid.NewGuid().ToString("N"));

    public DesktopScreenshotTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_window_shows_the_field_with_each_sprite_where_the_camera_puts_it()
    {
        string? xvfb = DesktopRun.XvfbOrSkip(_output, "desktop screenshot test");
        if (xvfb is null)
        {
            return;
        }

        string shot = Path.Combine(_scratch, "shot.png");
        var (exit, log) = DesktopRun.Run(xvfb, _scratch, "--dev", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot);
        _output.WriteLine(log);
        Assert.True(exit == 0, $"the desktop host exited with {exit}:\n{log}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + log);
        Assert.Contains("[Host] audio on", log, StringComparison.Ordinal); // OpenAL's null device plays the sounds into nothing
        Assert.Contains("[Host] music 'Music/Opening' starts", log, StringComparison.Ordinal);

        var picture = DesktopRun.ReadPicture(shot);

        // The field, its units and effects and the HUD over them go out in a handful of batches.
        Assert.InRange(WindowShot.DrawCalls(log, shot), 1, 16);

        using var host = GameAppHost.StartInGame();
        var engine = host.Engine;
        Assert.Equal((engine.Screen.Width, engine.Screen.Height), (picture.Width, picture.Height));
        AssertNotBlank(picture);

        var camera = engine.Cameras.Main!;
        var list = new RenderList();
        list.Build(camera, engine.Renderers.All);

        // The camera keeps the leader in the middle, so both runs show it about the same spot (the
        // leader may be walking to a fight, and the camera trails a walking leader by a few units);
        // the pet and the monsters wander, and effects come and go, so they are not compared one by one.
        var leader = Game.Units.PlayerController.Player!;
        var leaderQuads = list.Quads.Where(q => q.Renderer.Facing == SpriteFacing.Camera && SkinOf(q) is { } skin && skin.Owner == leader).ToList();
        Assert.NotEmpty(leaderQuads);
        foreach (var q in leaderQuads)
        {
            var feet = q.Renderer.Transform.Parent?.Position ?? q.Renderer.Transform.Position;
            float height = Vector3.Distance(q.TopLeft, q.BottomLeft);
            var body = camera.WorldToScreenPoint(feet + camera.Transform.Up * (height * 0.4f));
            double covered = NearestShare(picture, body, radius: 3, reach: LeaderTrail, p => !IsGrass(p));
            Assert.True(covered >= 0.6, $"the leader's '{q.Renderer.SceneObject.Name}' is not drawn at {body} ({covered:P0} of the pixels there are not grass)");
        }

        // Away from the units and the wall strips, the ground is grass inside the stage and rock
        // inside its walls, just where the camera puts them: nothing is mirrored or misplaced.
        var geometry = Game.World.WorldManager.instance.CurrentStage!.Geometry!;
        var boxes = list.Quads.Where(q => q.Renderer.Facing == SpriteFacing.Camera).Select(q => ScreenBox(camera, q, margin: 16)).ToList();

        // The HUD covers parts of the field; the points under it are not the field's to show.
        engine.Ui.Rebuild();
        foreach (ref readonly var item in engine.Ui.DrawList.Items)
        {
            boxes.Add(UiBox(item, margin: 4));
        }

        int grassProbes = 0, grass = 0, rockProbes = 0, rock = 0;
        var grassOnRock = new List<string>();
        for (int y = 10; y < picture.Height; y += 20)
        {
            for (int x = 10; x < picture.Width; x += 20)
            {
                var point = new Vector2(x, picture.Height - y);
                if (boxes.Exists(b => b.Contains(point)) || !camera.ScreenPointToRay(point).TryHitGround(out var ground) || NearWall(geometry, ground))
                {
                    continue;
                }

                var pixel = Pixel(picture, x, y);
                if (Game.World.Maps.StageGeometry.IsInside(geometry, ground))
                {
                    grassProbes++;
                    grass += IsGrass(pixel) ? 1 : 0;
                }
                else
                {
                    rockProbes++;
                    rock += IsGrass(pixel) ? 0 : 1;
                    if (IsGrass(pixel))
                    {
                        grassOnRock.Add($"({x}, {y})");
                    }
                }
            }
        }

        // Monsters the other run has elsewhere cover a few grass points.
        Assert.True(grassProbes > 100);
        Assert.True(grass >= grassProbes * 0.93, $"only {grass} of {grassProbes} points inside the stage and away from the units show grass");
        Assert.True(rockProbes > 10, $"the walls by the party start are not in view ({rockProbes} rock points)");
        // A tree of the stage by the top edge that one camera shows and the other just misses may
        // cover a point or two; anything more is the ground drawn in the wrong place.
        Assert.True(rock >= rockProbes - 3, "grass where the rock should be at " + string.Join(", ", grassOnRock));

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

    private static Game.Units.CharAnim? SkinOf(SpriteQuad q)
    {
        for (var t = q.Renderer.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Game.Units.CharAnim>() is { } skin)
            {
                return skin;
            }
        }

        return null;
    }

    // Within reach of a wall strip (drawn along each polyline edge), a probe could be either.
    private const float CameraSlack = 12f;

    private static bool NearWall(Game.World.Maps.StageGeometry geometry, Vector3 ground)
    {
        foreach (var line in geometry.Walls)
        {
            for (int i = 0; i + 1 < line.Length; i++)
            {
                var a = new Vector2(line[i].X, line[i].Z);
                var b = new Vector2(line[i + 1].X, line[i + 1].Z);
                var p = new Vector2(ground.X, ground.Z);
                float t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
                // The two runs' cameras may stand a few units apart (the leader walks), so the band
                // along a wall where either run could show rock or grass is left out.
                if (Vector2.Distance(p, a + ((b - a) * t)) < Game.App.StageView.WallWidth + 1.5f + CameraSlack)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Game.Platform.Rect UiBox(in Game.Platform.UI.UiDrawItem item, float margin)
    {
        if (item.Kind == Game.Platform.UI.UiDrawKind.Label)
        {
            var r = item.LocalRect;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), item.Matrix);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), item.Matrix);
            return new Game.Platform.Rect(MathF.Min(a.X, b.X) - margin, MathF.Min(a.Y, b.Y) - margin, MathF.Abs(b.X - a.X) + (2 * margin), MathF.Abs(b.Y - a.Y) + (2 * margin));
        }

        float x0 = MathF.Min(MathF.Min(item.P0.X, item.P1.X), MathF.Min(item.P2.X, item.P3.X));
        float x1 = MathF.Max(MathF.Max(item.P0.X, item.P1.X), MathF.Max(item.P2.X, item.P3.X));
        float y0 = MathF.Min(MathF.Min(item.P0.Y, item.P1.Y), MathF.Min(item.P2.Y, item.P3.Y));
        float y1 = MathF.Max(MathF.Max(item.P0.Y, item.P1.Y), MathF.Max(item.P2.Y, item.P3.Y));
        return new Game.Platform.Rect(x0 - margin, y0 - margin, x1 - x0 + (2 * margin), y1 - y0 + (2 * margin));
    }

    private static bool IsGrass((int R, int G, int B) p) => p.G > p.R + 12 && p.G > p.B + 12;

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int yFromTop)
    {
        int i = (yFromTop * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>Share of the pixels around a screen point (origin bottom-left) that pass the test.</summary>
    // Pixels of screen that the camera's trail behind a running leader may put its body off the middle.
    private const int LeaderTrail = 24;

    /// <summary>The best share of a square within the reach of the point, in steps of a square's side.</summary>
    private static double NearestShare(ImageResult image, Vector3 screen, int radius, int reach, Func<(int R, int G, int B), bool> test)
    {
        double best = 0;
        for (int dy = -reach; dy <= reach; dy += radius)
        {
            for (int dx = -reach; dx <= reach; dx += radius)
            {
                best = Math.Max(best, Share(image, screen + new Vector3(dx, dy, 0), radius, test));
            }
        }

        return best;
    }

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

        // A blank window has one or two colours; the field (grass, rock, units) has far more even where rock fills much of it.
        Assert.True(colours.Count > 20, $"the picture looks blank ({colours.Count} colours)");
    }
}
