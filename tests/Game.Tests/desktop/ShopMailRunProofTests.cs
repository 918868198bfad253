using System.Text.Json;
using Game.Tests.Progression.Save;

namespace Game.Tests.Desktop;

/// <summary>
/// The shop and the mail box as a player meets them, run as the program with input scripts and
/// the game's own platform peer: a mail posted with the peer's "mail add" is taken by taps and
/// --print-save shows the gift, and the next run grants nothing more; a new player takes the
/// shop's free daily row and buys a die with that gold, and after a restart --print-save shows it.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class ShopMailRunProofTests
{
    private static readonly Dictionary<string, string> Env = new();

    [Fact]
    public void A_mail_posted_on_the_games_peer_is_taken_by_taps_once_and_a_second_run_grants_nothing()
    {
        using var folder = new TempFolder();
        PeerMail.Post(folder.Path, "item:gold:777", "Hello");

        // The start-up fetch shows the mail button; a tap opens the box, a tap on the line takes the gift
        // (the platform client sends a request a second, so the box closes a few seconds later).
        string script = Path.Combine(folder.Path, "take.txt");
        File.WriteAllText(script, """
            at 900 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMail
            at 930 tap UiCanvas/UiManager/MailPopup/Panel/List/Content/MailLine
            at 1200 tap UiCanvas/UiManager/MailPopup/Panel/btnClose
            """);
        string dump = Path.Combine(folder.Path, "ui.json");
        var run = HeadlessGame.Run(Env, "--headless", "--frames", "1300", "--input", script, "--data", folder.Path, "--dump-ui", dump);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(HeadlessGame.Shown(HeadlessGame.ReadDump(dump), "UiCanvas/UiManager/MainCanvas/Buttons/btnMail"), "the mail button still shows");
        using (var save = Print(folder.Path))
        {
            Assert.Equal(777, Count(save.RootElement, "gold"));
            Assert.Single(save.RootElement.GetProperty("mail").GetProperty("ids").EnumerateArray());
        }

        // The next start: the platform holds no mail, no button shows, nothing more is granted.
        run = HeadlessGame.Run(Env, "--headless", "--frames", "1100", "--data", folder.Path, "--dump-ui", dump);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(HeadlessGame.Shown(HeadlessGame.ReadDump(dump), "UiCanvas/UiManager/MainCanvas/Buttons/btnMail"), "a mail came back");
        using (var save = Print(folder.Path))
        {
            Assert.Equal(777, Count(save.RootElement, "gold"));
        }
    }

    [Fact]
    public void A_new_player_takes_the_free_daily_row_buys_a_die_with_it_and_a_restart_keeps_both()
    {
        using var folder = new TempFolder();
        const string shop = "UiCanvas/UiManager/Ui_Popup_shop/Panel/Shop/Content/";
        string script = Path.Combine(folder.Path, "shop.txt");
        File.WriteAllText(script, $"""
            at 900 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
            at 930 tap UiCanvas/UiManager/MenuPopUp/Panel/Features/SHOP
            at 960 tap {shop}ShopCell/btnBuy
            at 990 tap UiCanvas/UiManager/YesOrNoPopUp/Panel/btnYes
            at 1020 tap {shop}ShopCell[2]/btnBuy
            at 1050 tap UiCanvas/UiManager/YesOrNoPopUp/Panel/btnYes
            at 1080 tap {shop}ShopCell/btnBuy
            at 1110 key Escape
            at 1140 key Escape
            """);
        var run = HeadlessGame.Run(Env, "--headless", "--frames", "1200", "--input", script, "--data", folder.Path);
        Assert.True(run.ExitCode == 0, run.Output);

        // A restart on the same folder, then the save as it was left.
        run = HeadlessGame.Run(Env, "--headless", "--frames", "900", "--data", folder.Path);
        Assert.True(run.ExitCode == 0, run.Output);
        using var save = Print(folder.Path);
        var root = save.RootElement;
        var rows = root.GetProperty("shop").GetProperty("info");
        Assert.Equal(1, rows.GetProperty("shop_daily_gold").GetProperty("pc").GetInt64()); // the second tap was refused: taken today
        Assert.Equal(1, rows.GetProperty("shop_dice").GetProperty("pc").GetInt64());
        Assert.Equal(1, Count(root, "dice"));
        Assert.Equal(0, Count(root, "gold")); // the free 1,000 gold paid for the die
    }

    private static JsonDocument Print(string folder)
    {
        var printed = HeadlessGame.Run(Env, "--print-save", "--data", folder);
        Assert.True(printed.ExitCode == 0, printed.Output);
        return JsonDocument.Parse(printed.Output);
    }

    private static long Count(JsonElement save, string key) =>
        save.GetProperty("inventory").GetProperty("items").EnumerateArray()
            .Where(i => i.GetProperty("key").GetString() == key).Select(i => i.GetProperty("count").GetInt64()).SingleOrDefault();
}
