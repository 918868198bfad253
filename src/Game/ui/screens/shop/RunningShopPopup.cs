using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Shop;
using Halvik;

namespace Game.UI;

/// <summary>
/// The shop frame: a strip of the shop's rows (paid in game items, by an ad, or free once a day) and
/// a strip of the run products, which come only by mail. Built once, when the frame is made; while
/// shown the game stands still and every cell follows the item counts and the daily reset.
/// </summary>
public sealed class RunningShopPopup : UiFrame
{
    private readonly List<UiCellShop> _list = new();
    private Action? _onRefresh;
    private bool _built;

    /// <summary>The template's preview, destroyed when the frame is made.</summary>
    public SceneObject? freeView { get; set; }

    public UiCellShop? prefab { get; set; }

    /// <summary>The strip of the shop's rows.</summary>
    public Transform? content { get; set; }

    /// <summary>The strip of the products that come by mail.</summary>
    public Transform? productContent { get; set; }

    public UiButton? btnClose { get; set; }

    public IReadOnlyList<UiCellShop> Cells => _list;

    /// <summary>Builds both strips: a cell per shown shop row in table order, then per shown product.</summary>
    public void Initialize()
    {
        if (_built || prefab is null || DataManager.User is not { } user)
        {
            return;
        }

        _built = true;
        if (freeView is not null)
        {
            SceneObject.Destroy(freeView);
            freeView = null;
        }

        foreach (var info in user.shop.List)
        {
            if (!info.Row.IsHide)
            {
                Add(info, content);
            }
        }

        var products = user.runProduct;
        foreach (var info in products.PackageDictionary.Values.Concat(products.SingleDictionary.Values))
        {
            if (!info.Row.IsHide)
            {
                Add(info, productContent);
            }
        }
    }

    /// <summary>Refreshes every cell.</summary>
    public override void UpdateUi()
    {
        foreach (var cell in _list)
        {
            cell.UpdateUi();
        }
    }

    private void Add(IShopInfo info, Transform? parent)
    {
        if (parent is not null && ObjectPool.Spawn<UiCellShop>(prefab!.SceneObject, parent, false) is { } cell)
        {
            _list.Add(cell);
            cell.Initialize(info);
        }
    }

    protected override void Awake()
    {
        _onRefresh = UpdateUi;
        if (btnClose is not null)
        {
            btnClose.onClick += _ => Close();
        }

        Initialize();
    }

    protected override void OnEnable()
    {
        SetPause(true);
        if (DataManager.User is { } user)
        {
            user.inventory.onUpdateValue -= _onRefresh;
            user.inventory.onUpdateValue += _onRefresh;
            user.dailyTime.onDailyClear -= _onRefresh;
            user.dailyTime.onDailyClear += _onRefresh;
        }

        UpdateUi();
    }

    protected override void OnDisable()
    {
        SetPause(false);
        if (DataManager.User is { } user)
        {
            user.inventory.onUpdateValue -= _onRefresh;
            user.dailyTime.onDailyClear -= _onRefresh;
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _list.RecycleAll();
        base.OnDestroy();
    }
}
