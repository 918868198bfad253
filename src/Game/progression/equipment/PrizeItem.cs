using Halvik;
using Vantor;

namespace Game.Progression.Equipment;

/// <summary>A prize item: a special equipment piece with a row of rune slots.</summary>
public sealed class PrizeItem
{
    private readonly List<RuneSlot> _runeSlots = new();

    public PrizeItem(string key)
    {
        Key = key;
        Row = Tables.PrizeItem.Get(key);
        RowItem = Tables.Item.Get(key);
        if (Row is null)
        {
            DebugLogWrapper.Log("Row Null:" + key);
            return;
        }

        var metas = Row.RuneMetas;
        for (int i = 0; i < metas.Length; i++)
        {
            _runeSlots.Add(new RuneSlot(Row, i, metas[i]));
        }
    }

    public string Key { get; }

    public RowPrizeItem? Row { get; }

    public RowItem? RowItem { get; }

    public IReadOnlyList<RuneSlot> RuneSlots => _runeSlots;

    /// <summary>Sets each slot's stored level; levels beyond the row's slots are ignored with a log line.</summary>
    public void Load(PrizeItemData data)
    {
        var levels = data.runeLevels ?? new List<int>();
        for (int i = 0; i < levels.Count; i++)
        {
            if (i >= _runeSlots.Count)
            {
                DebugLogWrapper.LogWarning("[PrizeItem] " + Key + " has " + _runeSlots.Count + " rune slots; the stored levels after them are ignored");
                break;
            }

            _runeSlots[i].SetLevel(levels[i]);
        }
    }

    public PrizeItemData Save() => new() { key = Key, runeLevels = _runeSlots.Select(static s => s.Level).ToList() };
}
