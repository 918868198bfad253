using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Products;

/// <summary>
/// The run products of the Product_run table: found by key or by either store identifier; the
/// single and package lists the shop shows (by store identifier, ad-removal products left out);
/// the delivery counts (the "runProduct" member of the save).
/// </summary>
public sealed class RunProductSystem : IJsonSerializable<RunProductSystemData>
{
    private static readonly string[] AdRemovalKeys = ["adblock", "pimadremove1"];

    private readonly Dictionary<string, RunProductInfo> _dictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RunProductInfo> _androidDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RunProductInfo> _iosDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RunProductInfo> _singleDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RunProductInfo> _packageDictionary = new(StringComparer.Ordinal);

    public RunProductSystem()
    {
        foreach (var row in Tables.Product_run.List)
        {
            var info = new RunProductInfo(row, this);
            if (!_dictionary.TryAdd(row.Key, info))
            {
                DebugLogWrapper.LogError("[RunProductSystem] product key " + row.Key + " is listed twice; the first row is kept");
                continue;
            }

            Register(_androidDictionary, row.IAPKey_Google, info, "Google identifier");
            Register(_iosDictionary, row.IAPKey_Apple, info, "Apple identifier");
            if (!IsAdRemovalKey(row.Key))
            {
                Register(row.ShopCategory == EShopCategory.SINGLE ? _singleDictionary : _packageDictionary, row.IAPKey_Google, info, "listed identifier");
            }
        }
    }

    /// <summary>Raised with true after each counted delivery.</summary>
    public event Action<bool>? onUpdateProduct;

    public IReadOnlyDictionary<string, RunProductInfo> Dictionary => _dictionary;

    public IReadOnlyDictionary<string, RunProductInfo> AndroidDictionary => _androidDictionary;

    public IReadOnlyDictionary<string, RunProductInfo> IosDictionary => _iosDictionary;

    public IReadOnlyDictionary<string, RunProductInfo> SingleDictionary => _singleDictionary;

    public IReadOnlyDictionary<string, RunProductInfo> PackageDictionary => _packageDictionary;

    public EFieldKeys fieldKey => EFieldKeys.run_product;

    public static bool IsAdRemovalKey(string? key) => key is not null && Array.IndexOf(AdRemovalKeys, key) >= 0;

    /// <summary>The product of a key, else of a Google identifier, else of an Apple identifier; none.</summary>
    public RunProductInfo? GetProduct(string? key)
    {
        if (key is null)
        {
            return null;
        }

        return _dictionary.GetValueOrDefault(key) ?? _androidDictionary.GetValueOrDefault(key) ?? _iosDictionary.GetValueOrDefault(key);
    }

    public RunProductSystemData Save()
    {
        var data = new RunProductSystemData();
        foreach (var info in _dictionary.Values)
        {
            data.list.Add(info.Save());
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<RunProductSystemData>(json));

    /// <summary>Sets the saved counts; an entry for a product the table no longer has is skipped with a log line.</summary>
    public void Load(RunProductSystemData data)
    {
        foreach (var entry in data.list ?? new List<RunProductInfoData>())
        {
            if (entry?.key is { } key && _dictionary.TryGetValue(key, out var info))
            {
                info.Load(entry);
            }
            else
            {
                DebugLogWrapper.LogWarning("[RunProductSystem] saved product " + entry?.key + " has no Product_run row; it is left out");
            }
        }
    }

    internal void RaiseUpdateProduct(bool value) => onUpdateProduct?.Invoke(value);

    // The content build keeps these unique; a second entry is logged and left out instead of failing the start.
    private static void Register(Dictionary<string, RunProductInfo> map, string? key, RunProductInfo info, string what)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        if (!map.TryAdd(key, info))
        {
            DebugLogWrapper.LogError("[RunProductSystem] the " + what + " " + key + " of " + info.Row.Key + " is already " + map[key].Row.Key + "'s; it is left out");
        }
    }
}
