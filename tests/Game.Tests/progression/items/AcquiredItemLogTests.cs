/*
 * Checks the running tally of what a player gains. Record adds items to a sorted list and gold to
 * a separate total, ExpUp feeds the experience total, and each of these gains sends a signal that
 * the tests listen to. Clear resets the totals, the list and the recorded time. The second class
 * reaches the same tally through play, with a pickup and a hand-in at a home base.
 */
using Game.Progression.Items;
using Halvik;

namespace Game.Tests.Progression.Items;

/// <summary>The tally of one launch: items in type, tier and table order, gold apart, experience totals, play time.</summary>
public class AcquiredItemLogTests : Game.Tests.Progression.ProgressionFixture
{
    private AcquiredItemLog Log => User.itemLog;

    [Fact]
    public void Gold_goes_to_its_own_total_and_items_are_kept_in_type_then_table_order_whatever_order_they_came_in()
    {
        var heard = new List<(string? Key, long Exp)>();
        Host.Engine.Messages.Subscribe<SignalUpdateAcquiredItem>(s => heard.Add((s.data?.key, s.exp)));
        // Five records, with dice given twice on purpose: the amounts merge into one entry of 1 +
        // 4 = 5, yet each call sends its own signal.
        Log.Record("dice", 1);
        Log.Record("enchant", 2);
        Log.Record("cash", 3);
        Log.Record("gold", 40);
        Log.Record("dice", 4);
        Assert.Equal(["cash", "enchant", "dice"], Log.List.Select(e => e.key));
        Assert.Equal((40L, 5L), (Log.Gold, Log.Dictionary["dice"].count));
        Assert.Equal(5, heard.Count);
        Assert.Equal(string.Empty, heard[3].Key); // the gold entry has no key
    }

    [Fact]
    public void Experience_sends_its_new_total_and_a_clear_restarts_everything_without_a_signal()
    {
        var totals = new List<long>();
        Host.Engine.Messages.Subscribe<SignalUpdateAcquiredItem>(s => totals.Add(s.exp));
        User.ExpUp(50, true);
        User.ExpUp(50, true);
        // The signal carries the running total and not the gain, hence 50 and then 100.
        Assert.Equal([50L, 100L], totals);
        Log.Record("dice", 1);
        Log.Clear();
        Assert.Equal((0L, 0L, 0), (Log.Gold, Log.ExpLog, Log.List.Count));
        // Two experience gains and one item make three signals, so the clear added none.
        Assert.Equal(3, totals.Count);
    }

    [Fact]
    public void The_recorded_time_is_play_time_and_stands_still_while_the_game_is_stopped()
    {
        // Clearing first sets the time to zero, so only the 60 frames run next, one second in all,
        // are counted.
        Log.Clear();
        Host.Host.Run(60, 1.0 / 60);
        Assert.Equal(1, Log.RecordTime.TotalSeconds, 1);
        using var pause = new TimeScaleController();
        pause.Pause();
        // Two more seconds of frames run while paused; had they counted, the time would read 3.
        Host.Host.Run(120, 1.0 / 60);
        Assert.Equal(1, Log.RecordTime.TotalSeconds, 1);
    }
}

/// <summary>The tally as the party gathers on the field.</summary>
public class AcquiredItemLogOnFieldTests
{
    [Fact]
    public void Pickups_and_gold_handed_in_at_a_home_base_are_recorded()
    {
        using var f = new Game.Tests.Units.PartyFixture();
        var leader = f.Leader!;
        var log = f.User.itemLog;
        var drop = ObjectPool.Spawn<Game.World.ItemObj>(Game.Units.Monster.ItemTemplate, Game.World.WorldManager.instance.WorldContainer, false)!;
        drop.SetItemObj(leader.Transform.Position, false, "tree", 5, 30f);
        Assert.True(f.Host.RunUntil(() => Game.World.ItemObj.LiveCount == 0, maxFrames: 120), "the drop was not picked up");
        Assert.Equal(5, log.Dictionary["tree"].count);

        // Taken before the hand-in, so the log is compared with the gold really paid and not with
        // the load of 40. This needs a tally with no earlier gold in it.
        long gold = f.User.Gold!.Count;
        leader.IncreaseConveyValue(40);
        var home = new Game.Platform.Scene.SceneObject("home").AddComponent<Game.World.HomeBase>();
        // Placed on the leader, so no walking is needed before the hand-in starts.
        home.Transform.Position = leader.Transform.Position;
        // The wait ends below 1 and not at 0, so a fractional remainder of the load is accepted.
        Assert.True(f.Host.RunUntil(() => leader.CurrentConveyValue < 1, maxFrames: 300), "the load was not handed in");
        Assert.Equal(f.User.Gold.Count - gold, log.Gold);
        // Without this the comparison above would also pass if nothing had been paid or recorded.
        Assert.True(log.Gold > 0);
    }
}
