using Game.Platform.Scene;
using Game.Progression.Mail;
using Halvik;
using Vantor;

namespace Game.UI;

// The HUD's handlers: the menu, the item box, the mail button, the parts shown per map.
public sealed partial class UiManager
{
    public void OnClickMenuOpend() => OnClickMenuOpend(!IsGoMenuActivate);

    /// <summary>Opens or closes the menu window.</summary>
    public void OnClickMenuOpend(bool isOpen)
    {
        if (!isOpen)
        {
            CloseMenuSlot();
            return;
        }

        if (IsGoMenuActivate)
        {
            return;
        }

        var menu = ObjectPool.Spawn(ResourceCache.Load<SceneObject>(UiConst.MENU_POPUP), Transform, false);
        if (menu is null)
        {
            return;
        }

        SetUiParant(menu.Transform);
        _goMenu = menu;
        AddPopup(menu);
    }

    /// <summary>The item box: the acquired-item log through the current-popup route.</summary>
    public void OnClickBox() => ShowPopup<UiPopup>(UiConst.INVENTORY_POPUP);

    public void OnClickMail() => ShowPopup<UiFrame>(UiConst.MAIL_POPUP, Transform);

    /// <summary>The mail button shows only while there is mail.</summary>
    public void UpdateBtnMail()
    {
        if (btnMail is not null)
        {
            btnMail.SceneObject.SetActive(MailSystem.Instance is { MailList.Count: > 0 });
        }
    }

    public bool IsMailButtonShown => btnMail is { SceneObject.ActiveSelf: true };

    /// <summary>Field maps show the field HUD, the home base its own.</summary>
    public void OnChangeMap(RowMap map)
    {
        bool home = map.MapType == EMapType.SafeZone;
        WorldUi?.SetActive(!home);
        HomeUi?.SetActive(home);
    }

    /// <summary>Freezes or releases the HUD gold indicator (the indicator widget does the work).</summary>
    public void SetPauseGoldIndicator(bool isPause)
    {
        if (indicatorGold is IPausableIndicator indicator)
        {
            indicator.SetPause(isPause);
        }
    }

    /// <summary>Shows a notice under the title "MENU_NOTICE" in the notice card.</summary>
    public void OnReceivedNotice(string msg) => UiMiniPopup.ShowMiniPopupNotice("MENU_NOTICE", msg);

    private void CloseMenuSlot()
    {
        if (_goMenu is not { } menu)
        {
            return;
        }

        if (menu.IsAlive && menu.ActiveSelf)
        {
            ObjectPool.Recycle(menu);
        }

        RemovePopup(menu);
        _goMenu = null;
    }
}

/// <summary>An item counter that can hold its shown value while the real one moves on.</summary>
public interface IPausableIndicator
{
    void SetPause(bool isPause);
}
