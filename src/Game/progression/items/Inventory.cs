using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Items;

/// <summary>
/// Everything the player owns that is counted: one <see cref="Item"/> per key of the Item table,
/// made with a count of 0 the first time the key is reached. Items leave only through
/// <see cref="Load(InventoryData)"/>, which empties the inventory first.
/// </summary>
public sealed class Inventory : IJsonSerializable<InventoryData>
{
    private readonly List<Item> _list = new();
    private readonly Dictionary<string, Item> _dictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<EItemType, List<Item>> _categories = new();

    /// <summary>Raised after every add, and after a change that leaves a count at 0 or below.</summary>
    public event Action? onUpdateExist;

    /// <summary>Raised after every change of a count; screens refresh on it.</summary>
    public event Action? onUpdateValue;

    /// <summary>For listeners of a reset; nothing raises it yet.</summary>
#pragma warning disable CS0067
    public event Action? onReset;
#pragma warning restore CS0067

    /// <summary>Every item in order of creation.</summary>
    public IReadOnlyList<Item> List => _list;

    public IReadOnlyDictionary<string, Item> Dictionary => _dictionary;

    public EFieldKeys fieldKey => EFieldKeys.inventory;

    /// <summary>The player data this inventory belongs to, which keeps the consumed-cash total.</summary>
    internal UserData? Owner { get; set; }

    /// <summary>The item of the key, made on first access; none when the Item table lacks the key.</summary>
    public Item? GetSafe(string? key)
    {
        if (key is null)
        {
            return null;
        }

        if (_dictionary.TryGetValue(key, out var item))
        {
            return item;
        }

        if (Tables.Item.Get(key) is not { } row)
        {
            return null;
        }

        item = new Item(row);
        ApplyAdd(item);
        return item;
    }

    /// <summary>The item only when it exists with a count above 0; never makes one.</summary>
    public Item? Get(string? key) => key is not null && _dictionary.TryGetValue(key, out var item) && item.IsExist ? item : null;

    /// <summary>Registers a new item; false when its key is already present.</summary>
    public bool ApplyAdd(Item item)
    {
        if (!_dictionary.TryAdd(item.Key, item))
        {
            return false;
        }

        _list.Add(item);
        if (item.Row is { } row)
        {
            GetCategory(row.ItemType).Add(item);
        }

        item.Register(this);
        return true;
    }

    /// <summary>The items of one type in order of creation; the list is kept once made.</summary>
    public List<Item> GetCategory(EItemType type)
    {
        if (!_categories.TryGetValue(type, out var list))
        {
            list = new List<Item>();
            _categories[type] = list;
        }

        return list;
    }

    /// <summary>Grants one entry through the logged add; a key the Item table lacks is refused with a log line.</summary>
    public void AddItem(ItemObtained obtained, ELogsOriginType origin) => AddItem(obtained.key, obtained.count, origin);

    public void AddItem(RewardItemData obtained, ELogsOriginType origin) => AddItem(obtained.key, obtained.count, origin);

    /// <summary>Grants every entry in order; each writes the local save once.</summary>
    public void AddItems(IEnumerable<ItemObtained> obtained, ELogsOriginType origin)
    {
        foreach (var entry in obtained)
        {
            AddItem(entry, origin);
        }
    }

    public void AddItems(IEnumerable<RewardItemData> obtained, ELogsOriginType origin)
    {
        foreach (var entry in obtained)
        {
            AddItem(entry, origin);
        }
    }

    /// <summary>The saved record; "cash" and "gold" are made first so they always exist afterwards.</summary>
    public InventoryData Save()
    {
        if (!_dictionary.ContainsKey(TableItem.CASH))
        {
            GetSafe(TableItem.CASH);
        }

        if (!_dictionary.ContainsKey(TableItem.GOLD))
        {
            GetSafe(TableItem.GOLD);
        }

        var data = new InventoryData();
        foreach (var item in _list)
        {
            if (item.Count > 0)
            {
                data.items.Add(item.Save());
            }
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<InventoryData>(json));

    /// <summary>Empties the inventory and fills it from the record; unknown keys are skipped with a warning and every item loads unlocked.</summary>
    public void Load(InventoryData? data)
    {
        _list.Clear();
        _dictionary.Clear();
        _categories.Clear();
        if (data?.items is not { } items)
        {
            DebugLogWrapper.LogError("인벤토리 데이터 손상!");
            return;
        }

        foreach (var entry in items)
        {
            if (entry?.key is null || !Tables.Item.ContainsKey(entry.key))
            {
                DebugLogWrapper.LogWarning("Item data is Missmatch Data Key : " + entry?.key);
                continue;
            }

            GetSafe(entry.key)!.Add(entry.count);
        }
    }

    internal void RaiseUpdateExist() => onUpdateExist?.Invoke();

    internal void RaiseUpdateValue() => onUpdateValue?.Invoke();

    private void AddItem(string key, long count, ELogsOriginType origin)
    {
        if (GetSafe(key) is not { } item)
        {
            DebugLogWrapper.LogError("[Inventory] no item '" + key + "' in the Item table; the grant is refused");
            return;
        }

        ItemExtensions.Add(item, count, origin, string.Empty);
    }
}
