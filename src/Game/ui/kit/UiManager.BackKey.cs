using Game.Platform.Scene;
using Game.Localization;
using Game.Tutorial;
using Halvik;

namespace Game.UI;

// The back key and the ways screens are closed in bulk.
public sealed partial class UiManager
{
    /// <summary>Whether the tutorial overlay holds the screen (then the back key closes no frame).</summary>
    public bool IsTutorialOverlayActive => TutorialOverlay is { } overlay && overlay.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The back key: the power-saving screen, which covers everything, ends first; then the topmost
    /// frame closes (unless the tutorial overlay is up); with no frame open, the popup list answers
    /// (<see cref="ClosePopupList"/>).
    /// </summary>
    public void OnKeyDownEscape()
    {
        if (UiPopupPowerSaving.Current is { } sleeping)
        {
            sleeping.Close();
            return;
        }

        PruneClosed();
        if (_uiList.Count == 0)
        {
            ClosePopupList();
            return;
        }

        if (!IsTutorialOverlayActive)
        {
            CloseCurrentDepth();
        }
    }

    /// <summary>
    /// The back key over the popup list: the last entry closes by its own close operation unless it
    /// must stay (a popup that ignores the key, the loading overlay, the confirm popup); a window
    /// leaves by its exit. With nothing open it asks whether to quit. Nothing happens while a
    /// step-machine tutorial plays.
    /// </summary>
    public void ClosePopupList()
    {
        if (Singleton<TutorialSystem>.HasInstance && TutorialSystem.instance.IsPlay)
        {
            return;
        }

        if (_popupLists.Count == 0)
        {
            AskQuit();
            return;
        }

        var candidate = _popupLists[^1];
        if (candidate.GetComponent<IIgnoreEscapeKeyPopup>() is { } ignoring && ignoring.IsIgnoreEscape())
        {
            return;
        }

        if (candidate.GetComponent<UiPopupLoading>() is not null || candidate.GetComponent<UiPopupConfirm>() is not null)
        {
            return;
        }

        if (candidate.GetComponent<UiPopup>() is { } popup)
        {
            popup.Close();
        }
        else if (candidate.GetComponent<MessagePopup>() is { } message)
        {
            message.ClosePopUp();
        }
        else if (candidate.GetComponent<UiWindow>() is { } window)
        {
            // The window's own exit, so the HUD comes back and its clean-up runs.
            window.Exit();
            if (_goWindow == candidate)
            {
                _goWindow = null;
            }

            if (_goMenu == candidate)
            {
                _goMenu = null;
            }
        }
        else
        {
            RemovePopup(candidate);
            ObjectPool.Recycle(candidate);
        }
    }

    /// <summary>Closes the topmost frame through its own close.</summary>
    public void CloseCurrentDepth()
    {
        if (_uiList.Count > 0)
        {
            _uiList[^1].Close();
        }
    }

    /// <summary>Closes every open frame, oldest first.</summary>
    public void AllClosePopup()
    {
        while (_uiList.Count > 0)
        {
            var frame = _uiList[0];
            frame.Close();
            if (_uiList.Count > 0 && _uiList[0] == frame)
            {
                _uiList.RemoveAt(0);
            }
        }
    }

    /// <summary>
    /// Clears the screen before the power-saving screen: every question, the window, the current
    /// popup and the menu close and the HUD shows; frames stay.
    /// </summary>
    public void HideAllUi()
    {
        Engine.Messages.Broadcast(new SignalUiPopupShow());
        SelectPopup.CloseAll();
        if (_goWindow is { } window)
        {
            RemovePopup(window);
            ObjectPool.Recycle(window);
            _goWindow = null;
        }

        if (_popup is { } popup)
        {
            popup.Close();
            _popup = null;
        }

        MainCanvas?.SetActive(true);
        OnClickMenuOpend(false);
    }

    private void AskQuit() => SelectPopup.SetPopUp(
        LocalizeManager.ToLocalize("MSG_APPLICATION_QUIT"),
        static () => GameManager.instance.ApplicationQuitProcess(),
        null,
        true);

    // A screen that went back to the pool or was destroyed by another way than its own close
    // leaves its entry behind; such entries are dropped so the lists say only what is open.
    private void PruneClosed()
    {
        for (int i = _popupLists.Count - 1; i >= 0; i--)
        {
            if (!IsOpen(_popupLists[i]))
            {
                _popupLists.RemoveAt(i);
            }
        }

        for (int i = _uiList.Count - 1; i >= 0; i--)
        {
            if (!IsOpen(_uiList[i].SceneObject))
            {
                _uiList.RemoveAt(i);
            }
        }
    }

    private static bool IsOpen(SceneObject obj) => obj.IsAlive && obj.ActiveSelf;
}
