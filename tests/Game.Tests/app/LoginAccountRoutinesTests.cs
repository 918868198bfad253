/*
 * Exercises the nickname popup, the nickname error handler and the sign-in routine of the login
 * scene, with the online address closed so that no peer answers. The constructor starts a whole
 * game and pumps it until SceneLogin.Instance is set, and xUnit builds a fresh instance for each
 * test case, so each case has its own game and log. Routines are started through ExCoroutine and
 * move on only as the host runs frames, so an assertion's place among the Run calls matters.
 */
using Game.Localization;
using Game.Online;
using Game.Platform.Logging;
using Game.Platform.Routines;
using Game.Tests.Online.Platform;
using Game.Tests.Online.Screens;
using Halvik;
using Halvik.Extensions;

namespace Game.Tests.App;

/// <summary>The login scene's nickname entry and its account routines, which nothing in the game starts: run here directly.</summary>
public sealed class LoginAccountRoutinesTests : IDisposable
{
    private const string Nickname = "LoginCanvas/Screens/NicknamePopup/Panel/";
    private readonly OnlineGame _game = OnlineGame.Start(ScriptedPeer.ClosedAddress());
    private readonly RecordingLogSink _log = new();

    public LoginAccountRoutinesTests()
    {
        _game.Engine.Log.AddSink(_log);
        Assert.True(_game.Host.RunUntil(() => SceneLogin.Instance is not null));
    }

    private SceneLogin Login => SceneLogin.Instance!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_nickname_entry_shows_the_limits_and_hands_over_only_a_text_that_is_not_blank()
    {
        var popup = Login.popupNickname!;
        // Fills the field first, so that finding it empty after Show proves that Show clears it.
        popup.inputNickname!.Text = "left over";
        var given = new List<string>();
        popup.Show(given.Add);
        _game.Host.Run(2);

        Assert.True(_game.Shown(Nickname + "inputNickname"));
        Assert.Equal(string.Empty, popup.inputNickname.Text);
        var hint = (Game.Platform.UI.TextLabel)popup.inputNickname.Placeholder!;
        Assert.Equal(LocalizeManager.ToLocalize("NICKNAME_HINT", 2, 12), hint.Text);

        // Nothing, then only blanks: the popup stays and nothing is handed over.
        _game.Tap(Nickname + "btnOk");
        popup.inputNickname.Text = "   ";
        _game.Tap(Nickname + "btnOk");
        Assert.Empty(given);
        Assert.True(_game.Shown(Nickname + "btnOk"));

        // The refused blanks are still in the field; clearing them means the text handed over can
        // come only from the typed step below.
        popup.inputNickname.Text = string.Empty;
        Taps.Play(_game.Host, $"""
            at 1 tap {Nickname}inputNickname
            at 3 type Slimy
            at 5 tap {Nickname}btnOk
            """);
        Assert.Equal(["Slimy"], given);
        Assert.False(_game.Shown(Nickname + "btnOk"));
    }

    [Theory]
    [InlineData(EErrorCode.DuplicateNickname)]
    [InlineData(EErrorCode.SameNickname)]
    [InlineData(EErrorCode.UnusableNickname)]
    [InlineData(EErrorCode.UsedNickname)]
    public void A_nickname_error_waits_on_its_notice_until_ok(EErrorCode code)
    {
        // The handler shows the notice and stays suspended; it ends only in the frames after
        // OnClickOk, which is why IsRunning is read on both sides of the click.
        var routine = ExCoroutine.ExStartCoroutine(Login.RoutineHandleNickNameError(code));
        _game.Host.Run(3);
        var popup = Login.popupConfirm!;
        Assert.True(popup.IsShowing);
        Assert.Equal(((int)code).ToErrorMessageText(), popup.localizeDesc!.SceneObject.GetComponent<Game.Platform.UI.TextLabel>()!.Text);
        Assert.True(routine.IsRunning);

        popup.OnClickOk();
        _game.Host.Run(2);
        Assert.False(routine.IsRunning);
        Assert.False(popup.IsShowing);
    }

    [Theory]
    [InlineData(EErrorCode.BannedUser)]
    [InlineData(EErrorCode.UnknownError)]
    public void Any_other_error_ends_at_once_without_a_notice(EErrorCode code)
    {
        // One frame is enough here: these codes take the path without a notice, so the routine has
        // nothing to wait for.
        var routine = ExCoroutine.ExStartCoroutine(Login.RoutineHandleNickNameError(code));
        _game.Host.Run(1);
        Assert.False(routine.IsRunning);
        Assert.False(Login.popupConfirm!.IsShowing);
    }

    [Theory]
    [InlineData(EPlatformSignResult.UNKNOWN, true)]
    [InlineData(EPlatformSignResult.SIGN_IN_CANCEL, true)]
    [InlineData(EPlatformSignResult.SIGN_IN_SUCCESS, false)]
    [InlineData(EPlatformSignResult.SIGN_IN_FAIL, false)]
    public void The_sign_in_ends_on_a_device_with_no_account_choice_and_resets_only_an_unknown_or_cancelled_result(EPlatformSignResult result, bool resets)
    {
        var platform = PlatformController.Instance;
        // Gives the account a known id, so that a reset shows as a change. UNKNOWN leaves googleId
        // empty, while SIGN_IN_FAIL leaves "google-1" in place.
        platform.SetAccountInfo("google-1", string.Empty, string.Empty);
        platform.Result.state = result;

        var routine = ExCoroutine.ExStartCoroutine(Login.SignInProgress());
        _game.Host.Run(10);
        Assert.False(routine.IsRunning, "the sign-in went on past a round with nothing to choose");
        Assert.True(_log.Contains("Select End  type : NONE"));
        Assert.True(_log.Contains("Sign in Result : " + result));
        Assert.Equal(resets ? string.Empty : "google-1", platform.AccountInfo().googleId);
    }
}
