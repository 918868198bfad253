using System.Collections;
using Game.UI;

namespace Game.Online;

/// <summary>
/// The account-kind choice for a platform sign-in: Apple, Google, guest or Game Center. The guest
/// choice is offered, and the background does not dismiss the popup, only while no account kind
/// was ever chosen; a kind the record already holds cannot be chosen again. The choice goes to the
/// callback before the popup closes. This game has no sign-in choice to make, so
/// <see cref="Show"/> opens nothing and callers go on as if nothing was chosen.
/// </summary>
public sealed class UiPopupAccountLogin : UiPopup, IIgnoreEscapeKeyPopup
{
    public Action<EAccountAttrib>? onSelectAccount { get; set; }

    public UiButton? btnApple { get; set; }

    public UiButton? btnGoogle { get; set; }

    public UiButton? btnGuest { get; set; }

    public UiButton? btnPlayOrCenter { get; set; }

    /// <summary>The dimmed background, which closes the popup once a first choice was made.</summary>
    public UiButton? btnBg { get; set; }

    /// <summary>The screen that opened it; nothing reads it.</summary>
    public object? instigator { get; set; }

    /// <summary>Opens nothing: there is no sign-in choice in this game.</summary>
    public static UiPopupAccountLogin? Show(bool modal, Action<EAccountAttrib>? onSelectAccount) => null;

    public IEnumerator Progress()
    {
        while (IsShowing)
        {
            yield return null;
        }
    }

    public bool IsIgnoreEscape() => PlatformController.Instance.AccountInfo().linkType == EAccountLinkType.NONE;

    public override void OnShow()
    {
        var record = PlatformController.Instance.AccountInfo();
        bool firstChoice = record.linkType == EAccountLinkType.NONE;
        btnGuest?.SceneObject.SetActive(firstChoice);
        btnBg?.SetActivate(!firstChoice);
        btnApple?.SetActivate(record.appleId.Length == 0);
        btnGoogle?.SetActivate(record.googleId.Length == 0);
        btnPlayOrCenter?.SetActivate(record.gameCenterId.Length == 0);
    }

    protected override void Awake()
    {
        AccountChoice.Bind(btnApple, EAccountAttrib.APPLE, Choose);
        AccountChoice.Bind(btnGoogle, EAccountAttrib.GOOGLE, Choose);
        AccountChoice.Bind(btnGuest, EAccountAttrib.GUEST, Choose);
        AccountChoice.Bind(btnPlayOrCenter, EAccountAttrib.GAMECENTER, Choose);
        AccountChoice.Bind(btnBg, EAccountAttrib.NONE, Choose);
    }

    private void Choose(EAccountAttrib choice)
    {
        if (choice != EAccountAttrib.NONE)
        {
            onSelectAccount?.Invoke(choice);
        }

        Close();
    }
}

/// <summary>The click rule both account popups share: a usable button reports its choice; an unusable one does nothing.</summary>
internal static class AccountChoice
{
    public static UiButtonEvent? Bind(UiButton? button, EAccountAttrib choice, Action<EAccountAttrib> choose)
    {
        if (button is null)
        {
            return null;
        }

        UiButtonEvent handler = b =>
        {
            if (b.isActivate)
            {
                choose(choice);
            }
        };
        button.onClick += handler;
        return handler;
    }

    public static void Unbind(UiButton? button, UiButtonEvent? handler)
    {
        if (button is not null && handler is not null)
        {
            button.onClick -= handler;
        }
    }
}
