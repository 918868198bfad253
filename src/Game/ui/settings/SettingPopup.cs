using System.Collections;
using Game.Localization;
using Game.Online;
using Game.Online.Platform;
using Game.Platform.Scene;
using Game.Platform.Services;
using Game.Platform.UI;
using Game.UI;
using Halvik;

namespace RunningAction;

/// <summary>
/// The settings screen of play, a stacked frame: the one sound switch, the language drop-down, games-service sign-in and
/// sign-out, the platform id (a tap copies it), backup to the platform and restore from it, the
/// manual save, and deleting the local data. Every showing reads the current settings and sign-in
/// state. The backup and restore run on the shared routine host, so they finish (and close their
/// overlay) when the frame is closed meanwhile.
/// </summary>
public sealed class SettingPopup : UiFrame
{
    /// <summary>The sound switch: active while the music plays.</summary>
    public UiButton? btnBgm { get; set; }

    /// <summary>The sign-in button: shown while not signed in, where the device has a games service.</summary>
    public SceneObject? googleLogin { get; set; }

    public SceneObject? goGoogleIsLinked { get; set; }

    public SceneObject? iosLogin { get; set; }

    public SceneObject? goIosIsLinked { get; set; }

    /// <summary>The sign-out button: shown while signed in.</summary>
    public SceneObject? signOut { get; set; }

    /// <summary>The line that says this device has no games sign-in.</summary>
    public SceneObject? goSignInUnavailable { get; set; }

    public TextLabel? tmpPlatfromId { get; set; }

    /// <summary>The language drop-down; closed whenever the frame is shown.</summary>
    public UiSelectLanguage? languageSelect { get; set; }

    /// <summary>The restart notice after a restore, once opened.</summary>
    public UiFrame? RestartNotice { get; private set; }

    public override void UpdateUi()
    {
        var sign = SignManager.Instance;
        btnBgm?.SetActivate(!GameSoundSetting.Instance.BgmMuted);
        bool canSignIn = PlatformServices.Current.GamesSignIn.IsAvailable;
        googleLogin?.SetActive(!sign.IsLogin && canSignIn);
        goGoogleIsLinked?.SetActive(sign.ePlatform == SignManager.EPlatform.GOOGLE);
        signOut?.SetActive(sign.IsLogin);
        goSignInUnavailable?.SetActive(!sign.IsLogin && !canSignIn);
        if (tmpPlatfromId is not null)
        {
            tmpPlatfromId.Text = sign.PlatformUid;
        }
    }

    public override void Close()
    {
        base.Close();
        if (UiManager.HasInstance)
        {
            UiManager.instance.RemovePopup(SceneObject);
        }
    }

    /// <summary>Music and effects together, from one value (see <see cref="GameSoundSetting.ToggleSound"/>); the settings file is saved.</summary>
    public void OnClickSetBgm(UiButton? button)
    {
        GameSoundSetting.Instance.ToggleSound();
        GameSetting.SettingSave();
        UpdateUi();
    }

    public void OnClickUserId()
    {
        SystemTextPopUp.SetTextMassage("MSG_CLIPBORD");
        PlatformServices.Current.Clipboard.Text = SignManager.Instance.PlatformUid;
    }

    public void OnTrySign()
    {
        var sign = SignManager.Instance;
        if (sign.IsLogin)
        {
            return;
        }

        sign.Sign(_ => UpdateUi());
    }

    public void OnClickSignOut()
    {
        if (!SignManager.Instance.IsLogin)
        {
            return;
        }

        SelectPopup.SetPopUp(LocalizeManager.ToLocalize("SIGN_OUR_MSG1"), () => SignManager.Instance.SignOut(ok =>
        {
            if (ok)
            {
                SystemTextPopUp.SetTextMassage("SIGN_OUR_MSG2");
            }

            UpdateUi();
        }), null, true);
    }

    /// <summary>Backs the save document up under the loading overlay; the toast says how it ended.</summary>
    public void OnSave() => ExCoroutine.ExStartCoroutine(Guarded(PlatformSaveActions.Backup()));

    /// <summary>After a question, restores the backup; only a restore that replaced the local save leads to the restart notice.</summary>
    public void OnLoad() =>
        SelectPopup.SetPopUp(LocalizeManager.ToLocalize("LOAD_NOTICE"), () => ExCoroutine.ExStartCoroutine(Guarded(PlatformSaveActions.Restore(OnRestored))), null, true);

    /// <summary>After a question, stops saving, deletes the local data and quits.</summary>
    public void OnClickDataRemove() =>
        SelectPopup.SetPopUp(LocalizeManager.ToLocalize("DATA_DEL_DESC"), PlatformSaveActions.DeleteDataAndQuit, null, true);

    /// <summary>Opens the full settings window in place of this frame.</summary>
    public void OnClickMore()
    {
        Close();
        if (UiManager.HasInstance)
        {
            UiManager.instance.ShowWindow(UiConst.SETTING_WINDOW);
        }
    }

    protected override void Awake()
    {
        goIosIsLinked?.SetActive(false);
        goGoogleIsLinked?.SetActive(false);
        UpdateUi();
        iosLogin?.SetActive(false);
    }

    protected override void OnEnable()
    {
        languageSelect?.Close();
        UpdateUi();
    }

    // The loading overlay over a platform request, closed whichever way the request ends.
    private static IEnumerator Guarded(IEnumerator work)
    {
        var overlay = UiPopupLoading.Show(false, true);
        try
        {
            yield return work;
        }
        finally
        {
            overlay?.Dispose();
        }
    }

    private void OnRestored(ERestoreOutcome outcome)
    {
        if (outcome != ERestoreOutcome.Restored || !UiManager.HasInstance)
        {
            return;
        }

        SetPause(true);
        RestartNotice = UiManager.instance.ShowPopup<UiFrame>(UiRestart.TemplatePath, null);
    }
}
