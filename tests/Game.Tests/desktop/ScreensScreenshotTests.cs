using Xunit.Abstractions;

namespace Game.Tests.Desktop;

/// <summary>
/// Two runs of the real window under a virtual X server, started once for every test here: one
/// walks through the HUD and the progression screens by taps, one walks the party to a shrine in
/// the village. Each shot's picture is checked where the interface's dump of the same frame puts
/// its widgets, and the window must draw each frame in a handful of draw calls.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class ScreensScreenshotTests : IClassFixture<ScreensScreenshotTests.Runs>
{
    private const string Ui = "UiCanvas/UiManager/";
    private readonly Runs _runs;
    private readonly ITestOutputHelper _output;

    public ScreensScreenshotTests(Runs runs, ITestOutputHelper output)
    {
        _runs = runs;
        _output = output;
    }

    [Fact]
    public void The_hud_draws_its_counters_map_name_party_bar_and_buttons_where_the_interface_puts_them_in_few_draw_calls()
    {
        if (Shot("hud") is not { } hud)
        {
            return;
        }

        // The gold counter: its coin is gold on the dark pill, its digits light.
        var coin = hud.Box(Ui + "MainCanvas/Top/Indicators/Gold/Icon");
        Assert.True(hud.Count(coin, static c => c.R > 180 && c.G > 130 && c.B < 110) > coin.W * coin.H * 0.2, "the gold counter shows no coin");
        var digits = hud.Box(Ui + "MainCanvas/Top/Indicators/Gold/Count");
        Assert.True(hud.Count(digits, WindowShot.IsLight) > 20, "the gold counter's count is not drawn");

        // The map name: light letters on its dark plate.
        var name = hud.Box(Ui + "MainCanvas/Top/MapNameBack/MapName");
        Assert.False(string.IsNullOrEmpty(name.Text));
        Assert.True(WindowShot.IsDark(hud.At(hud.Box(Ui + "MainCanvas/Top/MapNameBack"), 0.03, 0.5)), "the map name's plate is not dark");
        Assert.True(hud.Count(name, WindowShot.IsLight) > 60, "the map name is not drawn");

        // The party bar: the leader's green slime in the first slot, a golden padlock on each locked one.
        var portrait = hud.Box(Ui + "MainCanvas/PartyBar/Slot0/Portrait");
        Assert.True(hud.Count(portrait, static c => c.G > c.R + 30 && c.G > c.B + 30) > portrait.W * portrait.H * 0.2, "the leader's portrait is not drawn");
        for (int slot = 1; slot <= 3; slot++)
        {
            var locked = hud.Box(Ui + $"MainCanvas/PartyBar/Slot{slot}/Lock");
            Assert.True(hud.Count(locked, static c => c.R > 170 && c.G > 120 && c.B < 90) > 40, $"slot {slot} shows no padlock");
        }

        // The menu and item-box buttons: blue faces with a drawn icon.
        foreach (var button in new[] { "btnMenu", "btnItemBox" })
        {
            var box = hud.Box(Ui + "MainCanvas/Buttons/" + button);
            var face = hud.At(box, 0.12, 0.5);
            Assert.True(face.B > face.R + 40, $"{button}'s face is {face}");
            Assert.True(hud.Tones(hud.Box(Ui + "MainCanvas/Buttons/" + button + "/Icon")) >= 3, $"{button} shows no icon");
        }

        int calls = WindowShot.DrawCalls(_runs.ScreensOutput, "hud");
        Assert.InRange(calls, 1, 16);
    }

    public static TheoryData<string, string> Screens() => new()
    {
        { "collection", "CollectionPopup" },
        { "avatar", "AvatarPopUp" },
        { "attendance", "AttendancePopup" },
        { "potion", "UiPopupSelectPotion" },
        { "grade", "UpgradePopup" },
        { "training", "UpgradePopup" },
        { "itemlog", "InventoryPopUp" },
        { "shrine", "BuffUpgradePopup" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_draws_its_cream_panel_where_the_interface_puts_it_in_few_draw_calls(string shot, string screen)
    {
        if (Shot(shot) is not { } picture)
        {
            return;
        }

        var panel = picture.Box(Ui + screen + "/Panel");
        var face = picture.Pixel(panel.X + (panel.W * 0.5), panel.Y + 12);
        Assert.True(WindowShot.IsCream(face), $"{shot}: the panel's face is {face}");
        Assert.InRange(WindowShot.DrawCalls(shot == "shrine" ? _runs.VillageOutput : _runs.ScreensOutput, shot), 1, 40);
    }

    [Fact]
    public void The_screens_pictures_are_drawn_and_their_labels_do_not_run_into_each_other()
    {
        if (Shot("collection") is not { } collection)
        {
            return;
        }

        // Collection: the portrait of each collection, and its kills-left hint clear of the reward's count.
        const string cell = Ui + "CollectionPopup/Panel/List/Content/CollectionCell";
        Assert.True(collection.Tones(collection.Box(cell + "/Portrait/Monster")) >= 3, "the collection's portrait is not drawn");
        Assert.False(collection.Box(cell + "/Missing/Hint").Overlaps(collection.Box(cell + "/RewardCount")), "the kills-left hint runs into the reward's count");

        var avatar = Shot("avatar")!;
        Assert.True(avatar.Tones(avatar.Box(Ui + "AvatarPopUp/Panel/Page_CharacterAvatar/Stage/Model")) >= 3, "the avatar preview is not drawn");

        // Attendance: the first day is claimed as the window opens, and its reward toast shows the gift over the board.
        var attendance = Shot("attendance")!;
        Assert.True(attendance.Tones(attendance.Box(Ui + "RewardToast/Panel/Pivot/UiIconReward/Frame/Icon")) >= 3, "the reward toast shows no gift");
        Assert.True(attendance.Tones(attendance.Box(Ui + "AttendancePopup/Panel/Grid/AttendanceItem[6]/Icon")) >= 3, "the last day's gift is not drawn");

        var potion = Shot("potion")!;
        Assert.True(potion.Tones(potion.Box(Ui + "UiPopupSelectPotion/Panel/Picture")) >= 3, "the chosen potion's picture is not drawn");

        // The training list's cash-priced row names gems, and each cost is drawn on its button (light, or red while short).
        var training = Shot("training")!;
        var costs = training.Boxes.Where(b => b.Key.StartsWith(Ui + "UpgradePopup/Panel/Pages/Page_training/List/", StringComparison.Ordinal) && b.Key.EndsWith("/btnLevelUp/Cost", StringComparison.Ordinal)).ToList();
        Assert.Contains(costs, b => b.Value.Text?.EndsWith(" Gem", StringComparison.Ordinal) == true);
        Assert.All(costs, b => Assert.True(training.Count(b.Value, static c => WindowShot.IsLight(c) || c.R > c.G + 80) > 20, b.Key + " is not drawn"));

        // The item box's log: each icon's count sits inside its icon, dark on the cream face.
        var log = Shot("itemlog")!;
        var icon = log.Boxes.First(b => b.Key.EndsWith("/UiIconItem/Frame", StringComparison.Ordinal));
        var count = log.Box(icon.Key + "/Count");
        Assert.True(icon.Value.Contains(count), "the count is outside its icon");
        Assert.True(log.Count(count, WindowShot.IsDark) > 12, "the count is not readable");

        // Power saving: the world is gone, the clock and the gathered icons are drawn on the dark screen.
        var sleeping = Shot("powersave")!;
        Assert.True(WindowShot.IsDark(sleeping.Pixel(20, 600)), "the world still shows under power saving");
        Assert.True(sleeping.Count(sleeping.Box(Ui + "SleepPopup/Time"), WindowShot.IsLight) > 200, "the power-saving clock is not drawn");
        var item = sleeping.Boxes.First(b => b.Key.EndsWith("/UiIconItem/Frame", StringComparison.Ordinal));
        Assert.True(sleeping.Count(sleeping.Box(item.Key + "/Count"), WindowShot.IsDark) > 12, "the gathered count is not readable");

        // The shrine's frame: the blessing's picture.
        var shrine = Shot("shrine")!;
        Assert.True(shrine.Tones(shrine.Box(Ui + "BuffUpgradePopup/Panel/Interface/Picture")) >= 3, "the shrine's picture is not drawn");
    }

    private WindowShot? Shot(string name) => WindowShot.OfRun(_output, "screens screenshot test", _runs.Failure, _runs.Folder, name);

    /// <summary>The two window runs, made once for the class.</summary>
    public sealed class Runs : IDisposable
    {
        // From a new save on the first field: the HUD, then each screen from the menu or the HUD, closed by Escape.
        private const string ScreensScript = """
            at 700 shot hud
            at 720 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
            at 760 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/COLLECTION
            at 800 shot collection
            at 810 key Escape
            at 830 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/AVATAR
            at 880 shot avatar
            at 890 key Escape
            at 910 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/ATTENDANCE
            at 960 shot attendance
            at 970 key Escape
            at 990 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/POTION
            at 1030 shot potion
            at 1040 key Escape
            at 1060 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/STAT
            at 1090 tap UiCanvas/UiManager/UpgradePopup/Panel/Tabs/Tab_grade
            at 1130 shot grade
            at 1140 tap UiCanvas/UiManager/UpgradePopup/Panel/Tabs/Tab_training
            at 1170 shot training
            at 1180 key Escape
            at 1200 key Escape
            at 1220 tap UiCanvas/UiManager/MainCanvas/Buttons/btnItemBox
            at 1260 shot itemlog
            at 1270 key Escape
            at 1290 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
            at 1320 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/POWER_SAVING
            at 1360 shot powersave
            """;

        // In the village: left, then up to the third shrine, and stand there (a script's frames are fixed, so the walk is too).
        private const string VillageScript = """
            at 800 hold A 60
            at 870 hold W 118
            at 1060 shot shrine
            """;

        public Runs()
        {
            Folder = Path.Combine(Path.GetTempPath(), "slime-screens-" + Guid.NewGuid().ToString("N"));
            if (DesktopRun.FindOnPath("xvfb-run") is not { } xvfb)
            {
                return;
            }

            Directory.CreateDirectory(Folder);
            var screens = Task.Run(() => Start(xvfb, "screens", ScreensScript, "1370"));
            var village = Task.Run(() => Start(xvfb, "village", VillageScript, "1070", "--map", "start_1"));
            (int screensExit, ScreensOutput) = screens.GetAwaiter().GetResult();
            (int villageExit, VillageOutput) = village.GetAwaiter().GetResult();
            if (screensExit != 0 || villageExit != 0)
            {
                Failure = $"the desktop host exited with {screensExit} and {villageExit}:\n{ScreensOutput}\n{VillageOutput}";
            }
        }

        public string Folder { get; }

        public string ScreensOutput { get; } = string.Empty;

        public string VillageOutput { get; } = string.Empty;

        public string? Failure { get; }

        public void Dispose()
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        private (int, string) Start(string xvfb, string name, string script, string frames, params string[] more)
        {
            string file = Path.Combine(Folder, name + ".txt");
            File.WriteAllText(file, script);
            string data = Path.Combine(Folder, name + "-data");
            return DesktopRun.Run(xvfb, data, ["--frames", frames, "--input", file, "--shots", Folder, .. more]);
        }
    }
}
