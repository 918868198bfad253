using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Progression.Save;

namespace Game.Progression.Items;

/// <summary>The inventory's saved record: every item with a count above 0, in list order.</summary>
public sealed class InventoryData : IJsonRawData
{
    public List<ItemData> items = new();
}

/// <summary>One saved item stack.</summary>
public sealed class ItemData
{
    public string key = string.Empty;

    public long count;

    public bool isLock;

    /// <summary>The compact form [key, count, isLock] with 1 meaning locked; read only, never written.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public JsonElement[]? data
    {
        get => null;
        set
        {
            if (value is not { Length: > 0 })
            {
                return;
            }

            key = value[0].GetString() ?? string.Empty;
            count = value.Length > 1 ? value[1].GetInt64() : 0;
            isLock = value.Length > 2 && value[2].GetInt32() == 1;
        }
    }
}
