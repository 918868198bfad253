/*
 * Follows a drop from its throw to its end: it lands, then a unit in reach takes it or its time
 * runs out. A test makes the drop with Drop, calls Land, which keeps the party far off so that
 * nobody takes it early, and then moves units beside it and steps once more. Gold ends up in a
 * unit's convey load, other items in the user's inventory. xUnit builds a new instance, and with
 * it a new world, for each case.
 */
using System.Numerics;
using Game.Platform;
using Game.Tutorial;
using Game.Units;
using Game.Units.Stats;
using Game.World;
using Halvik;

namespace Game.Tests.World.Field;

/// <summary>Drops on the home map (no monsters) with a party of two.</summary>
public sealed class PickupTests : IDisposable
{
    /// <summary>
    /// About 390 from the origin and 461 from (0, 0, 100), the two places where the tests drop
    /// things.
    /// </summary>
    private static readonly Vector3 Far = new(-300, 0, -250);

    private readonly WorldFixture _w = new(partySize: 2);

    public PickupTests() => _w.Go("start_1");

    public void Dispose() => _w.Dispose();

    private Character First => PlayerController.instance.PartyInOrder[0];

    private Character Second => PlayerController.instance.PartyInOrder[1];

    private ItemObj Drop(Vector3 at, string key = "gold", long count = 10, bool isLeft = true, float life = Monster.DropLifeTime)
    {
        var template = key == "gold" ? Monster.GoldTemplate : Monster.ItemTemplate;
        var item = ObjectPool.Spawn<ItemObj>(template, _w.World.WorldContainer, false)!;
        item.SetItemObj(at, isLeft, key, count, life);
        return item;
    }

    /// <summary>Keeps the whole party away, then lets the drop land.</summary>
    private void PartyAway()
    {
        foreach (var unit in PlayerController.instance.PartyInOrder)
        {
            unit.Transform.Position = Far;
        }
    }

    /// <summary>
    /// 65 frames are just over the one second of flight at 60 frames a second. The units are put
    /// back before each step, so they stay out of reach whatever a step does to them.
    /// </summary>
    private void Land()
    {
        for (int i = 0; i < 65; i++)
        {
            PartyAway();
            _w.Step();
        }
    }

    /// <summary>
    /// The operation carries the gap to the wanted value, not the value itself: with a final value
    /// of 0.1 and 0.25 wanted, it adds 0.15.
    /// </summary>
    private void SetStat(Character unit, EStat stat, double value) =>
        unit.Stats.AddOperation(new StatOperation(stat, EStatOperate.Absolute, value - unit.Stats[stat].Final, "test", false, false));

    [Theory]
    [InlineData(0.25, 125)]
    [InlineData(0.333, 133)]
    public void Dropped_gold_grows_by_the_leaders_gold_earn_rounded_down(double earn, long expected)
    {
        // The stat has to be set before the drop is made, because the count is read with no step
        // in between: 100 * 1.333 = 133.3, which becomes 133.
        SetStat(_w.Leader, EStat.GOLD_EARN, earn);
        Assert.Equal(expected, Drop(Vector3.Zero, count: 100).Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drop_jumps_to_the_side_it_is_thrown(bool isLeft)
    {
        for (int i = 0; i < 8; i++)
        {
            var item = Drop(new Vector3(0, 0, 100), isLeft: isLeft);
            Land();
            // A left throw lands at an X above 0, a right one at 0 or below.
            Assert.Equal(isLeft, item.Transform.Position.X > 0);
            Assert.True(Vector3.Distance(item.Transform.Position, new Vector3(0, 0, 100)) <= ItemObj.JumpDistanceMax);
            Assert.Equal(0f, item.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void An_untaken_drop_lives_one_second_of_flight_and_its_time_and_stands_still_under_a_tutorial_or_a_stop()
    {
        var item = Drop(Vector3.Zero);
        Land();

        // The tutorial overlay and a stopped game hold its clock.
        TutorialCanvas.SetTutorial(true);
        for (int i = 0; i < 600; i++)
        {
            PartyAway();
            _w.Step();
        }

        TutorialCanvas.SetTutorial(false);
        Assert.True(item.IsSpawn);
        Game.Platform.Engine.Current.Time.TimeScale = 0f;
        _w.Step(600);
        Game.Platform.Engine.Current.Time.TimeScale = 1f;
        Assert.True(item.IsSpawn);

        // Only frames that count against the drop matter: 65 + 270 = 335, about 5.6 seconds, and
        // it is still there; 60 more make 395, about 6.6 seconds, and it is gone. The 1200 held
        // frames before must add nothing.
        for (int i = 0; i < 60 * 4.5; i++)
        {
            PartyAway();
            _w.Step();
        }

        Assert.True(item.IsSpawn);
        for (int i = 0; i < 60; i++)
        {
            PartyAway();
            _w.Step();
        }

        Assert.False(item.IsSpawn);
    }

    [Fact]
    public void Of_two_members_in_reach_the_first_in_party_order_takes_it_and_a_full_one_lets_it_pass()
    {
        var item = Drop(new Vector3(0, 0, 100));
        Land();
        var at = item.Transform.Position;
        float first = First.CurrentConveyValue, second = Second.CurrentConveyValue;
        // Both stand 3 away from the drop, so distance cannot decide and only the party order can.
        First.Transform.Position = at + new Vector3(3, 0, 0);
        Second.Transform.Position = at - new Vector3(3, 0, 0);
        _w.Step();
        Assert.True(item.IsTake);
        Assert.Equal((first + 10, second), (First.CurrentConveyValue, Second.CurrentConveyValue));

        // The first one's load is full: the gold goes to the second.
        First.IncreaseConveyValue(First.ConveyCapacity);
        Assert.False(First.IsEnableConvey);
        var next = Drop(new Vector3(0, 0, 100));
        Land();
        at = next.Transform.Position;
        First.Transform.Position = at + new Vector3(3, 0, 0);
        Second.Transform.Position = at - new Vector3(3, 0, 0);
        _w.Step();
        // The load read before the first drop is still the right base, since that drop went to the
        // first member.
        Assert.Equal(second + 10, Second.CurrentConveyValue);
    }

    [Fact]
    public void Other_items_go_to_the_inventory_and_fly_to_the_leader()
    {
        long before = _w.User.inventory.GetSafe("tree")!.Count;
        var item = Drop(new Vector3(0, 0, 100), key: "tree", count: 3);
        Land();
        _w.Leader.Transform.Position = item.Transform.Position;
        _w.Step();
        Assert.True(item.IsTake);
        Assert.Equal(before + 3, _w.User.inventory.GetSafe("tree")!.Count);
        // The count rises as soon as the item is taken; the object may stay for its flight but
        // must be back in the pool within 30 frames.
        _w.Step(30);
        Assert.False(item.IsSpawn);
    }
}
