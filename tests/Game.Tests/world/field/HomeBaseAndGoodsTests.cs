/*
 * Steps a game world frame by frame to check two field objects: a home base that turns the units'
 * convey load into gold, and a toll that takes gold and opens a gate. HomeBaseTests holds one
 * fixture, moved to worldMap by the constructor before an object is looked up by name.
 * FieldGoodsTests makes its fixtures inside the tests, and one test gives the same temporary
 * folder to two of them in turn to act out a restart.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Progression;
using Game.Tests.Progression.Save;
using Game.Units;
using Game.World;

namespace Game.Tests.World.Field;

public sealed class HomeBaseTests : IDisposable
{
    private readonly WorldFixture _w = new(partySize: 2);

    public HomeBaseTests() => _w.Go("worldMap");

    public void Dispose() => _w.Dispose();

    private HomeBase Home => _w.Find<HomeBase>("home");

    private long Gold => _w.User.Gold!.Count;

    [Fact]
    public void A_load_is_handed_in_a_part_each_frame_until_less_than_one_is_left_and_becomes_gold()
    {
        var leader = _w.Leader;
        long before = Gold;
        _w.Place(Home.Transform.Position);
        leader.IncreaseConveyValue(40);

        // At rate 0.2 a step hands in 1 + floor(U[0, 8]): 1 to 9.
        _w.Step();
        Assert.InRange(leader.CurrentConveyValue, 31f, 39f);
        // The amount handed in is random, so the gold is worked out from what is left: with 33
        // left, 7 were handed in and the gold is before + 7.
        Assert.Equal(before + 40 - (long)leader.CurrentConveyValue, Gold);

        // A step hands in at least 1 by the formula above, so 40 steps are enough for a load of
        // 40, and 120 leave room to spare.
        _w.Step(120);
        Assert.True(leader.CurrentConveyValue < 1f);
        Assert.Equal(before + 40, Gold);
        Assert.Equal("worldMap", HomeBase.LastVisitMap);
    }

    [Fact]
    public void Every_member_in_reach_hands_in_in_the_same_frame()
    {
        var party = PlayerController.instance.PartyInOrder;
        _w.Place(Home.Transform.Position);
        foreach (var unit in party)
        {
            unit.IncreaseConveyValue(20);
            unit.Transform.Position = Home.Transform.Position + new Vector3(2, 0, 0);
        }

        // One step only: if the members took turns, one of them would still hold its 20.
        _w.Step();
        Assert.All(party, u => Assert.True(u.CurrentConveyValue < 20f));
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(0.01f, 0.1f)]
    [InlineData(0.3f, 0.3f)]
    public void The_handed_in_share_is_held_to_a_tenth_through_all_of_it(float value, float rate)
    {
        var obj = new SceneObject("base");
        // The object stays inactive until effectValue is set, so the value is in place when
        // activation comes.
        obj.SetActive(false);
        var home = obj.AddComponent<HomeBase>();
        home.effectValue = value;
        obj.SetActive(true);
        Assert.Equal(rate, home.EffectRate);
    }

    [Fact]
    public void The_nearest_base_counts_only_strictly_within_500()
    {
        var at = Home.Transform.Position;
        _w.Leader.Transform.Position = at + new Vector3(500, 0, 0);
        Assert.Null(HomeBase.CloseBase);
        _w.Leader.Transform.Position = at + new Vector3(499, 0, 0);
        Assert.Same(Home, HomeBase.CloseBase);
    }
}

public sealed class FieldGoodsTests : IDisposable
{
    /// <summary>
    /// Shared by both fixtures of the restart test, so it has to outlive them; xUnit calls Dispose
    /// only after the test method has ended.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static FieldGoods Toll(WorldFixture w) => w.Find<FieldGoods>("gate_toll");

    private static void SetGold(WorldFixture w, long gold) => w.User.Gold!.SetCount(gold);

    [Fact]
    public void A_gate_takes_its_toll_once_when_there_is_enough_gold_and_stays_open_after_a_restart()
    {
        using (var w = new WorldFixture(dataFolder: _folder.Path))
        {
            w.Go("worldMap");
            var toll = Toll(w);
            var gate = w.Find<SavedEventObject>("gate_1");
            Assert.True(gate.SceneObject.ActiveSelf);

            // One short: standing at the toll changes nothing.
            SetGold(w, 499);
            w.Place(toll.Transform.Position);
            w.Step(120);
            Assert.Equal(0f, toll.CurrentProperty);
            Assert.Equal(499, w.User.Gold!.Count);

            // Enough: the progress rises frame by frame and the whole toll is taken once.
            SetGold(w, 800);
            w.Step();
            Assert.InRange(toll.CurrentProperty, 1f, 499f);
            // Progress alone costs nothing. The toll is 500 and is taken in one go at the end: 800
            // - 500 = 300.
            Assert.Equal(800, w.User.Gold!.Count);
            Assert.True(w.Host.RunUntil(() => toll.IsActivate, maxFrames: 600));
            Assert.Equal(300, w.User.Gold!.Count);
            Assert.False(gate.SceneObject.ActiveSelf);
            Assert.False(w.User.fieldSavedSystem.Get("field_gate_1")!.IsActive);
            w.Step(60);
            Assert.Equal(300, w.User.Gold!.Count);
        }

        using (var again = new WorldFixture(dataFolder: _folder.Path))
        {
            Assert.Equal(300, again.User.Gold!.Count);
            again.Go("worldMap");
            Assert.False(again.Find<SavedEventObject>("gate_1").SceneObject.ActiveSelf);
            // ActiveInHierarchy is false also when only a parent is switched off, so this holds
            // whichever of the two was.
            Assert.False(Toll(again).SceneObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Walking_away_before_the_end_drops_the_progress_and_takes_nothing()
    {
        using var w = new WorldFixture();
        w.Go("worldMap");
        var toll = Toll(w);
        // 1000 covers the toll of 500, so only walking away can keep it from being paid.
        SetGold(w, 1000);
        w.Place(toll.Transform.Position);
        w.Step();
        Assert.True(toll.CurrentProperty > 0f);
        Assert.False(toll.IsActivate);

        w.Leader.Transform.Position = toll.Transform.Position + new Vector3(0, 0, -80);
        w.Step();
        Assert.Equal(0f, toll.CurrentProperty);
        Assert.Equal(1000, w.User.Gold!.Count);
    }
}
