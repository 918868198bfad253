using System.Text.Json;
using Game.Tests.Progression.Save;

namespace Game.Tests.Desktop;

/// <summary>
/// The progression as a new player meets it, run as the program with an input script: the first
/// fight completes the first main mission, a tap on the HUD's mission bar claims its gold, three
/// taps in the growth frame buy three attack levels (the second mission), the attendance board
/// takes its first day; the program quits, starts again on the same folder, the mission bar claims
/// the second mission, and --print-save shows all of it.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class ProgressRunProofTests
{
    private const string Level = "UiCanvas/UiManager/UpgradePopup/Panel/Pages/Page_growth/List/Content/GrowthCell/btnLevelUp";

    [Fact]
    public void Missions_growth_and_attendance_bought_by_taps_survive_a_restart_and_print_save_shows_them()
    {
        using var folder = new TempFolder();
        var env = new Dictionary<string, string>();

        // The first mission (five mushrooms) is complete well before frame 2400 on the fixed seed.
        string first = Path.Combine(folder.Path, "first.txt");
        File.WriteAllText(first, $"""
            at 2400 tap UiCanvas/UiManager/MainCanvas/MainMission
            at 2430 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
            at 2460 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/STAT
            at 2490 tap UiCanvas/UiManager/UpgradePopup/Panel/Tabs/Tab_growth
            at 2520 tap {Level}
            at 2530 tap {Level}
            at 2540 tap {Level}
            at 2570 key Escape
            at 2600 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
            at 2630 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/ATTENDANCE
            at 2700 key Escape
            """);
        var run = HeadlessGame.Run(env, "--headless", "--frames", "2760", "--input", first, "--data", folder.Path);
        Assert.True(run.ExitCode == 0, run.Output);
        using var afterFirst = HeadlessGame.PrintSave(folder.Path);
        var save = afterFirst.RootElement;
        Assert.Equal(3, save.GetProperty("growth").GetProperty("stats").GetProperty("slime_green").GetProperty("growth_atk").GetProperty("level").GetInt32());
        Assert.Equal(1, save.GetProperty("mission").GetProperty("index").GetInt32());
        Assert.Equal(3, save.GetProperty("mission").GetProperty("count").GetInt32()); // the three levels count for the second mission
        Assert.Equal(1, Board(save, "attend_newbie").GetProperty("nextRewardIndex").GetInt32());
        long gold = Gold(save);

        // The second start: the mission bar claims the second mission; the board's day is already taken.
        string second = Path.Combine(folder.Path, "second.txt");
        string dump = Path.Combine(folder.Path, "ui.json");
        File.WriteAllText(second, """
            at 900 tap UiCanvas/UiManager/MainCanvas/MainMission
            at 930 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
            at 960 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/ATTENDANCE
            """);
        run = HeadlessGame.Run(env, "--headless", "--frames", "1000", "--input", second, "--data", folder.Path, "--dump-ui", dump);
        Assert.True(run.ExitCode == 0, run.Output);
        var ui = HeadlessGame.ReadDump(dump);
        Assert.True(HeadlessGame.Shown(ui, "UiCanvas/UiManager/MainCanvas/MainMission/Processing"), "the third mission is not under way");

        using var afterSecond = HeadlessGame.PrintSave(folder.Path);
        save = afterSecond.RootElement;
        Assert.Equal(2, save.GetProperty("mission").GetProperty("index").GetInt32());
        Assert.Equal(3, save.GetProperty("growth").GetProperty("stats").GetProperty("slime_green").GetProperty("growth_atk").GetProperty("level").GetInt32());
        Assert.Equal(1, Board(save, "attend_newbie").GetProperty("nextRewardIndex").GetInt32());
        Assert.True(Gold(save) >= gold + 500, $"{Gold(save)} gold after the second mission's 500, from {gold}");
    }

    private static JsonElement Board(JsonElement save, string key) =>
        save.GetProperty("attendance").GetProperty("list").EnumerateArray().Single(b => b.GetProperty("key").GetString() == key);

    private static long Gold(JsonElement save) =>
        save.GetProperty("inventory").GetProperty("items").EnumerateArray()
            .Where(i => i.GetProperty("key").GetString() == "gold").Select(i => i.GetProperty("count").GetInt64()).SingleOrDefault();
}
