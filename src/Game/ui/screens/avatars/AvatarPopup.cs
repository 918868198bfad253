using Game.Platform;
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.RedDot;
using Halvik;

namespace Game.UI;

/// <summary>
/// The avatar window: one page per avatar category with its tab button. It opens on the first
/// page, clears the AVATAR mark when shown, and writes the local save when it closes.
/// </summary>
public sealed class AvatarPopup : UiWindow, ISaveWhenDisabled
{
    public UiTabAvatar[] avatarTab { get; set; } = [];

    public UiButton[] tabButtons { get; set; } = [];

    /// <summary>The page on show.</summary>
    public int CurrentIndex { get; private set; }

    public void OnClickTabIndex(int index)
    {
        CurrentIndex = index;
        for (int i = 0; i < avatarTab.Length; i++)
        {
            avatarTab[i].SceneObject.SetActive(i == index);
        }

        for (int i = 0; i < tabButtons.Length; i++)
        {
            tabButtons[i].SetActivate(i != index);
        }
    }

    public void SaveRelatedDataWhenDisabled()
    {
        DataManager.RequestSaveAvatar(false, false);
        DataManager.LocalSave(false);
    }

    protected override void Awake()
    {
        RequestSaveWhenDisabled.Attach(this);
        for (int i = 0; i < tabButtons.Length; i++)
        {
            int index = i;
            tabButtons[i].onClick += _ => OnClickTabIndex(index);
        }
    }

    protected override void OnEnable()
    {
        ObjectiveEvent<string>.OnSaveBattlePoint(new EventData<string>(string.Empty));
        Engine.Messages.Broadcast(new SignalRedDotCondition(ERedDotType.AVATAR));
        OnClickTabIndex(0);
    }

    protected override void OnDisable() => ObjectiveEvent<string>.OnShowBattlePoint(new EventData<string>(string.Empty));
}

/// <summary>The frame route's handle on a window: closing it (the back key) leaves the window by its exit.</summary>
public sealed class UiWindowFrame : UiFrame
{
    public override void Close()
    {
        if (GetComponent<UiWindow>() is { } window)
        {
            window.Exit();
        }
        else
        {
            ObjectPool.Recycle(SceneObject);
        }

        RaiseClose();
    }
}
