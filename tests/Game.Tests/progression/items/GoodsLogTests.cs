/*
 * Checks which signals and saves go with each change of an item's count. The constructor
 * subscribes to the begin, end and added signals and writes each one into a shared list of text
 * lines, so a test can compare content and order in one assert. Calls that take an origin are set
 * against the plain ones, which send no begin or end record. Saves are measured as the difference
 * in a global counter around the call.
 */
using Game.Progression;
using Game.Progression.Items;
using Game.Tests.Progression.Save;
using Halvik;

namespace Game.Tests.Progression.Items;

/// <summary>
/// The goods-log pair around each item change: the begin record before the count changes, the end
/// record right after, with the flags and amounts the log relies on, and nothing for a change that
/// does not happen.
/// </summary>
public class GoodsLogTests : IDisposable
{
    private readonly SaveHost _host = new();
    /// <summary>
    /// Each line is formatted while its signal is being handled. The item is a live object, so
    /// keeping it and reading its count later would show the final count in the begin record too.
    /// </summary>
    private readonly List<string> _heard = new();

    public GoodsLogTests()
    {
        // The account is created before the subscriptions, so nothing sent during its creation
        // ends up in the list.
        _host.NewAccount();
        var bus = _host.Engine.Messages;
        bus.Subscribe<SignalLogsGoodsBegin>(s => _heard.Add($"begin {s.origin} {s.item.Key} {s.item.Count} {(s.bImmediate ? "now" : "later")} '{s.detail}'"));
        bus.Subscribe<SignalLogsGoodsEnd>(s => _heard.Add($"end {s.origin} {s.item.Key} {s.item.Count} {s.valiation}"));
        bus.Subscribe<SignalAddItem>(s => _heard.Add($"added {s.item.Key} {s.count}"));
    }

    private Item Gold => _host.User.Gold!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_logged_add_brackets_the_change_and_then_saves_and_origin_NONE_only_saves()
    {
        int saves = DataManager.LocalSaveCount;
        Gold.Add(30, ELogsOriginType.LOG_COLLECT, "");
        // For an add, origin NONE drops the pair but still saves, so two saves stand against one
        // logged pair.
        Gold.Add(5, ELogsOriginType.NONE, "");
        Assert.Equal(["begin LOG_COLLECT gold 0 now ''", "end LOG_COLLECT gold 30 30"], _heard);
        Assert.Equal(saves + 2, DataManager.LocalSaveCount);
        Assert.Equal(35, Gold.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_logged_consume_sends_the_pair_for_every_origin_with_the_immediacy_asked_and_saves_nothing(bool immediate)
    {
        Gold.Add(100);
        int saves = DataManager.LocalSaveCount;
        // Unlike an add, a consume with origin NONE is still logged. The end record gives the
        // count left, 60, and the amount spent as a positive 40.
        Assert.True(Gold.ApplyConsume(40, ELogsOriginType.NONE, immediate, false, "d"));
        Assert.Equal([$"begin NONE gold 100 {(immediate ? "now" : "later")} 'd'", "end NONE gold 60 40"], _heard);
        Assert.Equal(saves, DataManager.LocalSaveCount);
    }

    /// <summary>
    /// Each row fails for one reason against a balance of 100: 101 is one too many, 10 is
    /// affordable but locked, and -5 would pass a check of the count alone.
    /// </summary>
    public static TheoryData<string, long, bool, bool> RefusedConsumes() => new()
    {
        { "short", 101, false, false },
        { "locked", 10, true, false },
        { "negative", -5, false, false },
    };

    [Theory]
    [MemberData(nameof(RefusedConsumes))]
    public void A_consume_that_fails_sends_nothing_and_changes_nothing(string what, long cost, bool locked, bool ignoreLock)
    {
        Gold.Add(100);
        Gold.SetLock(locked);
        int events = 0;
        // Subscribed after the add and the lock, so only the consumes under test could raise the
        // counter.
        Gold.onUpdate += _ => events++;
        Assert.False(Gold.ApplyConsume(cost, ELogsOriginType.LOG_GROWTH, true, ignoreLock, ""), what);
        Assert.False(Gold.ApplyConsume(cost, ignoreLock), what);
        Assert.Empty(_heard);
        Assert.Equal(0, events);
        Assert.Equal(100, Gold.Count);
    }

    [Fact]
    public void A_locked_item_pays_when_the_lock_is_ignored_and_the_count_alone_answers_is_enough()
    {
        Gold.Add(10);
        Gold.SetLock(true);
        // This answers from the count only, so a true here does not promise that a consume without
        // ignoreLock will succeed.
        Assert.True(Gold.IsEnoughConsume(10));
        Assert.True(Gold.ApplyConsume(10, ELogsOriginType.LOG_AVATAR, true, true, ""));
        Assert.Equal(0, Gold.Count);
    }

    [Fact]
    public void Setting_a_count_sends_the_pair_with_the_new_count_and_an_event_item_tells_how_much_it_grew()
    {
        var stone = _host.User.inventory.GetSafe("stone_event")!;
        stone.SetCount(4, "", ELogsOriginType.LOG_SHOP);
        stone.SetCount(1, "", ELogsOriginType.LOG_SHOP);
        stone.Add(2);
        // The end record of a SetCount carries the new count and not the difference: going from 4
        // to 1 reports 1. The added signal is sent only when the count grows, between begin and
        // end, and a plain Add sends it without a pair.
        Assert.Equal(
            ["begin LOG_SHOP stone_event 0 now ''", "added stone_event 4", "end LOG_SHOP stone_event 4 4",
             "begin LOG_SHOP stone_event 4 now ''", "end LOG_SHOP stone_event 1 1", "added stone_event 2"],
            _heard);
    }

    [Fact]
    public void A_negative_add_is_refused_with_a_line_and_never_logged_or_saved()
    {
        Gold.Add(50);
        int saves = DataManager.LocalSaveCount;
        // Both overloads must refuse; the balance of 50 would have covered the 20, so the sign
        // alone is the cause.
        Gold.Add(-20, ELogsOriginType.LOG_MAIL, "");
        Gold.Add(-20);
        Assert.Equal(50, Gold.Count);
        Assert.Empty(_heard);
        Assert.Equal(saves, DataManager.LocalSaveCount);
        Assert.True(_host.Log.Contains("refused a negative add of -20 gold"));
    }

    [Fact]
    public void Consuming_cash_raises_the_consumed_total_without_wrapping()
    {
        var cash = _host.User.Cash!;
        cash.Add(long.MaxValue);
        Assert.True(cash.ApplyConsume(120, false));
        Assert.Equal(120, _host.User.consumedCash);
        // 3,000,000,000 is above the 32-bit limit of 2,147,483,647, so a total held or cast as an
        // int would wrap here.
        Assert.True(cash.ApplyConsume(3_000_000_000, false));
        Assert.Equal(3_000_000_120, _host.User.consumedCash);
    }

    [Fact]
    public void Grants_by_key_skip_keys_the_item_table_lacks()
    {
        var inventory = _host.User.inventory;
        // The unknown key sits between two good ones, so the 3 + 2 = 5 shows that the grant goes
        // on after skipping it. The single grant below is refused the same way, which makes two
        // log lines.
        inventory.AddItems([new ItemObtained("enchant", 3), new ItemObtained("no_such_item", 9), new ItemObtained("enchant", 2)], ELogsOriginType.LOG_ATTENDANCE);
        inventory.AddItem(new RewardItemData("nothing", 1), ELogsOriginType.LOG_MAIL);
        Assert.Equal(5, inventory.GetSafe("enchant")!.Count);
        Assert.False(inventory.Dictionary.ContainsKey("no_such_item"));
        Assert.Equal(2, _host.Log.Count("grant is refused"));
    }

    [Fact]
    public void The_saved_inventory_holds_only_counts_above_0_and_loads_sums_unlocked()
    {
        var inventory = new Inventory();
        var empty = inventory.Save();
        Assert.Empty(empty.items);
        // Cash and gold are in the list at count 0 after the save, yet neither is written to it.
        Assert.Equal(["cash", "gold"], inventory.List.Select(i => i.Key));

        // Two entry shapes are read, named fields and a positional array. Both name enchant, so
        // their counts add up to 5, the lock is not restored, and the key missing from the table
        // is dropped.
        inventory.Load("{\"items\":[{\"key\":\"enchant\",\"count\":2,\"isLock\":true},{\"data\":[\"enchant\",3,1]},{\"key\":\"gone\",\"count\":1,\"isLock\":false}]}");
        var enchant = inventory.Get("enchant")!;
        Assert.Equal(5, enchant.Count);
        Assert.False(enchant.IsLock);
        Assert.Single(inventory.List);
        // Asked before GetSafe, which would create the entry. It also shows that loading replaced
        // the earlier list, cash included.
        Assert.Null(inventory.Get("cash"));
        Assert.NotNull(inventory.GetSafe("cash"));
        Assert.Same(enchant, Assert.Single(inventory.GetCategory(Vantor.EItemType.Stuff)));
    }
}
