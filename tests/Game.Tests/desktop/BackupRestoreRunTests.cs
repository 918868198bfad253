using System.Text.Json.Nodes;
using Game.Online;
using Game.Tests.Online.Platform;
using Game.Tests.Online.Screens;
using Game.Tests.Peer;
using Game.Tests.Progression.Save;
using Halvik;

namespace Game.Tests.Desktop;

/// <summary>
/// The game run as a program, as a player would: a scripted run backs the save up from the
/// settings frame, a second run on a fresh data folder of the same device restores it, and
/// --print-save then shows the document that was backed up. The runs hold their frames while an
/// answer is out, so each request takes the same frames however fast the peer is: the budgets are
/// the script's last tap and the round of the platform client that hands the answer back.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class BackupRestoreRunTests : IAsyncLifetime
{
    private const string Seeded = "12345";
    private const string Frame = "UiCanvas/UiManager/SettingPopup/Panel/";
    private const string OpenSettings = """
        at 900 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
        at 930 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/SETTING

        """;

    private PeerFixture _peer = null!;

    public async Task InitializeAsync() => _peer = await PeerFixture.StartAsync();

    public async Task DisposeAsync() => await _peer.DisposeAsync();

    [Fact]
    public void A_backup_from_the_settings_frame_comes_back_on_a_fresh_install_with_the_same_gold()
    {
        using var first = new TempFolder();
        using var fresh = new TempFolder();
        var env = new Dictionary<string, string> { ["SLIME_SERVICE_KEY"] = PlatformHarness.Key };
        string[] platform = ["--headless", "--platform", _peer.BaseAddress];

        // A player with some gold: a short run makes the save, whose gold is then set.
        var made = HeadlessGame.Run(env, [.. platform, "--data", first.Path, "--frames", "700"]);
        Assert.True(made.ExitCode == 0, made.Output);
        SeedGold(Path.Combine(first.Local, "gamedata.dat"));
        string uid = HeadlessGame.Run(env, "--print-id", "--data", first.Path).Output.Trim();

        string script = Path.Combine(first.Path, "backup.txt");
        File.WriteAllText(script, OpenSettings + $"at 960 tap {Frame}btnSave\n");
        var backedUp = HeadlessGame.Run(env, [.. platform, "--data", first.Path, "--input", script, "--frames", "1100"]);
        Assert.True(backedUp.ExitCode == 0, backedUp.Output);
        string? backup = _peer.Store.LatestBackup(uid);
        Assert.NotNull(backup);
        long gold = SaveGold.Of(backup);
        Assert.True(gold >= long.Parse(Seeded, System.Globalization.CultureInfo.InvariantCulture), $"the backup holds {gold} gold");

        // A fresh install on the same device: nothing but the device's identity in its data folder.
        File.Copy(Path.Combine(first.Path, GuestIdentity.FileName), Path.Combine(fresh.Path, GuestIdentity.FileName));
        script = Path.Combine(fresh.Path, "restore.txt");
        File.WriteAllText(script, OpenSettings + $"at 960 tap {Frame}btnLoad\nat 990 tap UiCanvas/UiManager/YesOrNoPopUp/Panel/btnYes\n");
        string dump = Path.Combine(fresh.Path, "ui.json");
        var restored = HeadlessGame.Run(env, [.. platform, "--data", fresh.Path, "--input", script, "--frames", "1100", "--dump-ui", dump]);
        Assert.True(restored.ExitCode == 0, restored.Output);
        Assert.True(HeadlessGame.Shown(HeadlessGame.ReadDump(dump), "UiCanvas/UiManager/RestartPopup"), "the restart notice was not on screen");

        // The restored save is the backed-up document, every piece of it, not only the gold.
        var printed = HeadlessGame.Run(env, "--print-save", "--data", fresh.Path);
        Assert.True(printed.ExitCode == 0, printed.Output);
        Assert.Equal(gold, SaveGold.Of(printed.Output));
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(backup), JsonNode.Parse(printed.Output)), "the restored save differs from the backup:\n" + printed.Output);
        var original = HeadlessGame.Run(env, "--print-save", "--data", first.Path);
        Assert.True(SaveGold.Of(original.Output) >= gold);
    }

    private static void SeedGold(string save)
    {
        var document = JsonNode.Parse(NrbfStringFile.Read(File.ReadAllBytes(save)))!;
        var items = document["inventory"]!["items"]!.AsArray();
        if (items.FirstOrDefault(i => (string?)i!["key"] == "gold") is { } gold)
        {
            gold["count"] = long.Parse(Seeded, System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            items.Add(new JsonObject { ["key"] = "gold", ["count"] = long.Parse(Seeded, System.Globalization.CultureInfo.InvariantCulture) });
        }

        File.WriteAllBytes(save, NrbfStringFile.Write(document.ToJsonString()));
    }
}
