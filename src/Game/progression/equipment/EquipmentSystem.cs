using Game.Progression.Items;
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Equipment;

/// <summary>
/// The worn item of each equipment slot and the prize items with their rune slots. The player data
/// does not make this system, so nothing in the game's flow reaches it.
/// </summary>
public sealed class EquipmentSystem : IJsonSerializable<EquipmentData>
{
    private readonly Dictionary<EItemType, Item> _equipped = new();
    private readonly Dictionary<string, PrizeItem> _prizeItems = new(StringComparer.Ordinal);
    private EquipmentData? _data;

    public IReadOnlyDictionary<EItemType, Item> Equipped => _equipped;

    public IReadOnlyDictionary<string, PrizeItem> PrizeItems => _prizeItems;

    public EFieldKeys fieldKey => EFieldKeys.equipments;

    public Item? Get(EItemType slot) => _equipped.GetValueOrDefault(slot);

    public void Load(string json) => Load(SaveJson.Read<EquipmentData>(json));

    /// <summary>Keeps the record for <see cref="Initialize"/> and builds the prize items; a key without a PrizeItem row is left out (logged).</summary>
    public void Load(EquipmentData data)
    {
        _data = data;
        foreach (var entry in data.prizeItems ?? new List<PrizeItemData>())
        {
            if (entry?.key is not { } key || Tables.PrizeItem.Get(key) is null)
            {
                DebugLogWrapper.Log("Row Null:" + entry?.key);
                continue;
            }

            var prize = new PrizeItem(key);
            _prizeItems[key] = prize;
            prize.Load(entry);
        }
    }

    /// <summary>Wears the kept record's items that the inventory holds; the others are logged.</summary>
    public void Initialize(Inventory inventory)
    {
        if (_data is null)
        {
            return;
        }

        foreach (var (slotName, key) in _data.equipped ?? new Dictionary<string, string>())
        {
            if (!Enum.TryParse<EItemType>(slotName, out var slot))
            {
                DebugLogWrapper.LogError("장비아이템이 존재하지 않음: " + slotName + " - " + key);
                continue;
            }

            if (inventory.Get(key) is { } item)
            {
                _equipped[slot] = item;
            }
            else
            {
                DebugLogWrapper.LogError("장비아이템이 존재하지 않음: " + slot + " - " + key);
            }
        }

        _data = null;
    }

    public EquipmentData Save()
    {
        var data = new EquipmentData();
        foreach (var (slot, item) in _equipped)
        {
            data.equipped[slot.ToString()] = item.Key;
        }

        foreach (var prize in _prizeItems.Values)
        {
            data.prizeItems.Add(prize.Save());
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();
}
