using Game.Progression.Items;

namespace Halvik;

/// <summary>Sent just before an item's count changes, so the goods log can read the count before it.</summary>
public readonly struct SignalLogsGoodsBegin
{
    public readonly ELogsOriginType origin;
    public readonly string detail;
    public readonly Item item;
    public readonly bool bImmediate;

    public SignalLogsGoodsBegin(ELogsOriginType origin, Item item, string detail, bool immediate)
    {
        this.origin = origin;
        this.item = item;
        this.detail = detail;
        bImmediate = immediate;
    }
}
