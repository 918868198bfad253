using System.Text.Json;
using Game.Tests.Progression.Save;

namespace Game.Tests.Desktop;

/// <summary>
/// The slime roster as a new player meets it, run as the program with an input script: the first
/// mission's gold is claimed, a second party slot is opened by the placeholder ad, the pink slime
/// ("player6") is bought with gold in the slime select and summoned, and the leader panel hands
/// control to it; the program quits, starts again on the same folder, and --print-save shows the
/// party and its slots both times.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class RosterRunProofTests
{
    private const string Select = "UiCanvas/UiManager/Ui_Popup_character/Panel";
    private const string Bar = "UiCanvas/UiManager/MainCanvas/PartyBar";

    [Fact]
    public void A_slime_bought_with_gold_summoned_into_an_ad_slot_and_made_leader_stays_in_the_party_across_a_restart()
    {
        using var folder = new TempFolder();
        var env = new Dictionary<string, string>();
        string script = Path.Combine(folder.Path, "roster.txt");
        string dump = Path.Combine(folder.Path, "ui.json");

        // The first mission (five mushrooms) is complete well before frame 2400 on the fixed seed; its gold covers the 50.
        File.WriteAllText(script, $"""
            at 2400 tap UiCanvas/UiManager/MainCanvas/MainMission
            at 2430 tap {Bar}/Slot1
            at 2460 tap UiCanvas/UiManager/CharUnLockPopup/Panel/btnAds
            at 2620 tap UiCanvas/UiManager/MainCanvas/SummonArea/btnSummondCharacter
            # the pink slime is the last of the roster: the carousel shows it left of the first
            at 2660 tap {Select}/Scroller/Content/SlimeCell[5]/Face
            at 2720 tap {Select}/btnBuy
            at 2750 tap {Select}/btnSummond
            at 2800 tap UiCanvas/UiManager/MainCanvas/ChangePlayerble/btnChangeCharacter
            """);
        var run = HeadlessGame.Run(env, "--headless", "--frames", "2860", "--input", script, "--data", folder.Path, "--dump-ui", dump);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("[Ads] the placeholder ad shows for 2 s (Earned)", run.Output, StringComparison.Ordinal);
        var ui = HeadlessGame.ReadDump(dump);
        Assert.False(HeadlessGame.Shown(ui, Select), "the slime select is still open");
        Assert.True(HeadlessGame.Shown(ui, Bar + "/Slot1/Portrait"), "the second slot shows no slime");
        Assert.True(HeadlessGame.Shown(ui, Bar + "/Slot1/Crown"), "the pink slime does not lead");
        Assert.False(HeadlessGame.Shown(ui, Bar + "/Slot0/Crown"));
        using (var save = HeadlessGame.PrintSave(folder.Path))
        {
            AssertParty(save.RootElement);
        }

        // The second start: the same party on two slots (the first living member leads again).
        run = HeadlessGame.Run(env, "--headless", "--frames", "900", "--data", folder.Path, "--dump-ui", dump);
        Assert.True(run.ExitCode == 0, run.Output);
        ui = HeadlessGame.ReadDump(dump);
        Assert.True(HeadlessGame.Shown(ui, Bar + "/Slot1/Portrait"), "the pink slime left the party bar");
        Assert.False(HeadlessGame.Shown(ui, Bar + "/Slot1/Lock"), "the ad's slot closed again");
        Assert.True(HeadlessGame.Shown(ui, Bar + "/Slot2/Lock"));
        using (var save = HeadlessGame.PrintSave(folder.Path))
        {
            AssertParty(save.RootElement);
        }
    }

    private static void AssertParty(JsonElement save)
    {
        var roster = save.GetProperty("playerble");
        Assert.Equal(2, roster.GetProperty("curCharCount").GetInt32());
        Assert.Equal(["slime_green", "player6"], roster.GetProperty("summon").EnumerateArray().Select(static k => k.GetString()!).ToArray());
        var pink = roster.GetProperty("infos").EnumerateArray().Single(static i => i.GetProperty("key").GetString() == "player6");
        Assert.True(pink.GetProperty("isOwn").GetBoolean());
    }
}
