using Game.Platform;
using Halvik;

namespace Game.Progression.Items;

/// <summary>
/// Paying with an item, and item changes tagged with an origin: for a tagged change the goods log
/// hears the count before and after.
/// </summary>
public static class ItemExtensions
{
    /// <summary>Whether the count covers the cost; the lock is not considered.</summary>
    public static bool IsEnoughConsume(this Item item, long cost) => item.Count >= cost;

    /// <summary>Takes the cost off when the item is not locked (or the lock is ignored) and the count covers it.</summary>
    public static bool ApplyConsume(this Item item, long cost, bool isIgnoreLock)
    {
        if ((item.IsLock && !isIgnoreLock) || !item.IsEnoughConsume(cost))
        {
            return false;
        }

        item.SetCount(item.Count - cost);
        return true;
    }

    public static bool ApplyConsume(this Item item, long cost, ELogsOriginType origin, string detail = "", bool isIgnoreLock = false)
    {
        Begin(item, origin, detail);
        long before = item.Count;
        bool paid = item.ApplyConsume(cost, isIgnoreLock);
        End(item, origin, item.Count - before);
        return paid;
    }

    public static void SetCount(this Item item, long count, ELogsOriginType origin, string detail = "")
    {
        Begin(item, origin, detail);
        long before = item.Count;
        item.SetCount(count);
        End(item, origin, item.Count - before);
    }

    private static void Begin(Item item, ELogsOriginType origin, string detail)
    {
        if (origin != ELogsOriginType.NONE)
        {
            Engine.Current.Messages.Broadcast(new SignalLogsGoodsBegin(origin, item, detail, false));
        }
    }

    private static void End(Item item, ELogsOriginType origin, long change)
    {
        if (origin != ELogsOriginType.NONE)
        {
            Engine.Current.Messages.Broadcast(new SignalLogsGoodsEnd(origin, item, change));
        }
    }
}
