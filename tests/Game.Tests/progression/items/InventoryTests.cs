/*
 * Checks how an inventory looks items up and adds to them, on an item table of just two rows.
 * GetSafe creates a missing entry for a known key, while Get only returns a stack with something
 * in it, so the same key can give an item from one and null from the other.
 */
using Game.Platform.Logging;
using Game.Progression.Items;
using Game.Tests.Tables.Rows;
using Vantor;

namespace Game.Tests.Progression.Items;

public class InventoryTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The host is a field initializer and so exists before this body fills the static table.
    /// </summary>
    public InventoryTests() =>
        Vantor.Tables.Item.Load([RowFactory.Make<RowItem>(("Key", "gold"), ("Name", "ITEM_GOLD")), RowFactory.Make<RowItem>(("Key", "cash"))]);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void GetSafe_makes_an_item_of_a_table_key_once_and_none_for_an_unknown_key()
    {
        var inventory = new Inventory();
        var gold = inventory.GetSafe("gold");
        Assert.NotNull(gold);
        Assert.Equal(0, gold.Count);
        Assert.Same(Vantor.Tables.Item.Get("gold"), gold.Row);
        Assert.Same(gold, inventory.GetSafe("gold"));

        Assert.Null(inventory.GetSafe("nothing"));
        Assert.Null(inventory.GetSafe(null));
        // The two failed lookups above must leave no entry behind.
        Assert.Equal(["gold"], inventory.List.Select(i => i.Key));

        // Get never makes one and skips an empty stack.
        Assert.Null(inventory.Get("cash"));
        Assert.Null(inventory.Get("gold"));
        gold.Add(1);
        Assert.Same(gold, inventory.Get("gold"));
        Assert.False(inventory.ApplyAdd(new Item("gold")));
    }

    /// <summary>
    /// In the second row MaxValue - 2 + 5 would overflow, so the count stops at MaxValue. Adding 0
    /// logs an error and still notifies listeners.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 14, false)]
    [InlineData(long.MaxValue - 2, 5, long.MaxValue, false)]
    [InlineData(10, 0, 10, true)]
    public void Add_saturates_and_logs_an_amount_of_zero_but_still_raises_its_events(long start, long add, long expected, bool logsError)
    {
        var inventory = new Inventory();
        var gold = inventory.GetSafe("gold")!;
        // Set before the listeners are attached, so the events heard come from Add alone.
        gold.SetCount(start);

        var events = new List<string>();
        inventory.onUpdateExist += () => events.Add("exist");
        gold.onUpdate += i => events.Add("item:" + i.Key);
        inventory.onUpdateValue += () => events.Add("value");

        gold.Add(add);

        Assert.Equal(expected, gold.Count);
        // The order is fixed: the inventory's exist event, then the item's own, then the
        // inventory's value event.
        Assert.Equal(["exist", "item:gold", "value"], events);
        Assert.Equal(logsError, _host.Log.Lines.Exists(l => l.Level == LogLevel.Error && l.Text.Contains("추가할 수량이 0이하. gold")));
    }
}
