using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.FieldSaved;

/// <summary>
/// The game's persistent on/off flags, one per SavedCommandes row in table order. The save
/// document calls its save and load directly; it has no field key of its own.
/// </summary>
public sealed class FieldSavedSystem
{
    private readonly List<FieldSavedInfo> _list = new();
    private readonly Dictionary<string, FieldSavedInfo> _dictionary = new(StringComparer.Ordinal);

    public FieldSavedSystem()
    {
        foreach (var row in Tables.SavedCommandes.List)
        {
            var info = new FieldSavedInfo(row);
            _list.Add(info);
            _dictionary[row.Key] = info;
        }
    }

    public IReadOnlyList<FieldSavedInfo> List => _list;

    public IReadOnlyDictionary<string, FieldSavedInfo> Dictionary => _dictionary;

    /// <summary>The flag of the key; a key the table lacks is a data error and gives none.</summary>
    public FieldSavedInfo? Get(string key)
    {
        if (_dictionary.TryGetValue(key, out var info))
        {
            return info;
        }

        DebugLogWrapper.LogError("해당 키 저장 값 없음 : " + key);
        return null;
    }

    public FieldSavedSystemData Save()
    {
        var data = new FieldSavedSystemData { fields = new Dictionary<string, FieldSavedInfoData>(StringComparer.Ordinal) };
        foreach (var info in _list)
        {
            data.fields[info.Row.Key] = info.Save();
        }

        return data;
    }

    public void Load(string json) => Load(SaveJson.Read<FieldSavedSystemData>(json));

    /// <summary>Overwrites the flags the record names; names the table no longer has are dropped, flags it does not name keep their start state.</summary>
    public void Load(FieldSavedSystemData data)
    {
        if (data.fields is null)
        {
            throw new System.Text.Json.JsonException("the flags record has no fields");
        }

        foreach (var (key, value) in data.fields)
        {
            if (value is not null && _dictionary.TryGetValue(key, out var info))
            {
                info.Load(value);
            }
        }
    }

    /// <summary>Nothing to do after loading; kept for the common save-piece shape.</summary>
    public void Initialize()
    {
    }
}
