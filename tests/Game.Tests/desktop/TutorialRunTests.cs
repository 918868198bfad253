using System.Text.Json;
using Game.Tests.Progression.Save;

namespace Game.Tests.Desktop;

/// <summary>
/// The program with its tutorials: with --autoplay a new player's walk to the first start's gift
/// ends its tutorial by the game's own tap, and --print-save shows the gift and the remembered
/// tutorial; with --skip-tutorials the same walk meets no tutorial (the gift still gives) and the HUD
/// holds nothing back. Left to itself, --autoplay plays the whole first run to the first boss kill.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class TutorialRunTests
{
    // Up and to the left from the first start, onto the gift.
    private const string Walk = "at 700 hold A 45\nat 700 hold W 45\n";

    [Theory]
    [InlineData("--autoplay", true)]
    [InlineData("--skip-tutorials", false)]
    public void A_new_players_walk_to_the_gift_plays_its_tutorial_by_itself_or_none(string option, bool tutorial)
    {
        using var folder = new TempFolder();
        string script = Path.Combine(folder.Path, "walk.txt");
        string dump = Path.Combine(folder.Path, "ui.json");
        File.WriteAllText(script, Walk);
        var run = HeadlessGame.RunWithTutorials(new Dictionary<string, string>(), "--headless", option, "--frames", "1300", "--input", script, "--data", folder.Path, "--dump-ui", dump);
        Assert.True(run.ExitCode == 0, run.Output);

        var printed = HeadlessGame.Run(new Dictionary<string, string>(), "--print-save", "--data", folder.Path);
        Assert.True(printed.ExitCode == 0, printed.Output);
        using var save = JsonDocument.Parse(printed.Output);
        var flag = save.RootElement.GetProperty("fieldSaved").GetProperty("fields").GetProperty("tuto_pickup");
        Assert.Equal(tutorial, flag.GetProperty("isActiveSave").GetBoolean());
        long gold = save.RootElement.GetProperty("inventory").GetProperty("items").EnumerateArray()
            .Where(i => i.GetProperty("key").GetString() == "gold").Select(i => i.GetProperty("count").GetInt64()).SingleOrDefault();
        Assert.Equal(100, gold); // at the tutorial's end, or at once with none

        var ui = HeadlessGame.ReadDump(dump);
        Assert.False(HeadlessGame.Shown(ui, "TutorialCanvas/Overlay"));
        Assert.Equal(!tutorial, HeadlessGame.Shown(ui, "UiCanvas/UiManager/MainCanvas/btnUpgrade"));
    }

    [Fact]
    public void Autoplay_plays_a_new_players_whole_first_run_by_itself_to_the_first_boss_kill()
    {
        using var folder = new TempFolder();
        var run = HeadlessGame.RunWithTutorials(new Dictionary<string, string>(), "--headless", "--autoplay", "--frames", "30000", "--data", folder.Path);
        Assert.True(run.ExitCode == 0, run.Output);

        var printed = HeadlessGame.Run(new Dictionary<string, string>(), "--print-save", "--data", folder.Path);
        Assert.True(printed.ExitCode == 0, printed.Output);
        using var save = JsonDocument.Parse(printed.Output);
        var fields = save.RootElement.GetProperty("fieldSaved").GetProperty("fields");
        var keys = Game.Tutorial.TutorialFlags.All.Concat(["tuto_pickup", "tuto_sign_move", "tuto_sign_home"]);
        Assert.DoesNotContain(keys, k => !fields.GetProperty(k).GetProperty("isActiveSave").GetBoolean());
        var party = save.RootElement.GetProperty("playerble").GetProperty("summon").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains(Game.Tutorial.TutorialUi.SummonSlime, party);
        var pet = save.RootElement.GetProperty("petSystem");
        Assert.True(pet.GetProperty("isSummond").GetBoolean(), "the first pet came");
        Assert.Equal(1, pet.GetProperty("abilityLevel").GetInt32());
    }
}
