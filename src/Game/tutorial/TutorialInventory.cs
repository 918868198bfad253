using Game.Progression;
using Game.Progression.Items;
using Halvik;

namespace Game.Tutorial;

/// <summary>
/// The collector of the tutorial maps' items: what they give is kept, in pick-up order with
/// duplicates, and handed to the inventory when the tutorial that ran at the pick-up ends (at once
/// when none ran), or when the in-game scene ends, so nothing picked up is ever lost.
/// </summary>
public sealed class TutorialInventory
{
    private readonly List<(ItemObtained Item, Tutorial? Owner)> _pending = new();

    /// <summary>Keys of the tutorial map items already taken.</summary>
    public HashSet<string> obtainedItem { get; } = new(StringComparer.Ordinal);

    /// <summary>Everything collected, in pick-up order, duplicates kept (handed over or not).</summary>
    public List<ItemObtained> itemObtaineds { get; } = new();

    /// <summary>What is still waiting for its tutorial to end.</summary>
    public int PendingCount => _pending.Count;

    public void AddItems(IEnumerable<ItemObtained> obtains)
    {
        var owner = Singleton<TutorialSystem>.HasInstance ? TutorialSystem.instance.ActivateTutorial : null;
        bool any = false;
        foreach (var item in obtains)
        {
            itemObtaineds.Add(item);
            _pending.Add((item, owner));
            any = true;
        }

        if (any && owner is null)
        {
            SendFor(null);
        }
    }

    /// <summary>Hands over what was picked up while the tutorial ran (none: what came with no tutorial running).</summary>
    public void SendFor(Tutorial? owner)
    {
        var items = new List<ItemObtained>();
        _pending.RemoveAll(p =>
        {
            if (p.Owner != owner)
            {
                return false;
            }

            items.Add(p.Item);
            return true;
        });
        SendPlayerInventory(items);
    }

    /// <summary>Hands over everything still waiting.</summary>
    public void SendAll()
    {
        var items = _pending.Select(p => p.Item).ToList();
        _pending.Clear();
        SendPlayerInventory(items);
    }

    private static void SendPlayerInventory(List<ItemObtained> items)
    {
        if (items.Count == 0 || DataManager.User is not { } user)
        {
            return;
        }

        user.inventory.AddItems(items, ELogsOriginType.NONE);
        DataManager.RequestSaveAll(false, false, false);
    }
}
