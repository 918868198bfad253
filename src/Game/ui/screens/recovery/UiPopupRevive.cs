using System.Globalization;
using Game.Localization;
using Game.Online;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Roster;
using Game.Units;
using Vantor;

namespace Game.UI;

/// <summary>
/// The revive frame of a dead party slime: 30 "cash" or a rewarded ad bring it back at the
/// leader's side. While the slime's revive wait runs (game time, which this frame stops) both
/// buttons look inactive and the seconds left are shown.
/// </summary>
public sealed class UiPopupRevive : UiPaidFrame
{
    /// <summary>The price of a revive in "cash".</summary>
    public const long Price = 30;

    public const string WaitKey = "REVIVE_WAIT";

    private int _secondsShown = -1;

    /// <summary>The slime to revive.</summary>
    public PlayerInfo? PlayerInfo { get; private set; }

    /// <summary>Called once, after a revive of a slime still in the party.</summary>
    public Action? onRevived { get; private set; }

    public Image? icon { get; set; }

    public UiItemIndicator? indicator { get; set; }

    public UiButton? btnAds { get; set; }

    public UiButton? btnProduct { get; set; }

    /// <summary>"Revive in N s", shown while the wait runs.</summary>
    public Localize? localizeWait { get; set; }

    /// <summary>Opens the revive frame for a slime, as a frame under the UI manager.</summary>
    public static UiPopupRevive? SpawnPopup(PlayerInfo playerInfo, Action? onRevived)
    {
        if (!UiManager.HasInstance)
        {
            return null;
        }

        var popup = UiManager.instance.ShowPopup<UiPopupRevive>(UiConst.PLAYER_REVIVE_POPUP, UiManager.instance.Transform);
        popup?.SetPlayerInfo(playerInfo, onRevived);
        return popup;
    }

    public void SetPlayerInfo(PlayerInfo playerInfo, Action? onRevived)
    {
        PlayerInfo = playerInfo;
        this.onRevived = onRevived;
        if (icon is not null)
        {
            icon.Sprite = ItemSprites.Named(playerInfo.Row.IconPath);
        }

        UpdateUi();
    }

    public override void UpdateUi()
    {
        indicator?.SetKeyAndRequire(TableItem.CASH, Price);
        ShowAdLook();
        _secondsShown = -1;
        ShowWait();
    }

    /// <summary>Shows an ad while the revive is available; the ad's answer revives or not, and closes.</summary>
    public void OnClickAdsRevive()
    {
        if (PlayerInfo is not { IsActivateRevive: true })
        {
            return;
        }

        AdvertisementSystem.Show(Revive);
    }

    /// <summary>Pays 30 "cash" while the revive is available; a price not covered says so.</summary>
    public void OnClickProductRevive()
    {
        if (PlayerInfo is not { IsActivateRevive: true })
        {
            return;
        }

        if (DataManager.User?.Cash is not { } cash || !cash.ApplyConsume(Price, false))
        {
            SystemTextPopUp.SetTextMassage(BuyFailKey);
            return;
        }

        Revive(true);
    }

    public void OnClose() => Close();

    /// <summary>On success the slime stands up at the leader (when it is still in the party) and the callback runs once; the frame closes either way.</summary>
    public void Revive(bool success)
    {
        if (success && PlayerInfo is { } info)
        {
            info.OnRevive();
            if (PlayerController.HasInstance && PlayerController.instance.ActivatePlayer.ContainsKey(info))
            {
                PlayerController.instance.RevivePlayer(info);
                var callback = onRevived;
                onRevived = null;
                callback?.Invoke();
            }
        }

        CloseIfOpen();
    }

    protected override void Update() => ShowWait();

    // The wait is redrawn only when its whole seconds change.
    private void ShowWait()
    {
        bool waiting = PlayerInfo is { IsActivateRevive: false };
        int seconds = waiting ? (int)Math.Ceiling(PlayerInfo!.ReviveTimeLeft) : 0;
        if (seconds == _secondsShown)
        {
            return;
        }

        _secondsShown = seconds;
        btnAds?.SetActivate(!waiting);
        btnProduct?.SetActivate(!waiting);
        if (localizeWait is not null)
        {
            localizeWait.SceneObject.SetActive(waiting);
            if (waiting)
            {
                localizeWait.SetKeyWithArgs(WaitKey, seconds.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
