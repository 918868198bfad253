/*
 * Checks how reward, shop, product and spawner rows turn their comma-separated text columns into
 * lists, and how a spawner turns its modifier columns into stat operations. Rows are built
 * directly through their constructors, so no engine or loaded table is needed. The tests also pin
 * down which lists are kept between reads and which are built anew.
 */
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Tables.Rows;

public class ItemRowTests
{
    /// <summary>
    /// Only the reward columns and the price matter to these tests; the other values are fillers.
    /// </summary>
    private static RowShop Shop(string? rewardKey, string? rewardValue, long price = 1500) =>
        new("s", "N", "D", EPayType.PAY, EResetCondition.DAILY, "gold", price, rewardKey, rewardValue, "icon", "prefab", false);

    [Fact]
    public void Reward_lists_are_parsed_once()
    {
        var reward = new RowReward("r", "gold, cash", "100,5");
        Assert.Equal(["gold", "cash"], reward.RewardParams);
        Assert.Equal([100L, 5L], reward.RewardValueParams);
        // The same list object comes back on each read, so a caller that changed it would change
        // what later readers see.
        Assert.Same(reward.RewardParams, reward.RewardParams);
        Assert.Same(reward.RewardValueParams, reward.RewardValueParams);
    }

    [Fact]
    public void Empty_reward_lists_give_no_entries()
    {
        var reward = new RowReward("r", "", null);
        // A blank or null column gives an empty list, never null, so callers can loop without a
        // check.
        Assert.Empty(reward.RewardParams);
        Assert.Empty(reward.RewardValueParams);
    }

    [Fact]
    public void Shop_and_product_lists_are_parsed_on_every_read()
    {
        IRowProduct shop = Shop("gold,dice", "10, 2");
        Assert.Equal(["gold", "dice"], shop.RewardParam);
        Assert.Equal([10L, 2L], shop.RewardValueParam);
        // Each read parses the text again and returns a new list, so code that reads it repeatedly
        // should keep the result in a local variable.
        Assert.NotSame(shop.RewardParam, shop.RewardParam);
        Assert.Equal("1500", shop.PriceToString);

        IRowProduct product = new RowProduct_run("p", EShopCategory.SINGLE, "NAME", "g", "a", "pr_a,pr_b", "1,3", "$0.99",
            EResetCondition.NEVER, "", "icon", "DESC", null, false);
        Assert.Equal(["pr_a", "pr_b"], product.RewardParam);
        Assert.Equal([1L, 3L], product.RewardValueParam);
        Assert.NotSame(product.RewardParam, product.RewardParam);
        Assert.Equal("DESC", product.Description);
        // A product's price is already text and is shown unchanged, whereas the shop row above
        // turns the number 1500 into text.
        Assert.Equal("$0.99", product.PriceToString);
        Assert.Null(product.PriceIconPath);
    }

    [Fact]
    public void A_malformed_amount_fails_on_read()
    {
        // The empty part between the two commas is neither skipped nor read as 0; it makes the
        // whole list fail.
        Assert.Throws<FormatException>(() => new RowReward("r", "gold,cash", "100,,5").RewardValueParams);
    }

    [Fact]
    public void Spawner_modifiers_become_seven_operations()
    {
        var spawner = new RowSpawner("sp", null, null, 0, 0, 1.5f, 2f, 3f, 0.1f, 0.2f, 0.3f, 0.4f, "Field", 5f, "m1, m2", "boss",
            1, 5, 2, 0f, 3f, 10, 20, "a,b", "1,2", "0.5,1", null, null, null, [], [], false, null, null, null, 0);

        var ops = spawner.GetStatOperations();

        // The first three modifiers multiply a stat and the last four are absolute values. The
        // expected values are cast from float because 0.1f widened to double is not equal to the
        // double 0.1.
        Assert.Equal(
            [(EStat.ATTACK, EStatOperate.Multiply, 1.5), (EStat.HP, EStatOperate.Multiply, 2.0), (EStat.DEFENCE, EStatOperate.Multiply, 3.0),
             (EStat.PENETRATE, EStatOperate.Absolute, (double)0.1f), (EStat.DAMAGE_REDUCE, EStatOperate.Absolute, (double)0.2f),
             (EStat.DODGE, EStatOperate.Absolute, (double)0.3f), (EStat.ACCURACY, EStatOperate.Absolute, (double)0.4f)],
            ops.Select(o => (o.Type, o.Operate, o.Value)));
        Assert.All(ops, o =>
        {
            Assert.Equal("Table:RowSpawner", o.Description);
            Assert.False(o.IsNotReflected);
            Assert.False(o.IsBuffSkill);
        });
        // Each call builds new operation objects, so changing one does not affect the row or later
        // calls.
        Assert.NotSame(ops[0], spawner.GetStatOperations()[0]);

        Assert.Equal(["m1", "m2"], spawner.MonsterParam);
        Assert.Equal([0.5f, 1f], spawner.DropRateParam);
        Assert.Empty(spawner.BossDropItemParam);
    }
}
