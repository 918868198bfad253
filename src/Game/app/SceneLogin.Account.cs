using System.Collections;
using System.Globalization;
using Game.Online;
using Game.UI;
using Halvik.Extensions;

namespace Halvik;

/// <summary>The login scene's nickname and account-choice routines; nothing in the game starts them.</summary>
public sealed partial class SceneLogin
{
    /// <summary>The nickname entry of this scene; nothing opens it.</summary>
    public PopupNickname? popupNickname { get; set; }

    /// <summary>
    /// Tells the player a nickname was refused (the four nickname codes) and waits for OK; any other
    /// code ends at once, and so does a screen where no confirm popup can be shown.
    /// </summary>
    public IEnumerator RoutineHandleNickNameError(EErrorCode errorCode)
    {
        if (errorCode is not (EErrorCode.DuplicateNickname or EErrorCode.SameNickname or EErrorCode.UnusableNickname or EErrorCode.UsedNickname))
        {
            yield break;
        }

        bool confirmed = false;
        var popup = UiPopupConfirm.Show(((int)errorCode).ToErrorMessageText(), () => confirmed = true, false);
        if (popup is null)
        {
            DebugLogWrapper.LogError("[SceneLogin] no confirm popup for the nickname error " + (int)errorCode);
            yield break;
        }

        while (!confirmed)
        {
            yield return null;
        }
    }

    /// <summary>
    /// The account choice and the platform sign-in. A sign-in that ends unknown or cancelled resets
    /// the stored account and starts again, but only after a choice the player was shown: with no
    /// account popup (this device) nothing could change on a second round, which would only repeat
    /// for ever, so the routine ends.
    /// </summary>
    public IEnumerator SignInProgress()
    {
        var platform = PlatformController.Instance;
        while (true)
        {
            var chosen = EAccountAttrib.NONE;
            var popup = UiPopupAccountLogin.Show(true, kind => chosen = kind);
            if (popup is not null)
            {
                DebugLogWrapper.Log("Wait for Select Account Type");
                yield return popup.Progress();
            }

            DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Select End  type : {0}", chosen));
            yield return platform.SiginInProgress(this, chosen, true, true);

            var state = platform.Result.state;
            DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Sign in Result : {0}", state));
            if (state is not (EPlatformSignResult.UNKNOWN or EPlatformSignResult.SIGN_IN_CANCEL))
            {
                yield break;
            }

            platform.Reset();
            if (popup is null)
            {
                DebugLogWrapper.LogWarning("[SceneLogin] no account choice can be shown here; the sign-in is not tried again");
                yield break;
            }
        }
    }
}
