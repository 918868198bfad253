using Game.Localization;
using Game.Platform;
using Game.Platform.UI;
using Game.Progression.Items;

namespace Game.UI;

/// <summary>
/// The cost confirmation: the cost item with the amount needed, a description, OK and cancel. A
/// request while it is open refills it; each choice runs its action and then closes it.
/// </summary>
public sealed class ConsumablePopUp : MessagePopup
{
    public const string CONSUMABLE_POPUP = "Prefabs/UI/PopUp/ConsumPopUp";

    private Action? _onOk;
    private Action? _onCancel;

    /// <summary>The cost item's icon and the amount needed, in the shortfall colour while the player cannot pay it.</summary>
    public UiItemIndicator? indicatorCost { get; set; }

    public Button? btnOk { get; set; }

    public Button? btnCancel { get; set; }

    public Localize? localizeDesc { get; set; }

    /// <summary>The open cost popup, or none.</summary>
    public static ConsumablePopUp? Open => Engine.Current.State<CostSlot>().Popup is { IsAlive: true } p && p.SceneObject.ActiveSelf ? p : null;

    /// <summary>The cost item's key and the amount now asked.</summary>
    public string CostKey { get; private set; } = string.Empty;

    public ulong Cost { get; private set; }

    public static ConsumablePopUp? SetPopUp(Item playerCost, ulong cost, string descKey, Action? onOk, Action? onCancel, bool iscallImmediately, params object[] descArgs)
    {
        var slot = Engine.Current.State<CostSlot>();
        var reused = Open;
        var popup = reused ?? Spawn<ConsumablePopUp>(CONSUMABLE_POPUP);
        if (popup is null)
        {
            return null;
        }

        popup.popupPath = CONSUMABLE_POPUP;
        popup.ShowCost(playerCost, cost);
        popup.localizeDesc?.SetKeyWithArgs(descKey, descArgs);
        popup._onOk = onOk;
        popup._onCancel = onCancel;
        slot.Popup = popup;
        if (!iscallImmediately)
        {
            Halvik.ObjectPool.Recycle(popup.SceneObject);
            return popup;
        }

        // A popup refilled while open is in the list already: it is listed once.
        if (UiManager.HasInstance && !UiManager.instance.PopupLists.Contains(popup.SceneObject))
        {
            UiManager.instance.AddPopup(popup.SceneObject);
        }

        return popup;
    }

    public void OnClickOk()
    {
        var action = _onOk;
        action?.Invoke();
        ClosePopUp();
    }

    public void OnClickCancel()
    {
        var action = _onCancel;
        action?.Invoke();
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        _onOk = null;
        _onCancel = null;
        var slot = Engine.Current.State<CostSlot>();
        if (slot.Popup == this)
        {
            slot.Popup = null;
        }

        base.ClosePopUp();
    }

    protected override void Awake()
    {
        if (btnOk is not null)
        {
            btnOk.onClick += OnClickOk;
        }

        if (btnCancel is not null)
        {
            btnCancel.onClick += OnClickCancel;
        }
    }

    private void ShowCost(Item item, ulong cost)
    {
        CostKey = item.Key;
        Cost = cost;
        indicatorCost?.SetKeyAndRequire(item.Key, cost > long.MaxValue ? long.MaxValue : (long)cost);
    }

    internal sealed class CostSlot
    {
        public ConsumablePopUp? Popup { get; set; }
    }
}
