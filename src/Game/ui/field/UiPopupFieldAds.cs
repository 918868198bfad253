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
/// (its free button none) and, earned, completes, adds the item and closes. The game waits meanwhile.
/// </summary>
public sealed class UiPopupFieldAds : UiPopupObjectCall
{
    public Image? imgIcon;
    public TextLabel? tmpCount;

    public string ItemKey { get; private set; } = string.Empty;

    public long ItemCount { get; private set; }

    /// <summary>The free kind of the frame grants without an ad.</summary>
    public bool IsFree { get; set; }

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
        if (tmpCount is not null)
        {
            tmpCount.Text = count.ToCurrency();
        }

        if (imgIcon is not null && Vantor.Tables.Item.Get(key)?.IconImage is { } icon && Engine.Resources.Exists(icon))
        {
            imgIcon.Sprite = Engine.Resources.Load<Game.Platform.Rendering.Sprite>(icon);
        }
    }

    /// <summary>The ad (or free) button: earned, the reward is granted and the frame closes.</summary>
    public void OnClickAds()
    {
        if (IsFree)
        {
            Earn();
            return;
        }

        AdvertisementSystem.Show(earned =>
        {
            if (earned)
            {
                Earn();
            }
        });
    }

    private void Earn()
    {
        RaiseComplete();
        DataManager.User?.inventory.GetSafe(ItemKey)?.Add(ItemCount);
        Close();
    }
}

/// <summary>The reward offer of a field box: watching its ad claims the box's reward.</summary>
public sealed class UiPopupBoxAds : UiPopupObjectCall
{
    public TextLabel? tmpCount;

    public Vantor.Reward? Reward { get; private set; }

    protected override void OnEnable() => SetPause(true);

    protected override void OnDisable()
    {
        SetPause(false);
        base.OnDisable();
    }

    public void SetItem(Vantor.Reward reward)
    {
        Reward = reward;
        if (tmpCount is not null && reward.Row.RewardParams.Length > 0)
        {
            long amount = reward.Row.RewardValueParams.Length > 0 ? reward.Row.RewardValueParams[0] : 0;
            tmpCount.Text = reward.Row.RewardParams[0] + " x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OnClickAds() => AdvertisementSystem.Show(earned =>
    {
        if (!earned)
        {
            return;
        }

        Reward?.OnReceive();
        RaiseComplete();
        Close();
    });
}
