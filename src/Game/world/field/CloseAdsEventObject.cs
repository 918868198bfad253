/*
 * Each frame Update measures the leader's distance, toggles the marker by it and, on entry into
 * closeRange, calls CloseTarget, which opens the popup and raises the close events. The popup
 * reports back through OnComplete, which ends the per-frame work for good, and OnTargetClose,
 * which frees the slot for another popup. IsActivate limits this to one call per approach, while
 * _ui keeps a second popup from opening over the first.
 */
using Game.Platform.Scene;
using Game.UI;
using Game.World.Stage;
using Halvik;

namespace Game.World;

/// <summary>
/// A gift on the field: approached, it offers its reward for an ad (or free), once. Its marker and
/// compass dot show while the leader is within <see cref="closeBubleShowRange"/>.
/// </summary>
public sealed class CloseAdsEventObject : CloseActionObject
{
    public const string AdsPopupPath = "Prefabs/UI/Frame/AdsPopup";
    public const string FreePopupPath = "Prefabs/UI/Frame/FreePopup";

    public UiFieldChaser? fieldChaser;

    public bool isFreePopup;

    public float closeBubleShowRange = 50f;

    public string itemKey = "cash";

    public long itemCount = 300;

    private UiPopupFieldAds? _ui;
    private Action? _onUiClose;
    private Action? _onUiComplete;

    public bool IsFinished { get; private set; }

    public bool IsActivate { get; private set; }

    /// <summary>The reward popup while it is open.</summary>
    public UiPopupFieldAds? Popup => _ui;

    public TemplateEvent onClose { get; } = new();

    public TemplateEvent onComplete { get; } = new();

    protected override void Awake() => fieldChaser?.Init(Transform);

    protected override void OnEnable()
    {
        UiFieldChaser.Show(fieldChaser);
        UiCompass.AddChaseObject(Transform, null);
    }

    protected override void OnDisable()
    {
        UiFieldChaser.Hide(fieldChaser);
        UiCompass.RemoveChaseObject(Transform);
    }

    protected override void OnDestroy() => UiFieldChaser.Release(fieldChaser);

    protected override void Update()
    {
        if (IsFinished)
        {
            return;
        }

        float d = LeaderDistance(out var leader);
        if (fieldChaser is { IsInitialized: true } marker)
        {
            marker.SceneObject.SetActive(d < closeBubleShowRange);
        }

        // Without a leader the distance is infinity, so the marker is hidden above and the step
        // ends here.
        if (d >= closeBubleShowRange)
        {
            return;
        }

        if (d < closeRange)
        {
            if (!IsActivate)
            {
                CloseTarget(leader!.SceneObject);
            }
        }
        else
        {
            // Re-arms the gift in the band between the two ranges: by default, at distance 5 up to
            // just under 50, so stepping back from 4 to 6 lets the next approach offer again.
            IsActivate = false;
        }
    }

    public override void CloseTarget(SceneObject gameObject)
    {
        OpenPopup();
        IsActivate = true;
        onClose.Invoke(this);
        RaiseCloseTarget();
    }

    /// <summary>Opens the reward popup, one at a time.</summary>
    public void OpenPopup()
    {
        if (_ui is not null)
        {
            return;
        }

        _ui = UiManager.instance.ShowPopup<UiPopupFieldAds>(isFreePopup ? FreePopupPath : AdsPopupPath, UiManager.instance.Transform);
        // With no popup, _ui stays null and a later approach tries again.
        if (_ui is null)
        {
            return;
        }

        _ui.IsFree = isFreePopup;
        _ui.Initialize();
        _ui.SetItem(itemKey, itemCount);
        // The delegate is cached so that OnTargetClose can hand Release the same instance that was
        // subscribed here.
        _ui.onClose += _onUiClose ??= OnTargetClose;
        _ui.onComplete += _onUiComplete ??= OnComplete;
    }

    public void OnComplete()
    {
        IsFinished = true;
        onComplete.Invoke(this);
    }

    public void OnTargetClose()
    {
        if (_ui is null)
        {
            return;
        }

        _ui.Release(_onUiClose);
        _ui = null;
    }
}
