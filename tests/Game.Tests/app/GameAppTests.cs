/*
 * Plays the whole game on headless hosts, from start-up through login into the field, and checks
 * what a player would meet on the way. Each test gets its own host from GameAppHost, steps it
 * until a condition holds or a frame budget runs out, then reads the engine's scenes, renderers
 * and caches. The start-up tests stop the host at chosen moments of the login wait, so the order
 * of their steps matters. Snapshot turns a host's state into text lines, which lets two runs be
 * compared exactly.
 */
using System.Numerics;
using Game.App;
using Game.App.Art;
using Game.Units;
using Game.Platform.Hosting;
using Game.Platform.Rendering;
using Halvik;

namespace Game.Tests.App;

public class GameAppTests
{
    [Fact]
    public void Registers_the_two_scenes_in_build_order_and_opens_the_login_scene()
    {
        using var host = GameAppHost.Start();
        var scenes = host.Engine.Scenes;
        // Compares names and indexes as pairs in list order, so swapping the two registrations
        // fails even though both scenes exist.
        Assert.Equal(new[] { (GameApp.LoginScene, 0), (GameApp.InGameScene, 1) }, scenes.BuildList.Select(d => (d.Name, d.BuildIndex)));

        // The scene becomes active only as frames run, so the test steps up to five before it
        // looks.
        Assert.True(host.RunUntil(() => scenes.ActiveScene is not null, maxFrames: 5));
        Assert.Equal(GameApp.LoginScene, scenes.ActiveScene?.Name);
        Assert.Equal(Camera.MainCameraTag, host.Engine.Cameras.Main?.SceneObject.Tag);
        // The logo waits, hidden, for its turn in the start-up.
        Assert.Empty(host.Engine.Renderers.All);
        var logo = scenes.FindComponent<Logo>();
        Assert.NotNull(logo);
        Assert.False(logo.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_logo_and_the_first_in_game_frame_find_their_pictures_made_during_the_waits()
    {
        using var host = GameAppHost.Start();
        var engine = host.Engine;
        Assert.True(host.RunUntil(() => engine.Scenes.ActiveScene is not null, maxFrames: 5));
        var logo = engine.Scenes.FindComponent<Logo>()!;
        var picture = logo.GetComponent<SpriteRenderer>()!;

        // Stops just after the first hold, while the logo is still hidden; anything found ready
        // from here on was made before it had to be shown.
        Assert.True(host.RunUntil(() => host.Realtime > SceneLogin.HoldRealSeconds, maxFrames: 600));
        Assert.False(logo.SceneObject.ActiveSelf);
        // Same compares references: the renderer must hold the very sprite the resource cache
        // hands out, not an equal copy.
        Assert.Same(engine.Resources.Load<Sprite>(GameSprites.Logo), picture.Sprite);
        // The caches are read directly, because asking for a picture by a loading call could
        // create it and hide that it was missing.
        var painted = engine.State<SpriteControl.Entries>().Sprites;
        var listed = Vantor.Tables.Item.Where(Game.UI.UiPropertyExpand.IsListed).Select(r => r.SpriteIconSmall).ToList();
        Assert.NotEmpty(listed);
        Assert.All(listed, name => Assert.True(painted.ContainsKey(name!), name + " was not painted during the waits"));

        // A new player's leader is a green slime; its skin is made before the in-game scene wakes.
        var templates = engine.State<ResourceCache.Entries>().Cache;
        // Cache keys are the skin folder followed by the row's prefab path, so the test builds its
        // key in the same way.
        Assert.Contains(Character.SkinFolder + Vantor.Tables.CharStatus.Get("slime_green")!.PrefabPath, templates.Keys);

        // So are the skins of the world map's monsters and the icons of their drops, which its spawners reserve when the field wakes.
        Assert.Contains(Character.SkinFolder + Vantor.Tables.CharStatus.Get("mon_cactus")!.PrefabPath, templates.Keys);
        Assert.True(painted.ContainsKey(Vantor.Tables.Item.Get("stone2")!.IconImage!), "a world drop's icon was not painted during the waits");
        // Proves that the checks above ran before the in-game scene took over, when its own
        // loading could have filled the caches.
        Assert.Equal(GameApp.LoginScene, engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Login_holds_the_loaded_game_scene_until_the_start_up_has_shown_the_logo()
    {
        using var host = GameAppHost.Start();
        var scenes = host.Engine.Scenes;
        Assert.True(host.RunUntil(() => scenes.ActiveScene is not null, maxFrames: 5));
        var login = scenes.FindComponent<SceneLogin>();
        Assert.NotNull(login);

        // The tables load and the in-game scene is built at once, but stays held back.
        host.Run(10);
        Assert.Null(login.StartupError);
        Assert.True(SceneController.instance.IsLoading);
        // Guards the test itself: if ten frames already outlasted the hold, still being in the
        // login scene would show nothing about holding.
        Assert.True(host.Realtime < SceneLogin.HoldRealSeconds);
        Assert.Equal(GameApp.LoginScene, scenes.ActiveScene?.Name);

        Assert.True(host.RunUntil(host.InGame, maxFrames: 600));
        // The three waits run one after another, so their sum is the earliest hand-over. The
        // tolerance of 0.1 s below allows for frame rounding: if the sum were 5 s, 4.9 would pass
        // and 4.8 would fail.
        double minimum = SceneLogin.HoldRealSeconds + SceneLogin.HoldGameSeconds + LoginSceneBuilder.LogoSeconds;
        Assert.True(host.Realtime >= minimum - 0.1, $"handed over after {host.Realtime:F2} s");
        Assert.True(login.IsHandedOver);
        Assert.True(SceneIngame.IsInitialized);
        // The search no longer finds the login component, yet the reference taken earlier can
        // still be read for its hand-over flag.
        Assert.Null(scenes.FindComponent<SceneLogin>());
    }

    [Fact]
    public void A_broken_table_file_stops_the_start_up_on_a_message_naming_the_table()
    {
        // The random part gives each run its own folder, so the copy never meets files left by
        // another run.
        string root = Path.Combine(Path.GetTempPath(), "broken-tables-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyDirectory(Path.Combine(AppContext.BaseDirectory, "Resources"), root);
            string victim = Path.Combine(root, "Table", "TableSkill.bytes");
            var bytes = File.ReadAllBytes(victim);
            // Keeps the first half of the file, rounded down (1001 bytes leave 500), so the table
            // exists but breaks off midway.
            File.WriteAllBytes(victim, bytes[..(bytes.Length / 2)]);

            using var host = GameAppHost.Start(root);
            host.Run(120);
            var login = host.Engine.Scenes.FindComponent<SceneLogin>();
            Assert.NotNull(login);
            Assert.Contains("Skill", login.StartupError);
            // Single also fails when a second label is visible, so the message must be the only
            // text on screen.
            var label = host.Engine.Renderers.Labels.Single(l => l.IsVisible);
            Assert.Equal(login.StartupError, label.Text);
            Assert.False(host.InGame());
            Assert.False(SceneIngame.IsInitialized);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this line
            // deletes the folder it reads from.
            Directory.Delete(root, recursive: true);
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            // Swaps the source root for the target root, so /a/Resources/Table becomes /b/Table
            // when copying /a/Resources to /b.
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }

        // The search above lists only subfolders, so the root needs its own call, or a source
        // without subfolders would have nowhere to go.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // This overload of Copy throws if the file already exists, so the target must be a new
            // or empty folder.
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void In_game_scene_shows_the_stage_and_the_party_through_an_angled_main_camera()
    {
        using var host = GameAppHost.StartInGame();
        var engine = host.Engine;

        var camera = engine.Cameras.Main;
        Assert.NotNull(camera);
        var forward = camera.Transform.Forward;
        // For a direction of length one, this range means looking between about 17 and 72 degrees
        // below the horizon.
        Assert.InRange(forward.Y, -0.95f, -0.3f); // looking down, not straight down
        Assert.True(forward.Z > 0.3f);

        var renderers = engine.Renderers.All;
        Assert.DoesNotContain(renderers, r => r.Sprite == engine.Resources.Load<Sprite>(GameSprites.Logo));
        var ground = renderers.Where(r => r.Sprite == engine.Resources.Load<Sprite>(GameSprites.Grass)).ToList();
        Assert.NotEmpty(ground);
        Assert.All(ground, g => Assert.Equal(SpriteFacing.Ground, g.Facing));

        // The leader stands at the stage's party start, where the camera follows it (a new player has no pet yet).
        Assert.NotNull(PlayerController.Player);
        Assert.Null(PlayerController.Pet);
        var leader = PlayerController.Player!;
        // Picks the camera-facing sprites that belong to the leader, leaving out those of monsters
        // and scenery.
        var units = renderers.Where(r => r.Facing == SpriteFacing.Camera && IsUnder(r.Transform, leader.Transform)).ToList();
        Assert.NotEmpty(units);

        // The leader stands inside the view.
        foreach (var unit in units)
        {
            var viewport = camera.WorldToViewportPoint(unit.Transform.Position);
            // Viewport coordinates run from 0 to 1 across the screen, so this asks for a margin of
            // 5% on each side. The depth check is needed too, since a point behind the camera can
            // project into the same range.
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
        // Uneven frame lengths exercise fixed steps and timers more than a steady rate would. One
        // round is about 0.107 s, so the 400 steps make 100 rounds and about 10.7 s.
        double[] pattern = { 1.0 / 60, 1.0 / 30, 1.0 / 144, 0.05 };
        var middle = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            // Both hosts live in one process and step in turn, so state leaking from one into the
            // other would show as a difference.
            a.Step(pattern[i % pattern.Length]);
            b.Step(pattern[i % pattern.Length]);
            if (i == 300)
            {
                middle = Snapshot(a);
            }
        }

        var final = Snapshot(a);
        Assert.Equal(final, Snapshot(b));
        // The first line names the active scene; this rules out two hosts that agree only because
        // both are still at login.
        Assert.Contains(GameApp.InGameScene, final[0]);
        Assert.NotEqual(middle, final); // the field moves, so the comparison means something
    }

    private static List<string> Snapshot(HeadlessHost host)
    {
        var e = host.Engine;
        // The R format writes numbers so that they read back exactly; 0.3 and the next float up,
        // 0.30000004, would look alike with two decimals.
        var lines = new List<string> { $"{e.Scenes.ActiveScene?.Name} frame {e.Time.FrameCount} time {e.Time.Time:R} fixed {e.Time.FixedStepCount}" };
        // Lines follow the renderers' own order, so two hosts holding the same objects in a
        // different order also compare as different.
        foreach (var r in e.Renderers.All)
        {
            var t = r.Transform;
            lines.Add($"{t.Parent?.SceneObject.Name}/{r.SceneObject.Name} {Fmt(t.Position)} {Fmt(t.LocalScale)} {r.Color} {r.Sprite?.Name}");
        }

        return lines;
    }

    private static string Fmt(Vector3 v) => $"({v.X:R}, {v.Y:R}, {v.Z:R})";

    private static bool IsUnder(Game.Platform.Scene.Transform? t, Game.Platform.Scene.Transform root)
    {
        // Starts at the transform itself, so the root counts as under itself; a null start, or a
        // chain that ends without meeting the root, gives false.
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

public class GameAppRoundTripTests
{
    [Fact]
    public void Login_game_login_game_leaves_every_handler_subscribed_once()
    {
        using var host = GameAppHost.StartInGame();
        var engine = host.Engine;
        // Taken as a baseline because the number of listeners depends on the game's content; only
        // its change over the round trip matters.
        int deathListeners = ObjectiveEventHub.For(engine).Get<string>().Count(ObjectiveEventId.PlayerDead);

        GameManager.instance.ReturnToMain();
        Assert.True(host.RunUntil(() => engine.Scenes.ActiveScene?.Name == GameApp.LoginScene, maxFrames: 60));
        // The clock must stop at login and run again in the game, which the last assertion checks.
        Assert.False(TimeManager.IsRunning);
        Assert.True(host.RunUntil(host.InGame, maxFrames: 600), "the second start-up never reached the game");
        host.Run(5);

        Assert.Equal(1, engine.Messages.SubscriberCount<SignalLogsGame>());
        // A handler left over from the first visit would raise the count, say from 3 to 4, and one
        // not subscribed again would lower it.
        Assert.Equal(deathListeners, ObjectiveEventHub.For(engine).Get<string>().Count(ObjectiveEventId.PlayerDead));
        Assert.True(TimeManager.IsRunning);
    }
}
