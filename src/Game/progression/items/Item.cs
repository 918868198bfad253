using System.Globalization;
using Game.Localization;
using Game.Platform;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Items;

/// <summary>
/// One owned item stack: its key, a signed 64-bit count and a lock flag. The inventory owns one per
/// item key; the goods-log signals carry it so that the log can read the count before and after a
/// change. These plain operations raise the item's events only: the goods log and the save come
/// with the logged operations of <see cref="ItemExtensions"/>.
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

    /// <summary>An item from its saved record; the row is looked up by the record's key.</summary>
    public Item(ItemData data)
        : this(data.key, data.count, data.isLock)
    {
        Row = Tables.Item.Get(data.key);
    }

    /// <summary>Raised after every change of the count or of the lock.</summary>
    public event Action<Item>? onUpdate;

    /// <summary>The Item table row; none for an item made by key alone.</summary>
    public RowItem? Row { get; }

    public string Key { get; }

    public long Count { get; private set; }

    public bool IsLock { get; private set; }

    public bool IsExist => Count > 0;

    public bool IsExistHide => Row?.WhenNoExistHide ?? false;

    public string CountText => Count.ToCurrency();

    /// <summary>Sets the owner whose change events this item raises.</summary>
    public void Register(Inventory inventory) => _inventory = inventory;

    /// <summary>The key names an event item (case-sensitive).</summary>
    public bool IsEventItem() => Key.Contains("event", StringComparison.Ordinal);

    /// <summary>
    /// Adds to the count, saturating at the largest count. An amount of 0 is a caller's mistake
    /// that is logged and changes nothing; a negative amount is refused with the same line, so a
    /// bad reward row or a wrapped number can never take from the player through an add.
    /// </summary>
    public void Add(long value)
    {
        if (value <= 0)
        {
            DebugLogWrapper.LogError("추가할 수량이 0이하. " + Key + " " + LocalizeManager.ToLocalize(Row?.Name ?? Key));
            if (value < 0)
            {
                return;
            }
        }

        Count = Count.AbsoluteToOverflow(value);
        _inventory?.RaiseUpdateExist();
        onUpdate?.Invoke(this);
        if (IsEventItem())
        {
            Engine.Current.Messages.Broadcast(new SignalAddItem(this, value));
        }

        _inventory?.RaiseUpdateValue();
    }

    /// <summary>Whether the count covers the cost; the lock is not considered.</summary>
    public bool IsEnoughConsume(long cost) => Count >= cost;

    /// <summary>Takes the cost off when the item is not locked (or the lock is ignored) and the count covers it; a negative cost is refused.</summary>
    public bool ApplyConsume(long cost, bool isIgnoreLock)
    {
        if (!IsConsumable(cost, isIgnoreLock))
        {
            return false;
        }

        ApplyConsumeContinue(cost);
        return true;
    }

    /// <summary>Takes the cost off without the lock and count checks, for callers that checked first; a negative cost is still refused.</summary>
    public bool ApplyConsumeContinue(long cost)
    {
        if (cost < 0)
        {
            DebugLogWrapper.LogError("소모할 수량이 0미만. " + Key + " " + cost.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        Count -= cost;
        if (Key == TableItem.CASH && _inventory?.Owner is { } user)
        {
            user.ConsumedCash(cost);
        }

        if (Count <= 0)
        {
            _inventory?.RaiseUpdateExist();
        }

        onUpdate?.Invoke(this);
        _inventory?.RaiseUpdateValue();
        return true;
    }

    /// <summary>Sets the count; an event item that grows tells the bus by how much.</summary>
    public void SetCount(long count)
    {
        long growth = count - Count;
        if (growth > 0 && IsEventItem())
        {
            Engine.Current.Messages.Broadcast(new SignalAddItem(this, growth));
        }

        Count = count;
        if (Count <= 0)
        {
            _inventory?.RaiseUpdateExist();
        }

        onUpdate?.Invoke(this);
        _inventory?.RaiseUpdateValue();
    }

    public void SetLock(bool isLock)
    {
        IsLock = isLock;
        onUpdate?.Invoke(this);
    }

    public ItemData Save() => new() { key = Key, count = Count, isLock = IsLock };

    /// <summary>The three text slots the info popup reads; only the key is filled.</summary>
    public string[] GetInfoData() => new[] { Key, string.Empty, string.Empty };

    internal bool IsConsumable(long cost, bool isIgnoreLock)
    {
        if (cost < 0)
        {
            DebugLogWrapper.LogError("소모할 수량이 0미만. " + Key + " " + cost.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return (!IsLock || isIgnoreLock) && Count >= cost;
    }

    public override string ToString() => Key + " x" + Count.ToString(CultureInfo.InvariantCulture);
}
