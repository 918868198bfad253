using Game.Online;
using Game.Progression.Roster;
using Game.Units;
using RunningAction;

namespace Game.UI;

/// <summary>
/// The return-home frame the compass opens: the leader goes back to a home base, for half of the
/// goods it carries or for a rewarded ad.
/// </summary>
public sealed class UiPopupComeback : UiPaidFrame
{
    /// <summary>The slime it was opened for; nothing reads it.</summary>
    public PlayerInfo? _playerInfo { get; private set; }

    /// <summary>Opens the frame for the leader's slime, as a frame under the UI manager.</summary>
    public static UiPopupComeback? SpawnPopup(PlayerInfo? playerInfo)
    {
        if (!UiManager.HasInstance)
        {
            return null;
        }

        var popup = UiManager.instance.ShowPopup<UiPopupComeback>(UiConst.COMEBACK_POPUP, UiManager.instance.Transform);
        popup?.SetPlayerInfo(playerInfo);
        return popup;
    }

    public void SetPlayerInfo(PlayerInfo? playerInfo) => _playerInfo = playerInfo;

    /// <summary>Half of the carried goods, cut to a whole number.</summary>
    public static long HalfLoad(float carried) => (long)(carried * 0.5f);

    public override void UpdateUi() => ShowAdLook();

    /// <summary>The leader gives up half its load (when there is any) and goes home; the frame closes.</summary>
    public void OnClickResource()
    {
        if (PlayerController.Player is RunningPlayer leader)
        {
            leader.TryDropConveyValue(HalfLoad(leader.CurrentConveyValue));
            leader.TeleportHomePosition();
        }

        Close();
    }

    /// <summary>Shows an ad whose reward sends the leader home; the frame closes at once.</summary>
    public void OnClickAds()
    {
        AdvertisementSystem.Show(TeleportHome);
        Close();
    }

    public void TeleportHome(bool success)
    {
        if (success && PlayerController.Player is RunningPlayer leader)
        {
            leader.TeleportHomePosition();
        }
    }

    public void OnClose() => Close();
}

/// <summary>The party-defeated frame: its one button opens the return-home frame on top. Nothing in the game opens it.</summary>
public sealed class UiPopupPlayerDeadBack : UiFrame
{
    public void OnClickMainButton()
    {
        if (UiManager.HasInstance)
        {
            UiManager.instance.ShowPopup<UiPopupComeback>(UiConst.GO_HOME_POPUP, UiManager.instance.Transform);
        }
    }

    /// <summary>Tells the listeners only; the frame stays where it is.</summary>
    public override void Close() => RaiseClose();

    public override void UpdateUi()
    {
    }
}
