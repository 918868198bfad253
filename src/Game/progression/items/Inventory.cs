using Vantor;

namespace Game.Progression.Items;

/// <summary>
/// Everything the player owns that is counted: one <see cref="Item"/> per key of the Item table,
/// made with a count of 0 the first time the key is reached.
/// </summary>
public sealed class Inventory
{
    private readonly List<Item> _list = new();
    private readonly Dictionary<string, Item> _dictionary = new();

    /// <summary>Raised after every add, and after a change that leaves a count at 0 or below.</summary>
    public event Action? onUpdateExist;

    /// <summary>Raised after every change of a count; screens refresh on it.</summary>
    public event Action? onUpdateValue;

    /// <summary>Every item in order of creation.</summary>
    public IReadOnlyList<Item> List => _list;

    public IReadOnlyDictionary<string, Item> Dictionary => _dictionary;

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
        item.Register(this);
        return true;
    }

    internal void RaiseUpdateExist() => onUpdateExist?.Invoke();

    internal void RaiseUpdateValue() => onUpdateValue?.Invoke();
}
