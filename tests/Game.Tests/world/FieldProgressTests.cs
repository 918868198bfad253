/*
 * Checks progress that outlives a single moment in the field: map ability levels, special items
 * and timed event windows. The first class plays in a full world and starts it twice on one data
 * folder to show what a save brings back. The other two work on ProgressionFixture with small
 * tables loaded by the test, one for saving special items and one for event periods. Kill raises
 * the monster kill event directly, so no fight is needed to get a drop.
 */
using System.Numerics;
using Game.Progression.Events;
using Game.Tests.Progression;
using Game.Tests.Progression.Save;
using Game.Units.Stats;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Tests.World;

/// <summary>Map abilities and special field items in the game, across a restart on the same data folder.</summary>
public sealed class MapAbilityAndSpecialItemTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The spawner reaches the listeners only as the text "Spawner:" plus its key, and the position
    /// is where a special item is to appear.
    /// </summary>
    private static void Kill(Vector3 at, string spawner) =>
        ObjectiveEvent<Game.Progression.ObjectiveMonsterKillData>.OnMonsterKilled(new EventData<Game.Progression.ObjectiveMonsterKillData>(
            new Game.Progression.ObjectiveMonsterKillData { monsterPosition = at, spawnCondition = "Spawner:" + spawner, monsterKey = "mon_mushroom" }));

    [Fact]
    public void Each_level_costs_more_by_its_rate_the_top_refuses_and_a_restart_keeps_the_levels_on_the_party()
    {
        // This world has to be disposed before the second one opens the same folder, hence the
        // nested block.
        using (var w = new WorldFixture(dataFolder: _folder.Path))
        {
            var gold = w.User.mapAbility.Get("mapab_gold")!;
            var coins = w.User.inventory.GetSafe(gold.Row.CostItem)!;
            coins.SetCount(1000);
            var paid = new List<long>();
            for (int i = 0; i < 3; i++)
            {
                long before = coins.Count;
                Assert.True(gold.TryLevelUp());
                paid.Add(before - coins.Count);
            }

            // The price starts at 10 and grows by 5 a level, so three levels take 45 of the 1000
            // coins.
            Assert.Equal([10L, 15L, 20L], paid);
            Assert.Equal(0.06, w.Leader.Stats[EStat.GOLD_EARN].Final, 6);

            // Short of the price: nothing is taken.
            coins.SetCount(5);
            Assert.False(gold.TryLevelUp());
            Assert.Equal(5, coins.Count);

            // A special cost: the special item must have been found once, then nothing is paid.
            var arc = w.User.mapAbility.Get("mapab_arc")!;
            Assert.False(arc.TryLevelUp());
            w.Go("worldMap");
            Kill(w.Leader.Transform.Position + new Vector3(30, 0, 0), "sp_world_forest");
            // Nobody walks to the item 30 units away; leaving the map is enough to have it
            // counted.
            w.Go("start_1");
            Assert.Equal(["sp_world_forest"], w.User.itemExtension.itemSpecialFunc.Dictionary["core_arc"].Progress);
            // Levels up until refused. If that came before the top, the comparison with MaxLevel
            // would fail.
            while (arc.TryLevelUp())
            {
            }

            Assert.Equal(arc.MaxLevel, arc.CurrentLevel);
            // Still the 5 coins set earlier: the levels of this ability cost nothing once its item
            // has been found.
            Assert.Equal(5, coins.Count);
            Game.Progression.DataManager.LocalSave(true);
        }

        using (var again = new WorldFixture(dataFolder: _folder.Path))
        {
            Assert.Equal(3, again.User.mapAbility.Get("mapab_gold")!.CurrentLevel);
            Assert.Equal(10, again.User.mapAbility.Get("mapab_arc")!.CurrentLevel);
            Assert.Equal(0.06, again.Leader.Stats[EStat.GOLD_EARN].Final, 6);
            Assert.Equal(["sp_world_forest"], again.User.itemExtension.itemSpecialFunc.Dictionary["core_arc"].Progress);
        }
    }

    [Fact]
    public void Two_kills_before_a_pickup_drop_two_items_and_each_counts_once_it_is_gone()
    {
        using var w = new WorldFixture();
        w.Go("worldMap");
        var info = w.User.itemExtension.itemSpecialFunc.Dictionary["core_arc"];
        var spot = w.Leader.Transform.Position + new Vector3(60, 0, 0);
        Kill(spot, "sp_world_forest");
        Kill(spot, "sp_world_forest");
        // The kill at the other spawner yields no item, so three kills leave two on the ground.
        Kill(spot, "sp_world_hurdle");
        var items = new List<SpecialItemObj>();
        w.World.WorldContainer!.SceneObject.GetComponentsInChildren(items);
        Assert.Equal(2, items.Count(i => i.SceneObject.ActiveInHierarchy));

        // Only the leader takes them; they never expire.
        w.Seconds(20);
        Assert.Empty(info.Progress);
        w.Leader.Transform.Position = spot;
        w.Step(120);
        // Progress is a list and not a set: two items from one spawner enter its key twice.
        Assert.Equal(["sp_world_forest", "sp_world_forest"], info.Progress);
    }
}

public sealed class SpecialItemSaveTests : ProgressionFixture
{
    /// <summary>
    /// The table is replaced with two rows, so the expected keys do not depend on the game's own
    /// data.
    /// </summary>
    public SpecialItemSaveTests()
        : base(() => Vantor.Tables.ItemSpecial.Load([new RowItemSpecial("core_a", null, null, "sp_a"), new RowItemSpecial("core_b", null, null, "")]))
    {
    }

    [Fact]
    public void A_fresh_save_writes_every_row_empty_and_a_saved_row_the_table_lost_is_skipped()
    {
        var saved = User.itemExtension.Save().itemSpecialData!;
        Assert.Equal(["core_a", "core_b"], saved.Keys.Order().ToArray());
        Assert.All(saved.Values, v => Assert.Empty(v.pg!));

        // The loaded data has no core_b and one key the table lacks: core_b stays empty, and the
        // unknown key is skipped and logged.
        User.itemExtension.Load(new Game.Progression.ItemSpecial.ItemSystemExtensionData
        {
            itemSpecialData = new() { ["core_a"] = new() { pg = ["sp_a"] }, ["gone"] = new() { pg = ["x"] } },
        });
        Assert.Equal(["sp_a"], User.itemExtension.itemSpecialFunc.Dictionary["core_a"].Progress);
        Assert.Empty(User.itemExtension.itemSpecialFunc.Dictionary["core_b"].Progress);
        Assert.True(Host.Log.Contains("gone"));
    }
}

public sealed class EventPeriodTests : ProgressionFixture
{
    [Fact]
    public void Only_windows_open_when_the_system_is_made_are_announced_once_at_their_end()
    {
        var now = TimeManager.Now;
        // Only "open" has started and not yet ended. "closed" ended a day ago and "later" starts
        // in a minute, so one window is armed.
        Vantor.Tables.EventTimeControll.Load([
            new RowEventTimeControll("open", 0, now.AddMinutes(1).Ticks),
            new RowEventTimeControll("closed", 0, now.AddDays(-1).Ticks),
            new RowEventTimeControll("later", now.AddMinutes(1).Ticks, now.AddMinutes(2).Ticks),
        ]);
        int raised = 0;
        EventTimeControllSystem.onUpdateEventTime += () => raised++;
        Assert.Equal(1, EventTimeControllSystem.Instance.ArmedCount);

        Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(0, raised);
        // 30 s and 31 s make 61 s, just past the end of "open" at 60 s.
        Advance(TimeSpan.FromSeconds(31));
        Assert.Equal(1, raised);
        // Five more minutes run past the whole of "later", from 60 s to 120 s, yet nothing more is
        // raised, as it was not open at the start.
        Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(1, raised);
    }
}
