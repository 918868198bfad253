/*
 * Keeps one ItemSpecialInfo per ItemSpecial table row and moves the collected-spawner progress
 * between those entries and the save. The entries are built from the table when ItemSpecialFunc is
 * constructed, and Load and GetSaveData only exchange progress by row key. Initialize starts the
 * entries listening for monster kills and Dispose stops them. ItemSystemExtension presents all
 * this to the save system as one piece and forwards its calls.
 */
using System.Text.Json;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Progression.ItemSpecial;

/// <summary>The special field items of the player: one entry per ItemSpecial row, by key.</summary>
public sealed class ItemSpecialFunc
{
    private readonly List<ItemSpecialInfo> _list = new();
    private readonly Dictionary<string, ItemSpecialInfo> _dictionary = new(StringComparer.Ordinal);

    public ItemSpecialFunc()
    {
        foreach (var row in Tables.ItemSpecial.List)
        {
            var info = new ItemSpecialInfo(row);
            _list.Add(info);
            // The indexer lets a repeated row key replace the earlier entry here, while _list
            // keeps both.
            _dictionary[row.Key] = info;
        }
    }

    public IReadOnlyList<ItemSpecialInfo> List => _list;

    public IReadOnlyDictionary<string, ItemSpecialInfo> Dictionary => _dictionary;

    /// <summary>
    /// A repeated call reads the spawner keys again but does not subscribe twice, because each
    /// entry remembers that it listens.
    /// </summary>
    public void Initialize()
    {
        foreach (var info in _list)
        {
            info.Initialize();
        }
    }

    /// <summary>
    /// The kill event is static, so an entry that is not disposed stays referenced by it and goes
    /// on reacting to kills.
    /// </summary>
    public void Dispose()
    {
        foreach (var info in _list)
        {
            info.Dispose();
        }
    }

    public void Load(Dictionary<string, ItemSpecialInfoData>? data)
    {
        // A save without this piece leaves the current progress untouched.
        if (data is null)
        {
            return;
        }

        foreach (var (key, saved) in data)
        {
            if (_dictionary.TryGetValue(key, out var info))
            {
                // A key saved with a null record resets that entry to no spawners collected.
                info.Load(saved ?? new ItemSpecialInfoData());
            }
            else
            {
                // Progress under a key the table lacks is not kept, so the next save leaves it
                // out.
                DebugLogWrapper.LogWarning("해당 키 존재하지 않음 itemSpecial : " + key);
            }
        }
    }

    public Dictionary<string, ItemSpecialInfoData> GetSaveData()
    {
        var result = new Dictionary<string, ItemSpecialInfoData>(StringComparer.Ordinal);
        foreach (var info in _list)
        {
            result[info.Row.Key] = info.GetSaveData();
        }

        return result;
    }
}

/// <summary>The "itemExtention" piece of the save: the special field items.</summary>
public sealed class ItemSystemExtension : Game.Progression.Save.IJsonSerializable<ItemSystemExtensionData>
{
    public ItemSpecialFunc itemSpecialFunc { get; } = new();

    public Game.Progression.Save.EFieldKeys fieldKey => Game.Progression.Save.EFieldKeys.ItemExtension;

    public ItemSystemExtensionData Save() => new() { itemSpecialData = itemSpecialFunc.GetSaveData() };

    Game.Progression.Save.IJsonRawData Game.Progression.Save.IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(Game.Progression.Save.SaveJson.Read<ItemSystemExtensionData>(json));

    public void Load(ItemSystemExtensionData data) => itemSpecialFunc.Load(data.itemSpecialData);

    public void Initialize() => itemSpecialFunc.Initialize();

    public void Dispose() => itemSpecialFunc.Dispose();
}

public sealed class ItemSystemExtensionData : Game.Progression.Save.IJsonRawData
{
    public Dictionary<string, ItemSpecialInfoData>? itemSpecialData;
}
