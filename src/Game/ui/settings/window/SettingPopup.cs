using Game.Localization;
using Game.Online;
using Game.Platform;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.Services;
using Game.Platform.UI;
using Game.Units.Effects;
using Halvik;

namespace Game.UI;

/// <summary>One platform icon of the settings window and the account kind it stands for.</summary>
public sealed class AcccountLinkIcon
{
    public EAccountLinkType type { get; set; }

    public Image? icon { get; set; }
}

/// <summary>
/// The full settings window: seven device settings written to the settings file at each change,
/// the nickname, server user id and version, a coupon entry, the community banner, and platform
/// sign-in and sign-out with linking. While a sign-in runs every toggle, the copy, the coupon and
/// the community button do nothing. The window's account part is in SettingPopup.Account.cs.
/// </summary>
public sealed partial class SettingPopup : UiWindow, IFollowLanguage
{
    public TextLabel? textUserNickName { get; set; }

    public TextLabel? tmpVersion { get; set; }

    public InputField? tmpInputFieldCoupon { get; set; }

    public InputField? tmpInFutFieldUid { get; set; }

    public UiButton? btnBgm { get; set; }

    public UiButton? btnMixer { get; set; }

    public UiButton? btnShake { get; set; }

    public UiButton? btnPush { get; set; }

    public UiButton? btnDamageText { get; set; }

    public UiButton? btnMagicEffect { get; set; }

    public UiButton? btnAutoPowerSave { get; set; }

    public UiButton? btnNaverCafe { get; set; }

    public UiButton? btnSignIn { get; set; }

    public UiButton? btnSignOut { get; set; }

    public Button? btnApple { get; set; }

    public Button? btnGameCenter { get; set; }

    public Button? btnGoogle { get; set; }

    public Button? btnGuest { get; set; }

    public Button? btnNaver { get; set; }

    public SceneObject? goCoupon { get; set; }

    public SceneObject? goWorldLocalizeText { get; set; }

    /// <summary>The line that says this device has no games sign-in.</summary>
    public SceneObject? goSignInUnavailable { get; set; }

    public AcccountLinkIcon[] platformIcons { get; set; } = [];

    /// <summary>The running sign-in, or none.</summary>
    public Routine? signCrtn { get; private set; }

    private bool Busy => signCrtn is { IsRunning: true };

    private static string Platform => Engine.Current.Device.Platform;

    /// <summary>The mode texts of the damage-text button: off, full digits, abbreviated.</summary>
    public static string DamageTextLabel(int mode) => mode switch
    {
        0 => LocalizeManager.ToLocalize("OPTION_DAMAGETEXT_DISABLE"),
        1 => LocalizeManager.ToLocalize("OPTION_DAMAGETEXT_NORMAL"),
        2 => LocalizeManager.ToLocalize("OPTION_DAMAGETEXT_SIMPLE"),
        _ => string.Empty,
    };

    /// <summary>Hides every platform icon; nothing calls it.</summary>
    public void Initialize()
    {
        foreach (var entry in platformIcons)
        {
            entry.icon?.SceneObject.SetActive(false);
        }
    }

    public void OnChangeLanguage() => UpdateUi();

    public void UpdateUi()
    {
        if (textUserNickName is not null)
        {
            textUserNickName.Text = Progression.DataManager.instance.UserName;
        }

        var sound = GameSoundSetting.Instance;
        btnBgm?.SetActivate(!sound.BgmMuted);
        btnMixer?.SetActivate(!sound.MixerMuted);
        btnShake?.SetActivate(GameSetting.CameraShake);
        btnPush?.SetActivate(GameSetting.AllowTakePushMessage);
        btnDamageText?.SetActivate(GameSetting.DamageTextState != 0, DamageTextLabel(GameSetting.DamageTextState));
        btnMagicEffect?.SetActivate(GameSetting.MagicEffect, MagicEffectLabel());
        btnAutoPowerSave?.SetActivate(GameSetting.AutoPowerSave, AutoPowerSaveLabel());
        btnNaverCafe?.SetActivate(PlatformServices.Current.Community.IsAvailable);

        tmpInputFieldCoupon?.SetTextWithoutNotify(string.Empty);
        tmpInFutFieldUid?.SetTextWithoutNotify(NetworkManager.GetUId() ?? string.Empty);
        UpdateAccountUi();
        if (tmpVersion is not null)
        {
            tmpVersion.Text = NetworkManager.VersionString;
        }

        if (Platform == "iOS")
        {
            goCoupon?.SetActive(false);
            goWorldLocalizeText?.SetActive(false);
        }
    }

    public void OnClickSetBgm(UiButton button) => Toggle(button, () =>
    {
        var sound = GameSoundSetting.Instance;
        sound.BgmMuted = !sound.BgmMuted;
        return !sound.BgmMuted;
    });

    public void OnClickSetEffectSound(UiButton button) => Toggle(button, () =>
    {
        var sound = GameSoundSetting.Instance;
        sound.MixerMuted = !sound.MixerMuted;
        return !sound.MixerMuted;
    });

    public void OnClickSetCameraShake(UiButton button) => Toggle(button, () => GameSetting.CameraShake = !GameSetting.CameraShake);

    public void OnClickPushMessage(UiButton button) => Toggle(button, () => GameSetting.AllowTakePushMessage = !GameSetting.AllowTakePushMessage);

    /// <summary>Cycles full digits, abbreviated, off; any other stored mode goes back to full digits.</summary>
    public void OnClickSetDamageText(UiButton button)
    {
        if (Busy)
        {
            return;
        }

        int next = GameSetting.DamageTextState switch
        {
            1 => 2,
            2 => 0,
            _ => 1,
        };
        GameSetting.DamageTextState = next;
        GameSetting.DamageTextDisable = !GameSetting.DamageTextDisable;
        button.SetActivate(next != 0, DamageTextLabel(next));
        GameSetting.SettingSave();
    }

    public void OnClickMagicEffect(UiButton button)
    {
        if (Busy)
        {
            return;
        }

        GameSetting.MagicEffect = !GameSetting.MagicEffect;
        GameSetting.ApplySettings();
        GameSetting.SettingSave();
        button.SetActivate(GameSetting.MagicEffect, MagicEffectLabel());
        EffectControl.ClearEffect(true);
    }

    public void OnClickAutoPowerSave(UiButton button)
    {
        if (Busy)
        {
            return;
        }

        GameSetting.AutoPowerSave = !GameSetting.AutoPowerSave;
        GameSetting.ApplySettings();
        GameSetting.SettingSave();
        button.SetActivate(GameSetting.AutoPowerSave, AutoPowerSaveLabel());
    }

    public void OnClickCopyUid()
    {
        if (Busy)
        {
            return;
        }

        PlatformServices.Current.Clipboard.Text = tmpInFutFieldUid?.Text ?? string.Empty;
        SystemTextPopUp.SetTextMassage("MSG_COPY");
    }

    public void OnClickNaverCafe()
    {
        if (Busy || btnNaverCafe is not { isActivate: true })
        {
            return;
        }

        NaverGameController.ExecuteHomeBanner();
    }

    /// <summary>The window's exit, then the sign-in stops and the settings file is saved.</summary>
    public override void Exit()
    {
        base.Exit();
        StopRoutine(signCrtn);
        signCrtn = null;
        GameSetting.SettingSave();
    }

    protected override void OnEnable() => UpdateUi();

    private static string MagicEffectLabel() => LocalizeManager.ToLocalize(GameSetting.MagicEffect ? "SETTING_MAGICEFFECT_ON" : "SETTING_MAGICEFFECT_OFF");

    private static string AutoPowerSaveLabel() => LocalizeManager.ToLocalize(GameSetting.AutoPowerSave ? "SETTING_AUTO_POWERSAVE_ON" : "SETTING_AUTO_POWERSAVE_OFF");

    // A plain on/off setting: flip it, show it, save the file; nothing while a sign-in runs.
    private void Toggle(UiButton button, Func<bool> flip)
    {
        if (Busy)
        {
            return;
        }

        button.SetActivate(flip());
        GameSetting.SettingSave();
    }
}
