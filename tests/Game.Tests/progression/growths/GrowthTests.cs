/*
 * Checks buying growth levels: price per level, bulk purchases, restriction levels and saving. A
 * purchase walks up from the present level, paying each level at its own price, and stops at the
 * first one it can't pay or at the limit. The price for level n is what it takes to leave n, so
 * restriction prices are due while standing on 50 or 100. Most tests place the stat with SetLevel,
 * which takes no payment, and then give just enough currency to isolate one rule. The last class
 * repeats a purchase on a live party unit.
 */
using Game.Progression.Growths;
using Game.Tests.Units;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.Progression.Growths;

/// <summary>
/// Growth on the small save tables: growth_atk is the worked example (100 base, +10 a level, +1.5
/// per 10 levels, every 50th level paid with 3 dice per multiple, limit 300); growth_hp costs 10
/// gold a level up to 5.
/// </summary>
public class GrowthTests : ProgressionFixture
{
    private GrowthStat Atk => User.growth.GetGrowthStat("slime_green", "growth_atk")!;

    private GrowthStat Hp => User.growth.GetGrowthStat("slime_green", "growth_hp")!;

    /// <summary>
    /// The gold rows fit 100 + level × (10 + 1.5 × full tens, rounded down). At 51, five tens give
    /// 7.5, cut to 7, so 51 × 17 + 100 = 967. Level 50 costs 3 dice and 100 costs 6, while level 0
    /// is priced in gold although it is also a multiple of 50.
    /// </summary>
    [Theory]
    [InlineData(0, "gold", 100)]
    [InlineData(9, "gold", 190)]
    [InlineData(10, "gold", 210)]
    [InlineData(25, "gold", 425)]
    [InlineData(50, "dice", 3)]
    [InlineData(51, "gold", 967)]
    [InlineData(100, "dice", 6)]
    public void A_level_costs_its_ordinary_price_or_on_every_50th_level_the_restriction_item(long level, string item, long count) =>
        Assert.Equal(new global::Game.Progression.Items.ItemObtained(item, count), Atk.CalculateCost(level));

    [Fact]
    public void A_hundred_purchase_with_gold_for_three_levels_buys_exactly_three_each_at_its_own_price_with_one_event()
    {
        var events = new List<string?>();
        ObjectiveEvent<string>.onStatLevelUpdated += e => events.Add(e?.data);
        // Pays for levels 0, 1 and 2 exactly; the 5 left over is below the next price of 130, so
        // the request for 100 ends at three and still returns true.
        User.Gold!.Add(100 + 110 + 120 + 5);

        Assert.True(Atk.TryLevelUp(100));

        Assert.Equal(3, Atk.Level);
        Assert.Equal(5, User.Gold.Count);
        Assert.Equal(["growth_atk"], events);
        // Each level adds 0.5 to the effect, so three levels give 1.5.
        Assert.Equal(1.5, Atk.Operation.Value);
        Assert.False(Atk.TryLevelUp(1)); // 130 is out of reach
        Assert.Equal(3, Atk.Level);
    }

    [Fact]
    public void A_locked_cost_item_stops_every_purchase_and_a_count_below_one_buys_nothing()
    {
        // Five levels would cost 600, so the gold suffices and only the lock can refuse the first
        // try.
        User.Gold!.Add(10_000);
        User.Gold.SetLock(true);
        Assert.False(Atk.TryLevelUp(5));
        User.Gold.SetLock(false);
        Assert.False(Atk.TryLevelUp(0));
        Assert.Equal((0, 10_000L), (Atk.Level, User.Gold.Count));
    }

    [Fact]
    public void A_restriction_level_stops_a_purchase_without_dice_and_with_dice_is_paid_in_dice_and_the_purchase_goes_on()
    {
        Atk.SetLevel(49);
        User.Gold!.Add(100_000);
        Assert.True(Atk.TryLevelUp(100));
        Assert.Equal(50, Atk.Level); // the 50th needs 3 dice

        var dice = User.inventory.GetSafe("dice")!;
        dice.Add(3);
        // Read after the first purchase. The next two levels take 3 dice to leave 50 and 967 gold
        // to leave 51, and only the latter shows in this balance.
        long gold = User.Gold.Count;
        Assert.True(Atk.TryLevelUp(2));
        Assert.Equal((52, 0L, gold - 967), (Atk.Level, dice.Count, User.Gold.Count));
    }

    [Fact]
    public void The_shown_price_sums_only_levels_paid_in_the_first_levels_item_and_stops_at_the_limit()
    {
        Atk.SetLevel(49);
        // The walked count includes the dice level although its price is left out of the sum, so
        // it is 3 and not 2. No gold is given here, so the sum does not depend on what the player
        // can afford.
        Assert.Equal(884 + 967, Atk.CalculateCostForAble(3, out int walked)); // 49 and 51 in gold; 50 is 3 dice
        Assert.Equal(3, walked);

        Assert.Equal(50, Hp.CalculateCostForAble(100, out walked));
        Assert.Equal(5, walked);
        Hp.SetLevel(5);
        Assert.True(Hp.IsMaxLevel());
        Assert.Equal(0, Hp.CalculateCostForAble(100, out walked));
        Assert.Equal(0, walked);
        // Enough gold for many levels, which leaves the limit of 5 as the only reason to refuse.
        User.Gold!.Add(1000);
        Assert.False(Hp.TryLevelUp(1));
    }

    [Fact]
    public void The_restriction_off_item_is_taken_only_when_a_restriction_level_blocks_and_then_buys_that_level()
    {
        var dice = User.inventory.GetSafe("dice")!;
        dice.Add(1);
        Assert.False(Atk.TryOpenByItem(dice)); // level 0 is not blocked
        Assert.Equal(1, dice.Count);

        // A purchase here would take 3 dice, but opening by item takes a single one and still
        // moves the level to 51.
        Atk.SetLevel(50);
        Assert.True(Atk.IsBlockedByRestriction());
        Assert.True(Atk.TryOpenByItem(dice));
        Assert.Equal((51, 0L), (Atk.Level, dice.Count));
        Assert.Equal("UNLOCK_ANYTHING", SystemTextPopUp.Current?.Key);

        // Blocked again, but the only die is spent, so the opening fails with its own message and
        // the level stays.
        Atk.SetLevel(100);
        Assert.False(Atk.TryOpenByItem(dice));
        Assert.Equal("PROPERTY_ENOUGH", SystemTextPopUp.Current?.Key);
        Assert.Equal(100, Atk.Level);
    }

    [Fact]
    public void A_free_opening_takes_nothing()
    {
        User.Cash!.Add(5);
        Assert.True(Atk.TryOpenByCash());
        Assert.Equal(5, User.Cash.Count);
    }

    [Fact]
    public void Levels_of_every_slime_survive_a_restart_and_unknown_slimes_or_growths_are_skipped_with_a_warning()
    {
        // Blue and green get different levels and red is left at 0, so a mix-up between slimes in
        // the save would show.
        User.growth.GetGrowthStat("slime_blue", "growth_hp")!.SetLevel(4);
        Atk.SetLevel(12);
        var user = Restart();
        Assert.Equal(12, user.growth.GetGrowthStat("slime_green", "growth_atk")!.Level);
        Assert.Equal(6, user.growth.GetGrowthStat("slime_green", "growth_atk")!.Operation.Value);
        Assert.Equal(4, user.growth.GetGrowthStat("slime_blue", "growth_hp")!.Level);
        Assert.Equal(0, user.growth.GetGrowthStat("slime_red", "growth_atk")!.Level);

        var saved = user.growth.Save();
        // Untouched slimes and growths are saved as well, in a fixed order.
        Assert.Equal(["slime_green", "slime_blue", "slime_red"], saved.stats.Keys);
        Assert.All(saved.stats.Values, s => Assert.Equal(["growth_atk", "growth_hp"], s.Keys));

        // The bad growth stands beside a good one in the same slime, which shows that only the
        // unknown entry is skipped. Skipping does not mark the piece as failed either.
        user.growth.Load("{\"stats\":{\"slime_gone\":{\"growth_atk\":{\"level\":9}},\"slime_red\":{\"growth_gone\":{\"level\":9},\"growth_hp\":{\"level\":2}}}}");
        Assert.Equal(2, user.growth.GetGrowthStat("slime_red", "growth_hp")!.Level);
        Assert.True(Host.Log.Contains("slime_gone"));
        Assert.True(Host.Log.Contains("growth_gone"));
        Assert.Empty(user.FailedPieces);
    }
}

/// <summary>Growth on a party unit in the shipped game.</summary>
public class GrowthOnFieldTests
{
    [Fact]
    public void The_leaders_stat_follows_a_purchase_at_once_and_the_first_level_is_priced_in_gold()
    {
        using var f = new PartyFixture();
        var stat = f.User.growth.GetGrowthStat("growth_atk")!;
        Assert.Equal(TableItem.GOLD, stat.CalculateCost(0).key);
        double before = f.Leader!.Stats[stat.Row.StatType].Final;
        // Exactly the price of the first level, so the purchase depends on the gold price asserted
        // above.
        f.User.Gold!.Add(stat.CalculateCost(0).count);

        Assert.True(stat.TryLevelUp(1));

        // One level must add one EffectMod to the final stat, with no refresh asked for by the
        // test; the comparison is to four decimals.
        Assert.Equal(before + stat.Row.EffectMod, f.Leader.Stats[stat.Row.StatType].Final, 4);
    }
}
