using Game.Platform;
using Game.Progression;
using Game.Progression.Items;

namespace Game.Tutorial;

/// <summary>The tutorial overlay's switch: while it holds the screen, dropped items do not age.</summary>
public static class TutorialCanvas
{
    public static bool IsActivate => Engine.Current.State<State>().Active;

    /// <summary>Raised with the new state whenever the overlay is turned on or off.</summary>
    public static event Action<bool>? onSetTutorial
    {
        add => Engine.Current.State<State>().Changed += value;
        remove => Engine.Current.State<State>().Changed -= value;
    }

    public static void SetTutorial(bool on)
    {
        var state = Engine.Current.State<State>();
        state.Active = on;
        state.Changed?.Invoke(on);
    }

    private sealed class State
    {
        public bool Active;
        public Action<bool>? Changed;
    }
}

/// <summary>The items the tutorial hands out, collected on the way and given to the inventory at its end.</summary>
public static class TutorialInventory
{
    /// <summary>The collected items.</summary>
    public static IReadOnlyList<ItemObtained> Items => Engine.Current.State<State>().Items;

    /// <summary>Keys of the map items of the tutorial taken so far.</summary>
    public static HashSet<string> obtainedItem => Engine.Current.State<State>().Obtained;

    public static void AddItems(IEnumerable<ItemObtained> items) => Engine.Current.State<State>().Items.AddRange(items);

    /// <summary>Adds the collected items to the inventory and saves.</summary>
    public static void SendPlayerInventory()
    {
        var state = Engine.Current.State<State>();
        if (DataManager.User is { } user)
        {
            foreach (var item in state.Items)
            {
                user.inventory.GetSafe(item.key)?.Add(item.count);
            }
        }

        state.Items.Clear();
        DataManager.RequestSaveAll(false, false, false);
    }

    private sealed class State
    {
        public List<ItemObtained> Items { get; } = new();

        public HashSet<string> Obtained { get; } = new(StringComparer.Ordinal);
    }
}
