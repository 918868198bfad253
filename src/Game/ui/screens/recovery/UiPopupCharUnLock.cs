using Game.Online;
using Game.Progression;

namespace Game.UI;

/// <summary>The slot-unlock frame of the party bar: one more party slot for its "cash" price or for a rewarded ad.</summary>
public sealed class UiPopupCharUnLock : UiPaidFrame
{
    /// <summary>The price; its item is set in the template.</summary>
    public UiItemIndicator? indicater { get; set; }

    public override void UpdateUi()
    {
        if (DataManager.User?.playerbleSystem is { } roster)
        {
            indicater?.SetRequire(roster.CurrentCharacterCountUpCost);
        }

        ShowAdLook();
    }

    /// <summary>Buys the slot; a price not covered says so; the frame closes either way.</summary>
    public void OnClickProductUnLock()
    {
        if (DataManager.User?.playerbleSystem is { } roster && roster.CurrentCharacterCount < roster.MaxSlimeCount && !roster.TryProductUnLockCharacterCount())
        {
            SystemTextPopUp.SetTextMassage(BuyFailKey);
        }

        Close();
    }

    public void OnClickAdsUnLock() => AdvertisementSystem.Show(Reward);

    /// <summary>A watched ad opens the slot and closes the frame; otherwise the frame stays.</summary>
    public void Reward(bool onSuccess)
    {
        if (!onSuccess)
        {
            return;
        }

        DataManager.User?.playerbleSystem.TryAdsUnLockCharacterCount();
        CloseIfOpen();
    }

    public void OnClose() => Close();
}
