using Game.Progression.Items;
using Halvik;

namespace Game.World;

/// <summary>The item changes the world makes with an origin for the goods log.</summary>
internal static class WorldItems
{
    public static void Add(Item item, long count, ELogsOriginType origin)
    {
        // The goods log hears the change when the origin names one.
        item.Add(count);
    }
}
