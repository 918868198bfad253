using System.Numerics;
using Game.App;
using Game.App.Art;
using Game.Platform.Hosting;
using Game.Platform.Rendering;

namespace Game.Tests.App;

public class GameAppTests
{
    [Fact]
    public void Registers_the_two_scenes_in_build_order_and_opens_the_login_scene()
    {
        using var host = GameAppHost.Start();
        var scenes = host.Engine.Scenes;
        Assert.Equal(new[] { (GameApp.LoginScene, 0), (GameApp.InGameScene, 1) }, scenes.BuildList.Select(d => (d.Name, d.BuildIndex)));

        Assert.True(host.RunUntil(() => scenes.ActiveScene is not null, maxFrames: 5));
        Assert.Equal(GameApp.LoginScene, scenes.ActiveScene?.Name);
        Assert.Equal(Camera.MainCameraTag, host.Engine.Cameras.Main?.SceneObject.Tag);
        var logo = Assert.Single(host.Engine.Renderers.All);
        Assert.Same(host.Engine.Resources.Load<Sprite>(GameSprites.Logo), logo.Sprite);
    }

    [Fact]
    public void Login_holds_the_loaded_game_scene_until_the_logo_has_been_shown()
    {
        using var host = GameAppHost.Start();
        var scenes = host.Engine.Scenes;
        Assert.True(host.RunUntil(() => scenes.ActiveScene is not null, maxFrames: 5));
        var controller = scenes.FindComponent<LoginSceneController>();
        Assert.NotNull(controller);

        Assert.True(host.RunUntil(() => controller.Load is { Progress: >= 0.9f }, maxFrames: 120));
        var load = controller.Load!;
        Assert.False(load.AllowSceneActivation);
        Assert.True(host.Realtime < LoginSceneController.LogoSeconds);
        host.Run(5);
        Assert.Equal(GameApp.LoginScene, scenes.ActiveScene?.Name);
        Assert.False(load.IsDone);

        Assert.True(host.RunUntil(host.InGame, maxFrames: 300));
        Assert.True(load.IsDone);
        Assert.True(host.Realtime >= LoginSceneController.LogoSeconds);
        Assert.Null(scenes.FindComponent<LoginSceneController>());
    }

    [Fact]
    public void In_game_scene_shows_the_field_through_an_angled_main_camera()
    {
        using var host = GameAppHost.StartInGame();
        var engine = host.Engine;

        var camera = engine.Cameras.Main;
        Assert.NotNull(camera);
        var forward = camera.Transform.Forward;
        Assert.InRange(forward.Y, -0.95f, -0.3f); // looking down, not straight down
        Assert.True(forward.Z > 0.3f);

        var renderers = engine.Renderers.All;
        Assert.DoesNotContain(renderers, r => r.Sprite == engine.Resources.Load<Sprite>(GameSprites.Logo));
        var ground = Assert.Single(renderers, r => r.Sprite == engine.Resources.Load<Sprite>(GameSprites.Grass));
        Assert.Equal(SpriteFacing.Ground, ground.Facing);
        Assert.True(ground.Sprite!.WorldSize.X >= 30f);

        var units = renderers.Where(r => r.Facing == SpriteFacing.Camera).ToList();
        Assert.True(units.Count >= 5);

        // Every unit stands inside the view.
        foreach (var unit in units)
        {
            var viewport = camera.WorldToViewportPoint(unit.Transform.Position);
            Assert.InRange(viewport.X, 0.05f, 0.95f);
            Assert.InRange(viewport.Y, 0.05f, 0.95f);
            Assert.True(viewport.Z > camera.NearClip);
        }
    }

    [Fact]
    public void Two_hosts_given_the_same_steps_end_in_the_same_state()
    {
        using var a = GameAppHost.Start();
        using var b = GameAppHost.Start();
        double[] pattern = { 1.0 / 60, 1.0 / 30, 1.0 / 144, 0.05 };
        var middle = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            a.Step(pattern[i % pattern.Length]);
            b.Step(pattern[i % pattern.Length]);
            if (i == 300)
            {
                middle = Snapshot(a);
            }
        }

        var final = Snapshot(a);
        Assert.Equal(final, Snapshot(b));
        Assert.Contains(GameApp.InGameScene, final[0]);
        Assert.NotEqual(middle, final); // the field moves, so the comparison means something
    }

    private static List<string> Snapshot(HeadlessHost host)
    {
        var e = host.Engine;
        var lines = new List<string> { $"{e.Scenes.ActiveScene?.Name} frame {e.Time.FrameCount} time {e.Time.Time:R} fixed {e.Time.FixedStepCount}" };
        foreach (var r in e.Renderers.All)
        {
            var t = r.Transform;
            lines.Add($"{t.Parent?.SceneObject.Name}/{r.SceneObject.Name} {Fmt(t.Position)} {Fmt(t.LocalScale)} {r.Color} {r.Sprite?.Name}");
        }

        return lines;
    }

    private static string Fmt(Vector3 v) => $"({v.X:R}, {v.Y:R}, {v.Z:R})";
}
