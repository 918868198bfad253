using System.Collections;
using Game.Localization;
using Game.Platform;
using Game.Platform.Scene;
using Halvik;

namespace Game.UI;

/// <summary>
/// The confirm popup: a text with OK (and cancel when asked), which stops the game while it is open
/// and can be waited on. The back key never closes it. Texts come already localised.
/// </summary>
public sealed class UiPopupConfirm : UiPopup
{
    private Action? _onOk;

    public Localize? localizeDesc { get; set; }

    /// <summary>The cancel button's object.</summary>
    public SceneObject? goBtnCancle { get; set; }

    /// <summary>
    /// Shows <paramref name="text"/> with OK, and cancel when <paramref name="isSellect"/>; in the
    /// in-game scene through the current-popup route, in the login scene with that scene's own
    /// popup; none without either.
    /// </summary>
    public static UiPopupConfirm? Show(string text, Action? onOk, bool isSellect)
    {
        UiPopupConfirm? popup;
        if (UiManager.HasInstance)
        {
            popup = UiManager.instance.ShowPopup<UiPopupConfirm>(UiConst.CONFIRM_POPUP);
        }
        else if (Engine.Current.Scenes.FindComponent<SceneLogin>()?.popupConfirm is { } own)
        {
            popup = own;
            popup.Show();
        }
        else
        {
            return null;
        }

        if (popup is null)
        {
            return null;
        }

        popup.SetPause(true);
        popup.localizeDesc?.SetText(text);
        popup.goBtnCancle?.SetActive(isSellect);
        popup._onOk = onOk;
        return popup;
    }

    /// <summary>A wait that ends once the popup is no longer showing.</summary>
    public IEnumerator Progress()
    {
        while (IsShowing)
        {
            yield return null;
        }
    }

    /// <summary>OK: the popup closes (the game runs again), then the OK action runs.</summary>
    public void OnClickOk()
    {
        var onOk = _onOk;
        _onOk = null;
        Close();
        onOk?.Invoke();
    }

    public void OnClickCancel()
    {
        _onOk = null;
        Close();
    }
}
