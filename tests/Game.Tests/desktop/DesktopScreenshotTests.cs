using System.Numerics;
using Game.App;
using Game.Platform.Rendering;
using Game.Tests.App;
using StbImageSharp;
using Xunit.Abstractions;
using static Game.Tests.Desktop.ShotPixels;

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
        // The view at the first start may hold no wall at all; the rock past the walls of the
        // village, the world map and the boss stage is checked by StageScreenshotTests.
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
}
