/*
 * Handles coupon entry, platform sign-in with linking, and sign-out with unlinking for the
 * settings window. Button handlers start routines that wait on popups, the platform and the
 * server, and the account record held by PlatformController is what they read and change.
 * UpdateAccountUi turns that record into button and icon states, so it has to run again after the
 * record changes. A sign-in is kept in signCrtn, which Busy reads to hold back the coupon and the
 * window's toggles; coupon and sign-out routines are not kept there.
 */
using System.Collections;
using Game.Localization;
using Game.Online;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Services;
using Game.Progression;
using Game.Progression.Items;
using Halvik;

namespace Game.UI;

// The account part of the settings window: the coupon, sign-in with linking, sign-out with unlinking.
public sealed partial class SettingPopup
{
    /// <summary>
    /// Compared with the raw, untrimmed text: "abc" is refused, while " ab " has length 4 and is
    /// sent.
    /// </summary>
    public const int MinimumCouponLength = 4;
    public const string CouponFailedNotice = "COUPON_FAILED";

    /// <summary>Sends the entered coupon when it is at least four characters and not blank; the field empties.</summary>
    public void OnClickCoupon()
    {
        // Copied to a local first, because the field is emptied below while the routine still
        // needs the code. A refused entry returns before that and stays in the field.
        string code = tmpInputFieldCoupon?.Text ?? string.Empty;
        if (Busy || string.IsNullOrWhiteSpace(code) || code.Length < MinimumCouponLength)
        {
            return;
        }

        DebugLogWrapper.Log("입력된 키 : " + code);
        Engine.Messages.Broadcast(new SignalUiCouponCode(code));
        StartRoutine(RoutineCoupon(code));
        tmpInputFieldCoupon?.SetTextWithoutNotify(string.Empty);
    }

    /// <summary>
    /// A finished routine left in signCrtn does no harm, since Busy also tests IsRunning.
    /// </summary>
    public void OnClickSignIn(UiButton button) => signCrtn = StartRoutine(RoutineSignIn());

    public void OnClickSignOut(UiButton button) => StartRoutine(RoutineSignOut());

    /// <summary>Drops the unsaved account record, stops the sign-in and clears it.</summary>
    public void CancelSignIn()
    {
        PlatformController.Instance.RestoreAccount();
        StopRoutine(signCrtn);
        signCrtn = null;
    }

    /// <summary>Sends a coupon record on the game server's coupon endpoint; nothing calls it.</summary>
    public void Request(string couponKey) =>
        Network.Coupon.Send(new RequestCoupon { code = couponKey }, OnReceive, true);

    /// <summary>
    /// Only logs a failure; a successful answer grants nothing here, unlike the callback in
    /// RoutineCoupon.
    /// </summary>
    private static void OnReceive(NetworkProcess<RequestCoupon, ResponseCounpon> process)
    {
        if (!process.IsSuccess)
        {
            DebugLogWrapper.LogWarning("쿠폰 처리 실패");
        }
    }

    /// <summary>
    /// Waits for the coupon answer; a refusal or a missing reward both end in the failure notice,
    /// and nothing is granted.
    /// </summary>
    private IEnumerator RoutineCoupon(string code)
    {
        yield return DataManager.instance.RequestCoupon(code, (ok, reward) =>
        {
            if (!ok || reward is null)
            {
                SystemTextPopUp.SetTextMassage(CouponFailedNotice);
                return;
            }

            DebugLogWrapper.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "아이템 키 {0}, 갯수 {1}", reward.key, reward.count));
            // With no user loaded, or no inventory entry for the key, the add is skipped.
            if (DataManager.User?.inventory.GetSafe(reward.key) is { } item)
            {
                item.Add(reward.count, ELogsOriginType.LOG_COUPON, string.Empty);
            }

            RewardToast.ShowRewards([reward], null, null);
        }, false, false);
    }

    private void UpdateAccountUi()
    {
        var record = PlatformController.Instance.AccountInfo();
        bool canSignIn = PlatformServices.Current.GamesSignIn.IsAvailable;
        bool android = Platform == "Android";
        // On Android the button shows only while the record is a guest or has no link, so a
        // Google-linked record hides it; elsewhere an available games service is enough.
        btnSignIn?.SceneObject.SetActive(canSignIn && (!android || record.linkType == EAccountLinkType.GUEST || record.IsNullLink()));
        btnSignOut?.SceneObject.SetActive(Platform == "iOS" && (record.appleId.Length > 0 || record.gameCenterId.Length > 0));
        goSignInUnavailable?.SetActive(!canSignIn);
        var disabled = ColorPalette.Current.buttonDisable;
        foreach (var entry in platformIcons)
        {
            if (entry.icon is { } icon)
            {
                icon.Color = record.IsLinked(entry.type) ? Color.White : disabled;
            }
        }

        if (android)
        {
            btnApple?.SceneObject.SetActive(false);
            btnGameCenter?.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Order matters: choose a platform, sign in there, ask the server whether that account already
    /// has a user, and only then request the game sign-in.
    /// </summary>
    private IEnumerator RoutineSignIn()
    {
        try
        {
            var platform = PlatformController.Instance;
            // Read before the platform sign-in, because the branch after the server check depends
            // on the kind of account the player started with.
            bool wasGuest = platform.AccountInfo().linkType == EAccountLinkType.GUEST;
            var choice = EAccountAttrib.NONE;
            if (UiPopupAccountLogin.Show(true, c => choice = c) is { } popup)
            {
                yield return popup.Progress();
            }

            // Also reached when the popup could not be shown, since choice then keeps its initial
            // NONE.
            if (choice == EAccountAttrib.NONE)
            {
                yield break;
            }

            yield return platform.SiginInProgress(this, choice, false, true);
            // The result is read only once IsProgress has dropped.
            while (platform.IsProgress)
            {
                yield return null;
            }

            var state = platform.Result.state;
            if (state == EPlatformSignResult.SIGN_IN_CANCEL)
            {
                // Stopping a routine from inside itself does not leave the method, so the yield
                // break must follow.
                CancelSignIn();
                yield break;
            }

            if (state != EPlatformSignResult.SIGN_IN_SUCCESS)
            {
                yield return Confirm("PLATFORM_SIGN_IN_CONFIRM_FAIL");
                yield break;
            }

            var record = platform.AccountInfo();
            var check = Network.CheckJoin.Send(new RequestCheckAccount(record, false), null, true);
            while (check.IsRunning)
            {
                yield return null;
            }

            if (!check.IsSuccess || check.Response is not { } answer)
            {
                yield break;
            }

            DebugLogWrapper.Log("Check User Result : isUser = " + answer.isUser);
            if (wasGuest)
            {
                DebugLogWrapper.Log("Try Link from Guest...");
                // Stays false unless OK is pressed, so a dismissed or unopened popup counts as a
                // refusal and the sign-in is cancelled.
                bool go = false;
                yield return Confirm(answer.isUser ? "LOGIN_GOOGLE_EXISTED" : "LOGIN_GOOGLE_FIRST", () => go = true);
                if (!go)
                {
                    CancelSignIn();
                    yield break;
                }
            }
            else if (answer.isUser)
            {
                DebugLogWrapper.Log("Exist User. Can not Link Account " + record.DebugString());
                yield return Confirm("UNABLE_LINK_REASON_EXIST_ACCOUNT");
                CancelSignIn();
                yield break;
            }

            yield return platform.TryRequestSignIn(false);
            UpdateUi();
            if (UiManager.HasInstance)
            {
                UiManager.instance.ShowSignInResultUi(platform.Result.state == EPlatformSignResult.SIGN_IN_SUCCESS, true);
            }

            // Kept last because Exit stops signCrtn, which is this very routine.
            Exit();
        }
        finally
        {
            // Runs on each yield break above too, so Busy does not outlast the sign-in.
            signCrtn = null;
        }
    }

    private IEnumerator RoutineSignOut()
    {
        var choice = EAccountAttrib.NONE;
        if (UiPopupSelectLinkedAccount.Show(false, LocalizeManager.ToLocalize("SELECT_UNLINK_ACCOUNT"), false, c => choice = c) is { } popup)
        {
            yield return popup.Progress();
        }

        if (choice == EAccountAttrib.NONE)
        {
            DebugLogWrapper.LogError("Sign out select account is NONE");
            yield break;
        }

        var platform = PlatformController.Instance;
        yield return platform.SignOutProgress(this, choice);
        var record = platform.AccountInfo();
        // Picks the link kind from the ids left after unlinking, first match winning: none gives
        // GUEST, an empty googleId with a filled appleId gives APPLE, and GAMECENTER is what
        // remains.
        var relink = !record.AnyOtherLink() ? EAccountLinkType.GUEST
            : record.googleId.Length > 0 ? EAccountLinkType.GOOGLE
            : record.appleId.Length > 0 ? EAccountLinkType.APPLE
            : EAccountLinkType.GAMECENTER;
        platform.CompleteLink(relink);
        if (UiManager.HasInstance)
        {
            UiManager.instance.ShowSignOutResultUi(platform.Result.state == EPlatformSignResult.SIGN_OUT_SUCCESS);
        }

        UpdateUi();
    }

    // The confirm popup with a localised key, waited on; OK runs the action.
    private static IEnumerator Confirm(string key, Action? onOk = null)
    {
        // If no popup opens, this ends at once and onOk is not run.
        if (UiPopupConfirm.Show(LocalizeManager.ToLocalize(key), onOk, onOk is not null) is { } popup)
        {
            yield return popup.Progress();
        }
    }
}
