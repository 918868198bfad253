using Game.Units.Stats;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One rune slot of a prize item: the rune item that pays an enchant, the level cap and the stat template.</summary>
[SerializeAbleClass]
public class RuneMeta
{
    [SerializeAbleField(0)]
    private string? runeSlotItemKey;

    [SerializeAbleField(1)]
    private int maxLevel;

    [SerializeAbleField(2)]
    private StatOpLevelMeta? opLevelMeta;

    public RuneMeta()
    {
    }

    public RuneMeta(string? runeSlotItemKey, int maxLevel, StatOpLevelMeta? opLevelMeta)
    {
        this.runeSlotItemKey = runeSlotItemKey;
        this.maxLevel = maxLevel;
        this.opLevelMeta = opLevelMeta;
    }

    public string? RuneSlotItemKey => runeSlotItemKey;

    public int MaxLevel => maxLevel;

    public StatOpLevelMeta? OpLevelMeta => opLevelMeta;
}
