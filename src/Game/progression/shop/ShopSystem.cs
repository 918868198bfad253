/*
 * Builds one ShopInfo from each Shop table row and keeps it both in table order and by key. The
 * game tables must be loaded before construction, since the rows are read there and not again.
 * Initialize and Dispose pass the daily clock's subscription on to the entries, while Save and
 * Load carry their counts to and from a record keyed by row key.
 */
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Shop;

/// <summary>The shop: one entry per Shop row in table order, with the rows' purchase counts (the "shop" member of the save).</summary>
public sealed class ShopSystem : IJsonSerializable<ShopSystemData>
{
    private readonly List<ShopInfo> _list = new();
    private readonly Dictionary<string, ShopInfo> _dictionary = new(StringComparer.Ordinal);

    public ShopSystem()
    {
        foreach (var row in Tables.Shop.List)
        {
            // ShopInfo only tests for DAILY, so a WEEKLY or MONTHLY row is still listed but stays
            // purchasable without limit.
            if (row.ResetCondition is EResetCondition.WEEKLY or EResetCondition.MONTHLY)
            {
                DebugLogWrapper.LogWarning("[ShopSystem] shop row " + row.Key + " resets " + row.ResetCondition + ", which the shop does not do; it never resets");
            }

            var info = new ShopInfo(row);
            _list.Add(info);
            _dictionary[row.Key] = info;
        }
    }

    public IReadOnlyList<ShopInfo> List => _list;

    public IReadOnlyDictionary<string, ShopInfo> Dictionary => _dictionary;

    public EFieldKeys fieldKey => EFieldKeys.shop;

    public ShopInfo? Get(string key) => _dictionary.GetValueOrDefault(key);

    public void Initialize(DailyTimeSystem dailyTime)
    {
        foreach (var info in _list)
        {
            info.Initialize(dailyTime);
        }
    }

    public void Dispose()
    {
        foreach (var info in _list)
        {
            info.Dispose();
        }
    }

    public ShopSystemData Save()
    {
        var data = new ShopSystemData();
        foreach (var info in _list)
        {
            data.info[info.Row.Key] = info.Save();
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<ShopSystemData>(json));

    /// <summary>Copies the saved counts; an entry for a row the table no longer has is skipped with a log line.</summary>
    public void Load(ShopSystemData data)
    {
        // A null info counts as empty. Rows absent from the record keep their current counts,
        // because nothing is cleared first; ShopInfo.Load raises negative counts to 0.
        foreach (var (key, entry) in data.info ?? new Dictionary<string, ShopInfoData>())
        {
            if (entry is not null && _dictionary.TryGetValue(key, out var info))
            {
                info.Load(entry);
            }
            else
            {
                DebugLogWrapper.LogWarning("[ShopSystem] saved shop entry " + key + " has no Shop row; it is left out");
            }
        }
    }
}
