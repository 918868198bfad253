/*
 * Compares pixels of window screenshots with widget boxes to prove that the roster screens are
 * really painted. The nested fixture plays one scripted session in its constructor and keeps the
 * folder, the log and any failure text; the tests only read these, so they can run in either
 * order. A shot's name ties everything together: the script writes it, the tests load it through a
 * shared helper, and the draw-call count is looked up in the log under it. Renaming a shot
 * therefore means changing the script and the tests together.
 */
using Xunit.Abstractions;

namespace Game.Tests.Desktop;

/// <summary>
/// One run of the real window under a virtual X server from a new save: the HUD's summon button
/// and leader panel, the slime select the button opens, the slot-unlock frame of a locked slot,
/// the placeholder ad its ad button plays, and the return-home frame of the compass. Each shot's
/// picture is checked where the interface's dump of the same frame puts its widgets, and each
/// frame takes a handful of draw calls.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class RosterScreenshotTests : IClassFixture<RosterScreenshotTests.Run>
{
    private const string Ui = "UiCanvas/UiManager/";
    private const string Select = Ui + "Ui_Popup_character/Panel";
    private readonly Run _run;
    private readonly ITestOutputHelper _output;

    public RosterScreenshotTests(Run run, ITestOutputHelper output)
    {
        _run = run;
        _output = output;
    }

    [Fact]
    public void The_slime_select_draws_its_centred_slime_under_its_crown_its_abilities_and_its_buttons_where_the_interface_puts_them()
    {
        // A missing shot ends the test early without failing it, as on a machine that has no
        // virtual X server.
        if (Shot("slimes") is not { } shot)
        {
            return;
        }

        var face = shot.Pixel(shot.Box(Select).X + (shot.Box(Select).W * 0.5), shot.Box(Select).Y + 18);
        Assert.True(WindowShot.IsCream(face), $"the panel's face is {face}");

        // The middle of the window holds the leader's cell; its model is drawn there, the crown above it.
        var window = shot.Box(Select + "/Scroller");
        // The carousel holds several cells, so the centred one is found by geometry: the middles
        // of model and window may differ by less than 2. With a window at X 100 and width 400 the
        // middle is 300, so a model at X 260 and width 80 matches. Single also fails the test when
        // no model, or more than one, is centred.
        var model = shot.Boxes.Where(b => b.Key.StartsWith(Select + "/Scroller/Content/SlimeCell", StringComparison.Ordinal) && b.Key.EndsWith("/Model", StringComparison.Ordinal))
            .Select(static b => b.Value)
            .Single(m => Math.Abs(m.X + (m.W / 2) - (window.X + (window.W / 2))) < 2);
        Assert.True(shot.Tones(model) >= 3, "the centred slime's model is not drawn");
        var gold = shot.At(shot.Box(Select + "/Crown"), 0.3, 0.62); // beside its jewel
        Assert.True(gold.R > 200 && gold.G > 120 && gold.B < 120, $"the crown is {gold}");
        Assert.True(shot.Tones(shot.Box(Select + "/Abilities/Ability/Icon")) >= 2, "the first ability's icon is not drawn");
        var green = shot.At(shot.Box(Select + "/btnUpgrade"), 0.12, 0.5);
        Assert.True(green.G > green.R + 20 && green.G > green.B + 20, $"the level-up button is {green}");
        // The lower bound of 1 makes a count of zero fail too.
        Assert.InRange(WindowShot.DrawCalls(_run.Output, "slimes"), 1, 40);
    }

    [Fact]
    public void The_HUD_draws_the_summon_button_and_the_leader_panel_and_the_frames_draw_their_pictures_and_ad_marks()
    {
        if (Shot("hud") is not { } hud)
        {
            return;
        }

        var summon = hud.Box(Ui + "MainCanvas/SummonArea/btnSummondCharacter");
        var face = hud.At(summon, 0.12, 0.5);
        Assert.True(face.G > face.R + 20, $"the summon button's face is {face}");
        Assert.True(hud.Tones(hud.Box(Ui + "MainCanvas/SummonArea/btnSummondCharacter/Icon")) >= 3, "the summon button shows no slime");
        var leader = hud.Box(Ui + "MainCanvas/ChangePlayerble/Leader");
        // More than a fifth of the box must be clearly green: a 100 by 80 box needs over 1,600
        // such pixels, so a few stray ones do not pass.
        Assert.True(hud.Count(leader, static c => c.G > c.R + 30 && c.G > c.B + 30) > leader.W * leader.H * 0.2, "the leader panel shows no slime");
        Assert.True(hud.Count(hud.Box(Ui + "MainCanvas/LeaderStat/Value"), WindowShot.IsLight) > 20, "the stat readout is not drawn");

        foreach (var (name, screen, picture) in new[] { ("slot", "CharUnLockPopup", "Stage/Picture"), ("comeback", "ComebackPopup", "Stage/Picture") })
        {
            // The null-forgiving mark relies on the guard above: the hud shot exists, so the run
            // took place, and this shot comes from the same run.
            var shot = Shot(name)!;
            var panel = shot.Box(Ui + screen + "/Panel");
            Assert.True(WindowShot.IsCream(shot.Pixel(panel.X + (panel.W * 0.5), panel.Y + 12)), $"{name}: the panel is not drawn");
            Assert.True(shot.Tones(shot.Box(Ui + screen + "/Panel/" + picture)) >= 3, $"{name}: the picture is not drawn");
            var ad = shot.Box(Ui + screen + "/Panel/btnAds");
            Assert.True(shot.At(ad, 0.5, 0.8).B > shot.At(ad, 0.5, 0.8).R + 40, $"{name}: the ad button is not blue");
            Assert.True(shot.Tones(shot.Box(Ui + screen + "/Panel/btnAds/Ad/Icon")) >= 3, $"{name}: the ad button shows no ad mark");
            Assert.InRange(WindowShot.DrawCalls(_run.Output, name), 1, 40);
        }

        // The placeholder ad: its card over the dimmed game, the seconds left light on the dark dial.
        var placeholder = Shot("ad")!;
        var card = placeholder.Box(Ui + "AdPlaceholder/Panel");
        Assert.True(WindowShot.IsCream(placeholder.Pixel(card.X + (card.W * 0.5), card.Y + 12)), "the ad's card is not drawn");
        var seconds = placeholder.Box(Ui + "AdPlaceholder/Panel/Dial/Seconds");
        // The shot is taken 50 frames after the tap that starts the ad, so the countdown may read
        // either digit.
        Assert.Contains(seconds.Text, new[] { "1", "2" });
        Assert.True(placeholder.Count(seconds, WindowShot.IsLight) > 40, "the seconds are not drawn");
        Assert.True(WindowShot.IsDark(placeholder.Pixel(20, 600)), "the game under the ad is not dimmed");
    }

    private WindowShot? Shot(string name) => WindowShot.OfRun(_output, "roster screenshot test", _run.Failure, _run.Folder, name);

    /// <summary>The window run, made once for the class.</summary>
    public sealed class Run : IDisposable
    {
        /// <summary>
        /// Order matters: Escape closes the slime select before the party slot is tapped, and the
        /// compass is tapped 150 frames after the ad button. The last shot, at 1040, must stay
        /// below the 1050 frames the run is given.
        /// </summary>
        private const string Script = """
            at 700 shot hud
            at 720 tap UiCanvas/UiManager/MainCanvas/SummonArea/btnSummondCharacter
            at 770 shot slimes
            at 780 key Escape
            at 800 tap UiCanvas/UiManager/MainCanvas/PartyBar/Slot1
            at 840 shot slot
            at 850 tap UiCanvas/UiManager/CharUnLockPopup/Panel/btnAds
            at 900 shot ad
            at 1000 tap UiCanvas/UiManager/MainCanvas/WorldUi/Compass
            at 1040 shot comeback
            """;

        public Run()
        {
            Folder = Path.Combine(Path.GetTempPath(), "slime-roster-shots-" + Guid.NewGuid().ToString("N"));
            // Without xvfb-run the folder is never created, Output stays empty and Failure stays
            // null.
            if (DesktopRun.FindOnPath("xvfb-run") is not { } xvfb)
            {
                return;
            }

            Directory.CreateDirectory(Folder);
            string file = Path.Combine(Folder, "roster.txt");
            File.WriteAllText(file, Script);
            // The game's data goes to a fresh subfolder, so the session starts from a new save and
            // its files stay apart from the shots.
            int exit;
            (exit, Output) = DesktopRun.Run(xvfb, Path.Combine(Folder, "data"), ["--frames", "1050", "--input", file, "--shots", Folder]);
            // The failure is kept rather than thrown, and reaches each test through the Shot
            // helper.
            if (exit != 0)
            {
                Failure = $"the desktop host exited with {exit}:\n{Output}";
            }
        }

        public string Folder { get; }

        public string Output { get; } = string.Empty;

        /// <summary>
        /// Null means either that the run succeeded or that it never started.
        /// </summary>
        public string? Failure { get; }

        public void Dispose()
        {
            // When the run was skipped the folder does not exist; the resulting
            // DirectoryNotFoundException is an IOException, so it is swallowed here.
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
