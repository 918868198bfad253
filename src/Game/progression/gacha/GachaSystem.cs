/*
 * Creates one gacha per usable table row and passes start-up, saving and loading on to them. The
 * list and the dictionary hold the same objects: the list gives table order for Save, the
 * dictionary finds the gacha for a loaded entry. Initialize has to run before drawing, as it reads
 * the config values and builds the pools.
 */
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Gacha;

/// <summary>The gachas of the Gacha table. Its record is not a member of the save document, and nothing in the game's flow draws.</summary>
public sealed class GachaSystem : IJsonSerializable<GachaSystemData>
{
    private readonly List<Gacha> _list = new();
    private readonly Dictionary<string, Gacha> _dictionary = new(StringComparer.Ordinal);

    public GachaSystem()
    {
        foreach (var row in Tables.Gacha.List)
        {
            // A row for which Create gives none is skipped, and for a repeated key the first gacha
            // stays, which keeps both collections in step.
            if (Gacha.Create(row) is { } gacha && _dictionary.TryAdd(row.Key, gacha))
            {
                _list.Add(gacha);
            }
        }
    }

    public IReadOnlyList<Gacha> List => _list;

    public IReadOnlyDictionary<string, Gacha> Dictionary => _dictionary;

    public EFieldKeys fieldKey => EFieldKeys.gacha;

    public void Initialize()
    {
        foreach (var gacha in _list)
        {
            gacha.Initialize();
        }
    }

    public GachaSystemData Save()
    {
        var data = new GachaSystemData();
        foreach (var gacha in _list)
        {
            data.list.Add(gacha.Save());
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<GachaSystemData>(json));

    public void Load(GachaSystemData? data)
    {
        if (data?.list is not { } list)
        {
            DebugLogWrapper.LogError("가차 데이터 손상!");
            return;
        }

        foreach (var entry in list)
        {
            // Entries are matched by key, not position; a gacha that no entry names keeps its
            // present state.
            if (entry?.key is { } key && _dictionary.TryGetValue(key, out var gacha))
            {
                gacha.Load(entry);
            }
            else
            {
                DebugLogWrapper.LogError("존재하지 않는 Gacha : " + entry?.key);
            }
        }
    }
}
