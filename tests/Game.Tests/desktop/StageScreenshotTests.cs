using System.Numerics;
using Game.Platform.Rendering;
using Game.Tests.App;
using Game.World;
using StbImageSharp;
using Xunit.Abstractions;
using static Game.Tests.Desktop.ShotPixels;

namespace Game.Tests.Desktop;

/// <summary>
/// The village, the world map and the boss stage in the real window under a virtual X server,
/// each shot checked against where the in-game camera puts things on the same stage: the ground
/// drawn all over, the stage's own things where they stand, and the leader in the middle of the
/// view, drawn big enough to read the fight.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class StageScreenshotTests : IDisposable
{
    // The login hands over after about 5.5 s; the map change half a second later; then the camera settles.
    private const int Frames = 600;

    private readonly ITestOutputHelper _output;
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "slime-stage-shot-" + Guid.NewGuid().ToString("N"));

    public StageScreenshotTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData("start_1", false)]
    [InlineData("worldMap", false)]
    [InlineData("boss_1", true)]
    public void A_stage_shows_its_ground_its_things_and_the_leader_in_the_middle_at_a_size_that_reads(string map, bool wallInView)
    {
        string? xvfb = DesktopRun.XvfbOrSkip(_output, "stage screenshot test");
        if (xvfb is null)
        {
            return;
        }

        string shot = Path.Combine(_scratch, map + ".png");
        var (exit, log) = DesktopRun.Run(xvfb, _scratch, "--dev", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--map", map, "--screenshot", shot);
        Assert.True(exit == 0 && File.Exists(shot), $"the desktop host exited with {exit} and no shot:\n{log}");
        var picture = DesktopRun.ReadPicture(shot);
        AssertNotBlank(picture);

        // The same stage on the headless host, reached the way --map goes there.
        using var host = GameAppHost.StartInGame();
        var entry = Vantor.Tables.EnterObject.List.FirstOrDefault(r => r.TargetRowMapKey == map)?.SpawnPosition ?? Vector3.Zero;
        WorldManager.instance.ChangeMapInstant(map, entry, null);
        host.Run(180);
        Assert.Equal(map, WorldManager.instance.RowMap?.Key);
        var engine = host.Engine;
        Assert.Equal((engine.Screen.Width, engine.Screen.Height), (picture.Width, picture.Height));
        var camera = engine.Cameras.Main!;
        var list = new RenderList();
        list.Build(camera, engine.Renderers.All);

        var stage = WorldManager.instance.WorldStage!.Transform;
        var units = list.Quads.Where(q => SkinOf(q) is not null).ToList();
        var things = list.Quads.Where(q => SkinOf(q) is null && IsUnder(q.Renderer.Transform, stage)).ToList();
        engine.Ui.Rebuild();
        var interfaceBoxes = new List<Game.Platform.Rect>();
        foreach (ref readonly var item in engine.Ui.DrawList.Items)
        {
            interfaceBoxes.Add(UiBox(item, margin: 4));
        }

        // The ground: wherever nothing stands, the picture shows one colour, the stage's ground, not the sky behind it.
        var covered = interfaceBoxes.Concat(units.Concat(things).Select(q => ScreenBox(camera, q, margin: 16))).ToList();
        var geometry = WorldManager.instance.CurrentStage!.Geometry!;
        var probes = new List<(int R, int G, int B)>();
        var pastWalls = new List<(int R, int G, int B)>();
        for (int y = 10; y < picture.Height; y += 20)
        {
            for (int x = 10; x < picture.Width; x += 20)
            {
                var point = new Vector2(x, picture.Height - y);
                if (!covered.Exists(b => b.Contains(point)) && camera.ScreenPointToRay(point).TryHitGround(out var ground) && !NearWall(geometry, ground))
                {
                    (Game.World.Maps.StageGeometry.IsInside(geometry, ground) ? probes : pastWalls).Add(Pixel(picture, x, y));
                }
            }
        }

        Assert.True(probes.Count > 100, $"only {probes.Count} bare points of the stage in view");
        var groundColour = probes.GroupBy(p => (p.R >> 4, p.G >> 4, p.B >> 4)).OrderByDescending(g => g.Count()).First().First();
        bool IsGround((int R, int G, int B) p) => Near(p, groundColour, 40);
        int bare = probes.Count(IsGround);
        Assert.True(bare >= probes.Count * 0.9, $"only {bare} of {probes.Count} bare points show the ground {groundColour}");
        var sky = camera.ClearColor;
        Assert.False(Near(groundColour, ((int)(sky.R * 255), (int)(sky.G * 255), (int)(sky.B * 255)), 30), $"the 'ground' {groundColour} is the sky behind the stage");

        // Past the walls lies rock, not the stage's ground (the boss stage's wall is in view).
        int rock = pastWalls.Count(p => !IsGround(p));
        Assert.True(rock >= pastWalls.Count - 3, $"{pastWalls.Count - rock} of {pastWalls.Count} points past the walls show the ground");
        Assert.True(!wallInView || pastWalls.Count > 10, $"the wall is not in view ({pastWalls.Count} points past it)");

        // The stage's own things (houses, doors, signs, rocks, the base's ring) show where they stand.
        var shown = things.Select(q => camera.WorldToScreenPoint(q.Center))
            .Where(c => c.X > 8 && c.X < picture.Width - 8 && c.Y > 8 && c.Y < picture.Height - 8 && !interfaceBoxes.Exists(b => b.Contains(new Vector2(c.X, c.Y))))
            .ToList();
        Assert.True(shown.Count >= 1, "no thing of the stage is in view");
        int drawn = shown.Count(c => NearestShare(picture, c, radius: 2, reach: 6, p => !IsGround(p)) >= 0.3);
        Assert.True(drawn >= shown.Count * 0.75, $"{drawn} of the {shown.Count} things of the stage in view are drawn where they stand");

        // The leader stands in the middle of the view, drawn where the camera puts it, and a slime is
        // drawn about 40 pixels tall.
        var leader = Game.Units.PlayerController.Player!;
        var body = units.Where(q => q.Renderer.Facing == SpriteFacing.Camera && SkinOf(q)!.Owner == leader && q.Renderer.SceneObject.Name != "Shadow").ToList();
        Assert.NotEmpty(body);
        foreach (var q in body)
        {
            var feet = q.Renderer.Transform.Parent?.Position ?? q.Renderer.Transform.Position;
            var at = camera.WorldToScreenPoint(feet + (camera.Transform.Up * (Vector3.Distance(q.TopLeft, q.BottomLeft) * 0.4f)));
            Assert.True(NearestShare(picture, at, radius: 3, reach: LeaderTrail, p => !IsGround(p)) >= 0.6, $"the leader's '{q.Renderer.SceneObject.Name}' is not drawn at {at}");
        }

        var middle = camera.WorldToScreenPoint(leader.Transform.Position);
        Assert.InRange(middle.X, picture.Width / 2f - 10, picture.Width / 2f + 10);
        Assert.InRange(middle.Y, picture.Height / 2f - 20, picture.Height / 2f + 20);
        float height = VisibleHeight(picture, middle, IsGround);
        _output.WriteLine($"{map}: ground {groundColour}, {drawn}/{shown.Count} things drawn, {rock}/{pastWalls.Count} rock points, the leader drawn {height} px tall");
        // The body (about 40 pixels) and the ring at its feet; the old framing drew the two in about 23.
        Assert.InRange(height, 32f, 60f);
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

    // The longest upright run of pixels other than the ground through the leader's feet and body
    // (searched across the camera's trail between the two runs): how tall the slime is drawn.
    private static float VisibleHeight(ImageResult image, Vector3 feet, Func<(int R, int G, int B), bool> isGround)
    {
        int best = 0;
        for (int dx = -LeaderTrail; dx <= LeaderTrail; dx += 2)
        {
            int x = (int)MathF.Round(feet.X) + dx;
            if (x < 1 || x >= image.Width - 1)
            {
                continue;
            }

            int run = 0;
            int top = image.Height - 1 - (int)MathF.Round(feet.Y);
            for (int y = top + LeaderTrail; y >= top - LeaderTrail - 80 && y >= 0; y--)
            {
                if (y >= image.Height)
                {
                    continue;
                }

                bool body = !isGround(Pixel(image, x - 1, y)) || !isGround(Pixel(image, x, y)) || !isGround(Pixel(image, x + 1, y));
                run = body ? run + 1 : 0;
                best = Math.Max(best, run);
            }
        }

        return best;
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= tolerance;

    private static bool IsUnder(Game.Platform.Scene.Transform? t, Game.Platform.Scene.Transform root)
    {
        for (; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return false;
    }
}
