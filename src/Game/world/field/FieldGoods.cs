using Game.Platform;
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Items;
using Game.UI;
using Game.World.Stage;
using Halvik;

namespace Game.World;

/// <summary>
/// A gate, bridge or stall paid for from the inventory while the leader stands near it: progress
/// grows each frame while the player holds the whole price, leaving resets it, and at the need the
/// whole price is taken at once and <see cref="onComplete"/> opens what the stage bound to it.
/// </summary>
public partial class FieldGoods : CloseActionObject
{
    public UiFieldGoods? uiFieldGoods;

    public float closeBubleShowRange = 50f;

    public float needProperty = 50f;

    public float effectValue = 0.2f;

    public float effectSpeed = 10f;

    public string needItemKey = "gold";

    private Item? _needItem;

    /// <summary>Completed: a completed object does nothing more.</summary>
    public bool IsActivate { get; protected set; }

    public bool IsClose { get; protected set; }

    public float CurrentProperty { get; protected set; }

    public float NeedProperty => needProperty;

    public TemplateEvent onComplete { get; } = new();

    public TemplateEvent onClose { get; } = new();

    protected override void Awake()
    {
        uiFieldGoods?.Init(this);
        LookUpNeed();
    }

    protected virtual void LookUpNeed()
    {
        _needItem = DataManager.User?.inventory.GetSafe(needItemKey);
        if (_needItem is null)
        {
            DebugLogWrapper.LogError("[FieldGoods] " + SceneObject.Name + " is paid with " + needItemKey + ", which is no item");
        }
    }

    protected override void OnEnable() => UiFieldChaser.Show(uiFieldGoods);

    protected override void OnDisable()
    {
        UiFieldChaser.Hide(uiFieldGoods);
        StopLatestIcon();
    }

    protected override void OnDestroy() => UiFieldChaser.Release(uiFieldGoods);

    protected override void Update()
    {
        if (IsActivate)
        {
            return;
        }

        float d = LeaderDistance(out var leader);
        if (uiFieldGoods is { IsInitialized: true } marker)
        {
            marker.SceneObject.SetActive(d < closeBubleShowRange);
        }

        if (d < closeRange)
        {
            CloseTarget(leader!.SceneObject);
        }
        else
        {
            CurrentProperty = 0f;
            IsClose = false;
        }
    }

    public override void CloseTarget(SceneObject gameObject)
    {
        IsClose = true;
        long step = 1 + (long)GameRandom.Shared.Range(0f, (needProperty - CurrentProperty) * effectValue);
        IncreaseValue(step);
        RaiseCloseTarget();
        onClose.Invoke(this);
    }

    public virtual void IncreaseValue(long count)
    {
        long need = (long)needProperty;
        if (_needItem is null || !_needItem.IsEnoughConsume(need))
        {
            return;
        }

        float added = CurrentProperty + count <= needProperty ? count : (long)(needProperty - CurrentProperty);
        CurrentProperty += added;
        ThrowIcon();
        if (CurrentProperty >= needProperty && _needItem.ApplyConsume(need, false))
        {
            Complete();
        }
    }

    protected void Complete()
    {
        IsActivate = true;
        IsClose = false;
        onComplete.Invoke(this);
        DataManager.LocalSave(false);
    }

    /// <summary>Progress back to 0 and the leader counted as away.</summary>
    public void FatherAway()
    {
        CurrentProperty = 0f;
        IsClose = false;
    }
}
