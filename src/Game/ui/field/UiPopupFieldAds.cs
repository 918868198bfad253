using Game.Online;
using Game.Platform.Scene;
using Game.Progression;
using Halvik;

namespace Game.UI;

/// <summary>
/// The gift offer of a field object: it shows an item and its count; its ad button shows one
/// rewarded ad (its free button none) and, earned, completes, adds the item and closes.
/// </summary>
public class UiPopupFieldAds : Component
{
    private Halvik.TimeScaleController? _pause;

    public string ItemKey { get; private set; } = string.Empty;

    public long ItemCount { get; private set; }

    /// <summary>The free kind of the frame grants without an ad.</summary>
    public bool IsFree { get; set; }

    public event Action? onClose;

    public event Action? onComplete;

    public virtual void Initialize()
    {
    }

    public void SetItem(string key, long count)
    {
        ItemKey = key;
        ItemCount = count;
    }

    public void ClearComplete() => onComplete = null;

    // The game waits while the offer is open.
    protected override void OnEnable()
    {
        _pause = new Halvik.TimeScaleController();
        _pause.Pause();
    }

    protected override void OnDisable()
    {
        _pause?.Dispose();
        _pause = null;
    }

    /// <summary>The ad button (or the free one): earned, the reward is granted and the frame closes.</summary>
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

    public void Close() => onClose?.Invoke();

    private void Earn()
    {
        onComplete?.Invoke();
        DataManager.User?.inventory.GetSafe(ItemKey)?.Add(ItemCount);
        Close();
    }
}

/// <summary>The reward offer of a field box: watching its ad claims the box's reward.</summary>
public class UiPopupBoxAds : Component
{
    private Halvik.TimeScaleController? _pause;

    public Vantor.Reward? Reward { get; private set; }

    public event Action? onClose;

    public event Action? onComplete;

    public virtual void Initialize()
    {
    }

    public void SetItem(Vantor.Reward reward) => Reward = reward;

    public void ClearComplete() => onComplete = null;

    // The game waits while the offer is open.
    protected override void OnEnable()
    {
        _pause = new Halvik.TimeScaleController();
        _pause.Pause();
    }

    protected override void OnDisable()
    {
        _pause?.Dispose();
        _pause = null;
    }

    public void OnClickAds() => AdvertisementSystem.Show(earned =>
    {
        if (!earned)
        {
            return;
        }

        Reward?.OnReceive();
        onComplete?.Invoke();
        Close();
    });

    public void Close() => onClose?.Invoke();
}

/// <summary>The level-up frame of a map ability that a shrine opens.</summary>
public class UiBuffUpgradePopup : Component
{
    public string UiKey { get; private set; } = string.Empty;

    public Progression.MapAbilities.MapAbility? Selected { get; private set; }

    public event Action? onClose;

    public void SetUiKey(string key)
    {
        UiKey = key;
        Selected = DataManager.User?.mapAbility.Get(key);
    }

    /// <summary>The upgrade button: a level for the price.</summary>
    public bool OnClickUpgrade() => Selected?.TryLevelUp() ?? false;

    public void OnClickClose()
    {
        onClose?.Invoke();
        onClose = null;
        SceneObject.Recycle();
    }
}

/// <summary>The ad offer frame of a field event object: its reward completing finishes the object.</summary>
public static class UiPopupObjectCall
{
    public const string FramePath = "Prefabs/UI/Frame/AdsPopup";

    public static UiPopupFieldAds? OpenPopup(World.CloseEventObject target)
    {
        var frame = FieldPopups.Show<UiPopupFieldAds>(FramePath);
        if (frame is null)
        {
            return null;
        }

        frame.Initialize();
        frame.onComplete += target.Complete;
        return frame;
    }
}
