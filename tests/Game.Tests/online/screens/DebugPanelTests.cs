/*
 * Checks the debug panel that F1 toggles in a development run and that a release run lacks. The
 * development tests start the game against a closed address, so no platform server is needed, then
 * tap rows by their path under Content. Values typed in the panel reach the preferences through
 * buttons that also request a quit, so the tests check the quit flag first and the stored
 * preference after it.
 */
using Game.App;
using Game.Online;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.UI;
using Game.Tests.Online.Platform;

namespace Game.Tests.Online.Screens;

/// <summary>The debug panel of a development run: F1 opens it over the game, and its rows are tapped as a developer would.</summary>
public sealed class DebugPanelTests
{
    private const string Content = "DebugCanvas/Screen/Panel/Content/";

    [Fact]
    public void F1_opens_the_groups_and_a_random_uuid_is_stored_at_the_quit()
    {
        using var game = OnlineGame.Start(ScriptedPeer.ClosedAddress());
        var host = game.Host;
        host.Run(5);
        Assert.False(game.Shown("DebugCanvas/Screen"));
        Taps.Play(host, "at 1 key F1");
        host.Run(2);

        Assert.True(game.Shown(Content + DebugOptions.AccountGroup));
        Assert.True(game.Shown(Content + DebugOptions.ServerAddressGroup));
        Assert.Equal(NetworkManager.Uuid, Label(host, Content + "Uuid/Value"));
        Assert.Equal(NetworkManager.Settings.DevGateWayAddress, Label(host, Content + "DefaultDevGateWayAddress/Value"));

        // The groups stack top to bottom: the account's actions come before the server address.
        Assert.True(Top(host, Content + "SetUuidAndQuit") < Top(host, Content + DebugOptions.ServerAddressGroup));

        game.Tap(Content + "GetRandomUuid");
        string typed = Field(host, Content + "InputUuid/Field").Text;
        // The typed text is passed as the failure message, so a bad value is visible in the test
        // output.
        Assert.True(Guid.TryParse(typed, out _), typed);
        // The random button only fills the field; storing the value and asking to quit belong to
        // SetUuidAndQuit.
        Assert.False(host.Engine.QuitRequested);
        game.Tap(Content + "SetUuidAndQuit");
        Assert.True(host.Engine.QuitRequested);
        Assert.Equal(typed, host.Engine.Preferences.GetString(NetworkSettings.UUID_KEY));
    }

    [Fact]
    public void A_typed_gateway_is_stored_at_the_quit_a_blank_uuid_is_refused_and_f1_closes_the_panel()
    {
        using var game = OnlineGame.Start(ScriptedPeer.ClosedAddress());
        var host = game.Host;
        host.Run(5);
        Taps.Play(host, "at 1 key F1");
        string uuid = NetworkManager.Uuid;

        // Nothing was typed in the uuid field, so this press must neither quit nor change the
        // current uuid.
        game.Tap(Content + "SetUuidAndQuit");
        Assert.False(host.Engine.QuitRequested);
        Assert.Equal(uuid, NetworkManager.Uuid);

        game.Tap(Content + "CopyUuidToClipboard");
        Assert.Equal(uuid, Game.Platform.Services.PlatformServices.Current.Clipboard.Text);

        // The tap focuses the address field before the text is typed into it.
        Taps.Play(host, $"""
            at 1 tap {Content}TargetDevAddress/Field
            at 3 type https://gateway.example:9000/
            """);
        Assert.Equal("https://gateway.example:9000/", Field(host, Content + "TargetDevAddress/Field").Text);

        // Closing and reopening the panel must keep the typed address, because it is stored only
        // when StartTargetAddress is pressed.
        Taps.Play(host, "at 1 key F1");
        host.Run(2);
        Assert.False(game.Shown("DebugCanvas/Screen"));
        Taps.Play(host, "at 1 key F1");
        host.Run(2);
        Assert.Equal("https://gateway.example:9000/", Field(host, Content + "TargetDevAddress/Field").Text);
        game.Tap(Content + "StartTargetAddress");
        Assert.True(host.Engine.QuitRequested);
        Assert.Equal("https://gateway.example:9000/", host.Engine.Preferences.GetString(NetworkSettings.DEV_GATEWAY_ADDRESS));
    }

    [Fact]
    public void A_release_run_has_no_panel()
    {
        // Builds its own host because OnlineGame.Start turns development mode on.
        using var host = new HeadlessHost(new EngineOptions { IsDevelopment = false });
        host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
        GameApp.Start(host.Engine);
        host.Run(5);
        Taps.Play(host, "at 1 key F1");
        host.Run(2);
        // Expects no panel object at all, which is stricter than a hidden one.
        Assert.Null(UiDump.Find(host.Engine, "DebugCanvas/Screen"));
    }

    /// <summary>
    /// The path must exist and carry a label; a wrong path ends in a null reference here and not in
    /// a failed assertion.
    /// </summary>
    private static TextLabel LabelOf(HeadlessHost host, string path) => UiDump.Find(host.Engine, path)!.SceneObject.GetComponent<TextLabel>()!;

    private static string Label(HeadlessHost host, string path) => LabelOf(host, path).Text;

    private static InputField Field(HeadlessHost host, string path) => UiDump.Find(host.Engine, path)!.SceneObject.GetComponent<InputField>()!;

    /// <summary>
    /// Turns the anchored Y around so that a larger result lies further down: -40 becomes 40.
    /// Results compare only between rows under the same parent.
    /// </summary>
    private static float Top(HeadlessHost host, string path) => UiDump.Find(host.Engine, path)!.AnchoredPosition.Y * -1f;
}
