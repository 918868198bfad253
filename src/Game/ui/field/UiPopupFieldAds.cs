using Game.Online;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.MapAbilities;
using Game.World;
using Halvik;
using Halvik.Extensions;

namespace Game.UI;

/// <summary>A frame that a field object opens to offer something; its completion finishes the object.</summary>
public abstract class UiPopupObjectCall : UiFrame
{
    public const string AdsFramePath = "Prefabs/UI/Frame/AdsPopup";

    public event Action? onComplete;

    /// <summary>An empty hook the openers call first.</summary>
    public virtual void Initialize()
    {
    }

    public void ClearComplete() => onComplete = null;

    /// <summary>The opener is done with the frame: its handlers go, and a pooled frame goes back to the pool.</summary>
    public void Release(Action? onCloseHandler)
    {
        onClose -= onCloseHandler;
        ClearComplete();
        if (ObjectPool.IsSpawned(SceneObject))
        {
            SceneObject.Recycle();
        }
    }

    protected void RaiseComplete() => onComplete?.Invoke();

    /// <summary>The offered item's picture (the item row's IconImage) and its count in plain digits.</summary>
    protected static void ShowItem(Image? icon, TextLabel? count, string key, long amount)
    {
        if (count is not null)
        {
            count.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (icon is not null)
        {
            icon.Sprite = ItemSprites.Named(Vantor.Tables.Item.Get(key)?.IconImage);
        }
    }

    /// <summary>Opens the ad offer frame for an event object, unless one is open; its completion finishes the object.</summary>
    public static UiPopupFieldAds? OpenPopup(CloseEventObject target)
    {
        if (!UiManager.HasInstance || UiManager.instance.UiList.Any(static f => f is UiPopupFieldAds))
        {
            return null;
        }

        var frame = UiManager.instance.ShowPopup<UiPopupFieldAds>(AdsFramePath, UiManager.instance.Transform);
        if (frame is null)
        {
            return null;
        }

        frame.Initialize();
        frame.onComplete += target.Complete;
        return frame;
    }
}

/// <summary>
/// The gift offer of a field object: the item and its count; its ad button shows one rewarded ad
/// (its free button none) and, earned, completes, adds the item, sends its icons flying from the
/// leader to the item box and closes. The game waits meanwhile; an ad not earned leaves it open.
/// </summary>
public sealed class UiPopupFieldAds : UiPopupObjectCall
{
    public Image? imgIcon;
    public TextLabel? tmpCount;

    public string ItemKey { get; private set; } = string.Empty;

    public long ItemCount { get; private set; }

    /// <summary>The free kind of the frame grants without an ad.</summary>
    public bool IsFree { get; set; }

    /// <summary>How many icons the last grant sent flying.</summary>
    public int LastFlights { get; private set; }

    protected override void OnEnable() => SetPause(true);

    protected override void OnDisable()
    {
        SetPause(false);
        base.OnDisable();
    }

    public void SetItem(string key, long count)
    {
        ItemKey = key;
        ItemCount = count;
        ShowItem(imgIcon, tmpCount, key, count);
    }

    /// <summary>The ad button: earned, the reward is granted and the frame closes.</summary>
    public void OnClickAdsReward() => AdvertisementSystem.Show(Grant);

    /// <summary>The free button: the grant without an ad.</summary>
    public void OnClickFree() => Grant(true);

    /// <summary>The frame's take button: free or by ad, by its kind.</summary>
    public void OnClickAds()
    {
        if (IsFree)
        {
            OnClickFree();
        }
        else
        {
            OnClickAdsReward();
        }
    }

    private void Grant(bool earned)
    {
        if (!earned)
        {
            return;
        }

        var item = DataManager.User?.inventory.GetSafe(ItemKey);
        RaiseComplete();
        item?.Add(ItemCount);
        LastFlights = ScreenItemFlight.TakeAnimation(ItemSprites.Icon(ItemKey), ItemCount);
        Close();
    }
}

/// <summary>
/// The reward offer of a field box: the reward's first item and count; watching its ad claims the
/// box's reward (once), sends its icons flying and closes. An ad not earned leaves it open.
/// </summary>
public sealed class UiPopupBoxAds : UiPopupObjectCall
{
    public Image? imgIcon;
    public TextLabel? tmpCount;

    public Vantor.Reward? Reward { get; private set; }

    /// <summary>The item shown: the reward's first entry.</summary>
    public Game.Progression.Items.ItemObtained itemInfo { get; private set; }

    /// <summary>How many icons the last grant sent flying.</summary>
    public int LastFlights { get; private set; }

    protected override void OnEnable() => SetPause(true);

    protected override void OnDisable()
    {
        SetPause(false);
        base.OnDisable();
    }

    public void SetItem(Vantor.Reward reward)
    {
        Reward = reward;
        var keys = reward.Row.RewardParams;
        var counts = reward.Row.RewardValueParams;
        itemInfo = new Game.Progression.Items.ItemObtained(keys.Length > 0 ? keys[0] : string.Empty, counts.Length > 0 ? counts[0] : 0);
        ShowItem(imgIcon, tmpCount, itemInfo.key, itemInfo.count);
    }

    public void OnClickAds() => AdvertisementSystem.Show(Grant);

    private void Grant(bool earned)
    {
        if (!earned)
        {
            return;
        }

        Reward?.OnReceive();
        RaiseComplete();
        LastFlights = ScreenItemFlight.TakeAnimation(ItemSprites.Icon(itemInfo.key), itemInfo.count);
        Close();
    }
}
