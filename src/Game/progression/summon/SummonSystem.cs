/*
 * Wraps the Summon table's rows in products, held in table order and by key, and moves their
 * records in and out of a SummonSystemData. The table must be loaded before construction. Buying
 * is done on a SummonProduct itself, and onUpdate is raised only when a caller runs OnUpdate.
 */
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Summon;

/// <summary>The summon products of the Summon table; the player data has no piece for them and nothing in the game's flow makes one.</summary>
public sealed class SummonSystem : IJsonSerializable<SummonSystemData>
{
    private readonly List<SummonProduct> _list = new();
    private readonly Dictionary<string, SummonProduct> _dictionary = new(StringComparer.Ordinal);

    public SummonSystem()
    {
        foreach (var row in Tables.Summon.List)
        {
            var product = new SummonProduct(row);
            // The first row of a key wins; a repeat enters neither collection, so both hold the
            // same products.
            if (_dictionary.TryAdd(row.Key, product))
            {
                _list.Add(product);
            }
        }
    }

    public event Action? onUpdate;

    public IReadOnlyList<SummonProduct> List => _list;

    public IReadOnlyDictionary<string, SummonProduct> Dictionary => _dictionary;

    public EFieldKeys fieldKey => EFieldKeys.summon;

    public void Initialize()
    {
    }

    public void OnUpdate() => onUpdate?.Invoke();

    public SummonSystemData Save()
    {
        var data = new SummonSystemData();
        foreach (var product in _list)
        {
            data.list.Add(product.Save());
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<SummonSystemData>(json));

    public void Load(SummonSystemData data)
    {
        foreach (var entry in data.list ?? new List<SummonProductData>())
        {
            // A null entry or null key also lands in the warning, which then prints an empty key.
            if (entry?.key is { } key && _dictionary.TryGetValue(key, out var product))
            {
                product.Load(entry);
            }
            else
            {
                DebugLogWrapper.LogWarning("존재하지 않는 Product Key:" + entry?.key);
            }
        }
    }
}
