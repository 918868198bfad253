/*
 * Checks kill counting, collection rewards and the saved form of both. Kills enter through the
 * fixture's Kill and are counted per monster, while a collection sums the counts of the monsters
 * it names and lets its reward be taken once the sum is reached. Records are then loaded by
 * restart or as raw text, to show which parts are kept and which are skipped.
 */
using Game.Progression.Collection;

namespace Game.Tests.Progression.Collection;

/// <summary>Collections on the small save tables: col_ab needs 7 kills of mon_a and mon_b (30 cash), col_b 2 of mon_b (1 dice).</summary>
public class CollectSystemTests : ProgressionFixture
{
    private CollectSystem Collect => User.collect;

    [Fact]
    public void A_new_player_saves_no_kills_and_no_rewards_and_loads_that_back()
    {
        var data = Collect.Save();
        Assert.Null(data.monData);
        Assert.Null(data.bundles);
        // The null parts must load as an empty start: no monster entries, and no collection marked
        // as rewarded.
        var user = Restart();
        Assert.Empty(user.collect.List);
        Assert.All(user.collect.BundleInfoList, b => Assert.False(b.IsRewarded));
    }

    [Fact]
    public void Kills_sum_over_a_collections_monsters_and_a_monster_no_collection_names_still_counts()
    {
        for (int i = 0; i < 3; i++)
        {
            Kill("mon_a");
        }

        for (int i = 0; i < 4; i++)
        {
            Kill("mon_b");
        }

        Kill("slime_green");
        var ab = Collect.BundleDictionary["col_ab"];
        // 3 kills of mon_a and 4 of mon_b make the 7 that col_ab needs; slime_green adds nothing
        // to it.
        Assert.Equal((7L, true, 0L), (ab.TotalKillCount, ab.IsClear, ab.RemainingKills));
        Kill("mon_a");
        Assert.Equal(0, ab.RemainingKills); // never below 0
        Assert.Equal(1, Collect.Dictionary["slime_green"].killCount);
    }

    [Fact]
    public void A_reward_is_taken_once_and_only_from_a_cleared_collection()
    {
        var b = Collect.BundleDictionary["col_b"];
        Kill("mon_b");
        Assert.False(b.GetRewardInfo()); // one kill short
        Kill("mon_b");
        int updates = 0;
        // Subscribed after the kills, so the count covers the reward calls alone: the successful
        // one raises the event, the refused one does not.
        Collect.onUpdate += () => updates++;
        Assert.True(b.GetRewardInfo());
        Assert.False(b.GetRewardInfo());
        Assert.Equal((1L, 1), (User.inventory.GetSafe("dice")!.Count, updates));
    }

    [Fact]
    public void Kills_and_taken_rewards_survive_a_restart_and_the_reward_stays_taken_even_without_kills()
    {
        Kill("mon_b");
        Kill("mon_b");
        Assert.True(Collect.BundleDictionary["col_b"].GetRewardInfo());
        var user = Restart();
        Assert.Equal(2, user.collect.Dictionary["mon_b"].killCount);
        Assert.True(user.collect.BundleDictionary["col_b"].IsRewarded);

        // A record with rewards and no kills keeps the reward taken; it cannot be claimed again.
        user.collect.Load("{\"bundles\":[{\"k\":\"col_b\",\"iR\":1}],\"monData\":null}");
        // Saving straight after the load shows that the reward flag is written even when there are
        // no kills to go with it.
        Assert.Contains("col_b", Game.Progression.Save.SaveJson.ToText(user.collect.Save()));
        Assert.False(user.collect.BundleDictionary["col_b"].GetRewardInfo());
    }

    [Fact]
    public void Unknown_collections_and_monsters_in_a_record_are_skipped_and_the_rest_loads()
    {
        // A monster's array holds kills, level and the challenge flag, so mon_a reads as 3, 1 and
        // true. The col_ab reward is accepted as taken although 3 kills are short of its 7.
        Collect.Load("{\"bundles\":[{\"k\":\"col_gone\",\"iR\":1},{\"k\":\"col_ab\",\"iR\":1}],\"monData\":{\"mon_gone\":[5,0,0],\"\":[1,0,0],\"mon_a\":[3,1,1]}}");
        Assert.True(Collect.BundleDictionary["col_ab"].IsRewarded);
        // Neither mon_gone nor the empty key may leave an entry behind.
        var a = Assert.Single(Collect.List);
        Assert.Equal(("mon_a", 3L, 1, true), (a.key, a.killCount, a.level, a.isChallengeClear));
        Assert.True(Host.Log.Contains("col_gone"));
    }

    [Fact]
    public void A_monsters_record_takes_the_compact_form_and_an_entry_saves_into_it()
    {
        var data = new CollectionInfoData { data = ["mon_a", 7, 2, 1] };
        // An empty array is ignored, so the values set just before are still there for the entry
        // built next.
        data.data = [];
        var info = new CollectionInfo(data);
        Assert.Equal(("mon_a", 7L, 2, true), (info.key, info.killCount, info.level, info.isChallengeClear));
        Assert.Equal([7L, 2, 1], info.Save().ToArray());

        // The kill count is not a number, so the key stays mon_a and the failure is logged instead
        // of thrown.
        data.data = ["mon_b", "many", 0, 0];
        Assert.Equal("mon_a", data.key);
        Assert.True(Host.Log.Contains("[CollectionInfoData]"));
        // An entry made without data has an empty key, not null.
        Assert.Equal(string.Empty, new CollectionInfo().key);
    }
}
