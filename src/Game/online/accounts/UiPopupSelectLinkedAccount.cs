using System.Collections;
using Game.Platform.UI;
using Game.UI;
using Halvik;

namespace Game.Online;

/// <summary>
/// The choice of a linked account to unlink: one button per account kind the record holds, and a
/// close button that works, as does the back key, only when a choice is not required. The choice
/// goes to the callback before the popup closes; closing without one leaves the caller's choice
/// at none.
/// </summary>
public sealed class UiPopupSelectLinkedAccount : UiPopup, IIgnoreEscapeKeyPopup
{
    private readonly UiButtonEvent?[] _handlers = new UiButtonEvent?[4];
    private bool _isSelect;

    public Action<EAccountAttrib>? onSelectAccount { get; set; }

    public UiButton? btnGoogle { get; set; }

    public UiButton? btnApple { get; set; }

    public UiButton? btnGameCenter { get; set; }

    public UiButton? btnClose { get; set; }

    public TextLabel? tmpTitle { get; set; }

    /// <summary>Opens the choice through the UI manager; none without one or when the template gives nothing.</summary>
    public static UiPopupSelectLinkedAccount? Show(bool modal, string title, bool select, Action<EAccountAttrib>? onSelectAccount)
    {
        if (!UiManager.HasInstance)
        {
            return null;
        }

        var popup = UiManager.instance.ShowPopup<UiPopupSelectLinkedAccount>(UiConst.SELECT_LINKED_ACCOUNT_POPUP);
        if (popup is null)
        {
            DebugLogWrapper.Log("Loading SelectLinkPop Fail " + UiConst.SELECT_LINKED_ACCOUNT_POPUP);
            return null;
        }

        popup.onSelectAccount = onSelectAccount;
        popup.Init(title, select);
        return popup;
    }

    public IEnumerator Progress()
    {
        while (IsShowing)
        {
            yield return null;
        }
    }

    public bool IsIgnoreEscape() => _isSelect;

    public override void OnShow()
    {
        _handlers[0] = AccountChoice.Bind(btnGoogle, EAccountAttrib.GOOGLE, Choose);
        _handlers[1] = AccountChoice.Bind(btnApple, EAccountAttrib.APPLE, Choose);
        _handlers[2] = AccountChoice.Bind(btnGameCenter, EAccountAttrib.GAMECENTER, Choose);
        _handlers[3] = AccountChoice.Bind(btnClose, EAccountAttrib.NONE, Choose);
    }

    public override void OnHide()
    {
        AccountChoice.Unbind(btnGoogle, _handlers[0]);
        AccountChoice.Unbind(btnApple, _handlers[1]);
        AccountChoice.Unbind(btnGameCenter, _handlers[2]);
        AccountChoice.Unbind(btnClose, _handlers[3]);
        Array.Clear(_handlers);
    }

    private void Init(string title, bool select)
    {
        var record = PlatformController.Instance.AccountInfo();
        btnGoogle?.SceneObject.SetActive(record.googleId.Length > 0);
        btnApple?.SceneObject.SetActive(record.appleId.Length > 0);
        btnGameCenter?.SceneObject.SetActive(record.gameCenterId.Length > 0);
        if (tmpTitle is not null)
        {
            tmpTitle.Text = title;
        }

        btnClose?.SetActivate(!select);
        _isSelect = select;
    }

    private void Choose(EAccountAttrib choice)
    {
        if (choice != EAccountAttrib.NONE)
        {
            onSelectAccount?.Invoke(choice);
        }

        onSelectAccount = null;
        Close();
    }
}
