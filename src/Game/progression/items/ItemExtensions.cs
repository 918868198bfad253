using Game.Platform;
using Halvik;

namespace Game.Progression.Items;

/// <summary>
/// Item changes tagged with an origin: the goods log hears a begin record before the count changes
/// and an end record right after, so it can read the count on both sides. The logged add also
/// writes the local save; the other two leave the save to the caller.
/// </summary>
public static class ItemExtensions
{
    /// <summary>
    /// Adds with the goods-log pair (none for origin NONE), then writes the local save. A negative
    /// amount is refused with a log line: no signal, no change, no save.
    /// </summary>
    public static void Add(this Item item, long count, ELogsOriginType origin, string detail)
    {
        if (count < 0)
        {
            DebugLogWrapper.LogError("[ItemExtensions] refused a negative add of " + count + " " + item.Key + " (" + origin + ")");
            return;
        }

        if (origin != ELogsOriginType.NONE)
        {
            Engine.Current.Messages.Broadcast(new SignalLogsGoodsBegin(origin, item, detail, true));
            item.Add(count);
            Engine.Current.Messages.Broadcast(new SignalLogsGoodsEnd(origin, item, count));
        }
        else
        {
            item.Add(count);
        }

        DataManager.LocalSave(false);
    }

    /// <summary>Consumes with the goods-log pair, for every origin; a refused consume (locked, short, negative) sends nothing.</summary>
    public static bool ApplyConsume(this Item item, long cost, ELogsOriginType origin, bool immediate, bool isIgnoreLock, string detail)
    {
        if (!item.IsConsumable(cost, isIgnoreLock))
        {
            return false;
        }

        Engine.Current.Messages.Broadcast(new SignalLogsGoodsBegin(origin, item, detail, immediate));
        item.ApplyConsumeContinue(cost);
        Engine.Current.Messages.Broadcast(new SignalLogsGoodsEnd(origin, item, cost));
        return true;
    }

    /// <summary>Sets the count with the goods-log pair; the end record carries the new count.</summary>
    public static void SetCount(this Item item, long count, string detail, ELogsOriginType origin)
    {
        Engine.Current.Messages.Broadcast(new SignalLogsGoodsBegin(origin, item, detail, true));
        item.SetCount(count);
        Engine.Current.Messages.Broadcast(new SignalLogsGoodsEnd(origin, item, count));
    }

    /// <summary>Every item is a goods-log target.</summary>
    public static bool IsLogTarget(this Item item) => true;
}
