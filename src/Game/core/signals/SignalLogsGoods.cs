using Game.Progression.Items;

namespace Halvik;

/// <summary>A whole goods-log entry at once: an item's count before and the change.</summary>
public readonly struct SignalLogsGoods
{
    public readonly ELogsOriginType origin;
    public readonly Item item;
    public readonly long prev;
    public readonly long valiation;

    public SignalLogsGoods(ELogsOriginType origin, Item item, long prev, long valiation)
    {
        this.origin = origin;
        this.item = item;
        this.prev = prev;
        this.valiation = valiation;
    }
}
