using Game.Tests.Online.Platform;
using Game.Tests.Peer;
using Game.Tests.Progression.Save;

namespace Game.Tests.Desktop;

/// <summary>The game run as a program, pointed at a platform peer: a banned id stops on the ban notice, an outdated app on the update screen.</summary>
[Collection(SeparateProcesses.Name)]
public sealed class LoginNoticeRunTests : IAsyncLifetime
{
    private const string Screens = "LoginCanvas/Screens/";
    private PeerFixture _peer = null!;

    public async Task InitializeAsync() => _peer = await PeerFixture.StartAsync();

    public async Task DisposeAsync() => await _peer.DisposeAsync();

    [Fact]
    public void A_banned_id_stops_on_the_ban_notice_and_an_outdated_version_on_the_update_screen()
    {
        using var folder = new TempFolder();
        var env = new Dictionary<string, string> { ["SLIME_SERVICE_KEY"] = PlatformHarness.Key };
        var id = HeadlessGame.Run(env, "--print-id", "--data", folder.Path);
        Assert.Equal(0, id.ExitCode);
        string uid = id.Output.Trim();
        Assert.StartsWith("GUEST:", uid, StringComparison.Ordinal);

        _peer.Store.Ban(uid, DateTimeOffset.UtcNow);
        string dump = Path.Combine(folder.Path, "ui.json");
        var banned = HeadlessGame.Run(env, "--headless", "--platform", _peer.BaseAddress, "--data", folder.Path, "--frames", "400", "--dump-ui", dump);
        Assert.True(banned.ExitCode == 0, banned.Output);
        Assert.Contains("scene 'Login', login Banned", banned.Output, StringComparison.Ordinal);
        var nodes = HeadlessGame.ReadDump(dump);
        Assert.True(HeadlessGame.Shown(nodes, Screens + "UserBlock"));
        Assert.Equal(uid, nodes[Screens + "UserBlock/Panel/IdBox/tmpId"].GetProperty("text").GetString());
        Assert.False(HeadlessGame.Shown(nodes, Screens + "UpdateCheck"));

        _peer.Store.Unban(uid);
        _peer.Store.SetVersion("99.0.0", string.Empty);
        // The run holds its frames while an answer is out: the update screen's backup comes back
        // a round of the platform client (a second) after the ban check's answer, whatever the peer's speed.
        var outdated = HeadlessGame.Run(env, "--headless", "--platform", _peer.BaseAddress, "--data", folder.Path, "--frames", "450", "--dump-ui", dump);
        Assert.True(outdated.ExitCode == 0, outdated.Output);
        Assert.Contains("scene 'Login', login UpdateRequired", outdated.Output, StringComparison.Ordinal);
        nodes = HeadlessGame.ReadDump(dump);
        Assert.True(HeadlessGame.Shown(nodes, Screens + "UpdateCheck"));
        Assert.False(HeadlessGame.Shown(nodes, Screens + "UserBlock"));

        // The update screen backed the save up before it let the player go; with no store page
        // set, its button says it quits.
        Assert.True(nodes[Screens + "UpdateCheck/Panel/btn"].GetProperty("interactable").GetBoolean());
        Assert.NotEmpty(_peer.Store.ListBackups(uid));
        Assert.True(HeadlessGame.Shown(nodes, Screens + "UpdateCheck/Panel/btn/Ready"));

        // With a store page set, the button opens it and the game quits (the frame after the tap).
        string script = Path.Combine(folder.Path, "store.txt");
        File.WriteAllText(script, $"at 430 tap {Screens}UpdateCheck/Panel/btn\n");
        var store = new Dictionary<string, string>(env) { ["SLIME_STORE_URL"] = "https://store.example/slime" };
        var opened = HeadlessGame.Run(store, "--headless", "--dev", "--platform", _peer.BaseAddress, "--data", folder.Path, "--input", script, "--frames", "1000");
        Assert.True(opened.ExitCode == 0, opened.Output);
        Assert.Contains("[Platform] open https://store.example/slime", opened.Output, StringComparison.Ordinal);
        Assert.Contains("headless: 431 frames", opened.Output, StringComparison.Ordinal);

        store["SLIME_STORE_URL"] = "ftp://store.example/slime";
        var wrong = HeadlessGame.Run(store, "--headless", "--platform", _peer.BaseAddress, "--data", folder.Path, "--frames", "10");
        Assert.Equal(2, wrong.ExitCode);
        Assert.Contains("must be an http or https address", wrong.Output, StringComparison.Ordinal);
    }
}
