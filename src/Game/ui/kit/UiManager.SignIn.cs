/*
 * Turns a sign-in or sign-out outcome into a localized confirm popup, run as a routine that lasts
 * as long as the popup's own progress.
 */
using System.Collections;
using Game.Localization;
using Halvik;

namespace Game.UI;

// The results of platform sign-in and sign-out, shown by the settings window.
public sealed partial class UiManager
{
    /// <summary>
    /// A failed sign-in never passes the return to login, even with require_quit true; a successful
    /// one does only when require_quit is set.
    /// </summary>
    public void ShowSignInResultUi(bool bsuccess, bool require_quit) =>
        StartRoutine(ShowResult(bsuccess ? "PLATFORM_SIGN_IN_CONFIRM" : "PLATFORM_SIGN_IN_CONFIRM_FAIL", bsuccess && require_quit));

    public void ShowSignOutResultUi(bool bsuccess) =>
        StartRoutine(ShowResult(bsuccess ? "PLATFORM_SIGN_OUT_CONFIRM" : "PLATFORM_SIGN_OUT_CONFIRM_FAIL", bsuccess));

    private static IEnumerator ShowResult(string key, bool returnToLogin)
    {
        Action? onOk = returnToLogin ? static () => GameManager.instance.ReturnToMain() : null;
        var popup = UiPopupConfirm.Show(LocalizeManager.ToLocalize(key), onOk, false);
        if (popup is null)
        {
            // Without a popup the routine just ends; onOk is not called from here.
            yield break;
        }

        yield return popup.Progress();
    }
}
