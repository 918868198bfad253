using Game.Progression.Items;

namespace Halvik;

/// <summary>Sent right after an item's count changed; <see cref="valiation"/> is the amount of the change.</summary>
public readonly struct SignalLogsGoodsEnd
{
    public readonly ELogsOriginType origin;
    public readonly Item item;
    public readonly long valiation;

    public SignalLogsGoodsEnd(ELogsOriginType origin, Item item, long change)
    {
        this.origin = origin;
        this.item = item;
        valiation = change;
    }
}
