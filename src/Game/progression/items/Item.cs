using Game.Localization;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Items;

/// <summary>
/// One owned item stack: its key, a signed 64-bit count and a lock flag. The inventory owns one per
/// item key; the goods-log signals carry it so that the log can read the count before and after a change.
/// </summary>
public sealed class Item
{
    private Inventory? _inventory;

    public Item(string key, long count = 0, bool isLock = false)
    {
        Key = key;
        Count = count;
        IsLock = isLock;
    }

    public Item(RowItem row, long count = 0, bool isLock = false)
        : this(row.Key, count, isLock)
    {
        Row = row;
    }

    /// <summary>Raised after every change of the count or of the lock.</summary>
    public event Action<Item>? onUpdate;

    /// <summary>The Item table row; none for an item made by key alone.</summary>
    public RowItem? Row { get; }

    public string Key { get; }

    public long Count { get; private set; }

    public bool IsLock { get; private set; }

    public bool IsExist => Count > 0;

    /// <summary>Sets the owner whose change events this item raises.</summary>
    public void Register(Inventory inventory) => _inventory = inventory;

    /// <summary>
    /// Adds to the count, saturating at the largest count. No goods log and no save: callers that
    /// need them go through the logged add. An amount of 0 or less is a caller's mistake that is
    /// logged but still applied, so a negative correction is never lost.
    /// </summary>
    public void Add(long value)
    {
        if (value <= 0)
        {
            DebugLogWrapper.LogError("추가할 수량이 0이하. " + Key + " " + LocalizeManager.ToLocalize(Row?.Name ?? Key));
        }

        Count = Count.AbsoluteToOverflow(value);
        _inventory?.RaiseUpdateExist();
        onUpdate?.Invoke(this);
        _inventory?.RaiseUpdateValue();
    }

    public void SetCount(long count) => Count = count;

    public void SetLock(bool isLock) => IsLock = isLock;
}
