/*
 * Checks what claiming a reward does to the player's inventory, the toast and the log. The
 * constructor starts a test host, registers the UI templates on its engine and loads an item table
 * holding gold and cash. Tests that need a player then create an account, claim a reward built
 * from comma-separated keys and amounts, and read the results back through static state.
 */
using Game.Progression;
using Game.UI;
using Vantor;

namespace Game.Tests.Tables.Rows;

public class RewardTests : IDisposable
{
    private readonly TestHost _host = new();

    public RewardTests()
    {
        Game.Tests.UI.UiTestTemplates.Register(_host.Engine);
        Vantor.Tables.Item.Load([RowFactory.Make<RowItem>(("Key", "gold")), RowFactory.Make<RowItem>(("Key", "cash"))]);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the account NewAccount has just made; reading it before
    /// that call would dereference a null user.
    /// </summary>
    private static Game.Progression.Items.Inventory Inventory => DataManager.User!.inventory;

    private static void NewAccount() => DataManager.instance.CreateNewAccount();

    [Fact]
    public void A_claim_adds_every_item_once_and_shows_them()
    {
        NewAccount();
        // The starting 5 proves that a claim adds to the stock: 5 + 100 gives 105, where
        // overwriting would give 100.
        Inventory.GetSafe("gold")!.Add(5);
        var reward = new Reward(new RowReward("box_1", "gold, cash", "100,3"));
        Assert.False(reward.IsReceived);

        reward.OnReceive();

        Assert.True(reward.IsReceived);
        Assert.Equal(105, Inventory.GetSafe("gold")!.Count);
        Assert.Equal(3, Inventory.GetSafe("cash")!.Count);
        var toast = RewardToast.Current;
        Assert.NotNull(toast);
        Assert.Equal([new("gold", 100), new("cash", 3)], toast.Rewards);
        Assert.True(toast.IsTitleKey);
        Assert.Equal(RewardToast.DefaultTitleKey, toast.Title);

        // The second claim of the same box is refused and grants nothing.
        reward.OnReceive();
        Assert.Equal(105, Inventory.GetSafe("gold")!.Count);
        Assert.True(_host.Log.Contains("이미 받은 보상을 요청함 : box_1"));
    }

    [Fact]
    public void An_empty_reward_grants_nothing_and_shows_an_empty_toast()
    {
        NewAccount();
        new Reward(new RowReward("empty", null, null)).OnReceive();
        Assert.DoesNotContain(Inventory.List, i => i.Count != 0);
        Assert.Empty(RewardToast.Current!.Rewards);
    }

    [Fact]
    public void Entries_without_an_item_row_or_an_amount_are_skipped_with_an_error()
    {
        NewAccount();
        // Three keys meet two amounts by position: gold gets 7, nothing gets 8 but has no item
        // row, and cash has a row but no amount.
        var reward = new Reward(new RowReward("broken", "gold,nothing,cash", "7,8"));
        reward.OnReceive();

        Assert.Equal(7, Inventory.GetSafe("gold")!.Count);
        Assert.Equal(0, Inventory.GetSafe("cash")!.Count);
        Assert.Equal([new("gold", 7)], RewardToast.Current!.Rewards);
        Assert.True(_host.Log.Contains("grants no item nothing"));
        Assert.True(_host.Log.Contains("grants no item cash"));
    }

    [Fact]
    public void A_claim_without_player_data_keeps_the_reward_claimable()
    {
        // NewAccount is left out on purpose, so the claim finds no player and must not mark the
        // box as received.
        var reward = new Reward(new RowReward("box_2", "gold", "1"));
        reward.OnReceive();
        Assert.False(reward.IsReceived);
        Assert.Null(RewardToast.Current);
    }
}
