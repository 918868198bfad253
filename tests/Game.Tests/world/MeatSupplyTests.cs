/*
 * Tests the chain of missions that count goods carried home towards a need and pay a reward. A
 * delivery raises the convey event of PlayerController; the current step adds it if it is active,
 * completes and pays when its need is met, and ProgressStep then moves the chain on. The first
 * class drives this by hand on small tables and uses Restart to see what the save keeps. The
 * second plays the shipped chain in the world, where the step is turned on and the load handed in
 * by the running game.
 */
using Game.Tests.Progression;
using Game.Units;
using Game.World;
using RunningAction;
using Vantor;

namespace Game.Tests.World;

/// <summary>A chain of two meat-supply steps (need 10 for 3 cash, then need 500 for 7 cash) on the small save tables.</summary>
public sealed class MeatSupplyChainTests : ProgressionFixture
{
    /// <summary>
    /// The step-count row stands between the two meat rows on purpose: the chain must pass over it
    /// and hold two steps.
    /// </summary>
    public MeatSupplyChainTests()
        : base(() => Vantor.Tables.InstantMission.Load([
            new RowInstantMission("meat_1", 10, EInstantMissionType.MeatSupply, 0, 0, "cash", "3", null, null),
            new RowInstantMission("steps", 200, EInstantMissionType.StepCount, 0, 0, "dice", "1", null, null),
            new RowInstantMission("meat_2", 500, EInstantMissionType.MeatSupply, 0, 0, "cash", "7", null, null),
        ]))
    {
    }

    /// <summary>
    /// Looked up on each use, so that after a Restart the tests read the chain as it is then.
    /// </summary>
    private static MeatSupplySystem Chain => MeatSupplySystem.Instance!;

    private long Cash => User.inventory.GetSafe("cash")!.Count;

    /// <summary>
    /// Raises the event directly, so no leader, load or home base is needed.
    /// </summary>
    private static void Deliver(long amount) => PlayerController.RaiseAddConvey(amount);

    [Fact]
    public void Deliveries_count_only_on_the_active_step_and_a_surplus_is_lost_at_its_end()
    {
        Assert.Equal(2, Chain.List.Count);
        Deliver(4);
        Assert.Equal(0, Chain.CurrentInfo!.CurrentCount);

        Chain.CurrentInfo.SetActivate(true);
        Deliver(4);
        Assert.Equal("4 / 10", Chain.CurrentInfo.DescriptionValue);
        long before = Cash;
        // 4 + 9 = 13 is held to the need of 10, and the 3 left over is dropped.
        Deliver(9);
        Assert.True(Chain.CurrentInfo.IsComplete);
        Assert.Equal(10, Chain.CurrentInfo.CurrentCount);
        Assert.Equal(before + 3, Cash);

        // The bar moves the chain on: the next step is current and active, with nothing carried over.
        Chain.ProgressStep();
        Assert.Equal(1, Chain.Step);
        Assert.True(Chain.CurrentInfo.IsActivate);
        Assert.Equal(0, Chain.CurrentInfo.CurrentCount);
    }

    [Fact]
    public void The_chain_moves_on_only_from_a_completed_step_and_not_past_its_end()
    {
        Chain.CurrentInfo!.SetActivate(true);
        Deliver(3);
        // With 3 of 10 the step is not complete, so this call changes nothing.
        Chain.ProgressStep();
        Assert.Equal(0, Chain.Step);

        Deliver(20);
        Chain.ProgressStep();
        // The step just reached is already active, so 600 meets its need of 500 and completes the
        // whole chain.
        Deliver(600);
        Assert.True(Chain.IsComplete);
        Chain.ProgressStep();
        // Step counts from zero, so 1 is the last of the two steps and the chain stays on it.
        Assert.Equal(1, Chain.Step);
    }

    [Fact]
    public void A_restart_brings_back_the_step_and_its_count_and_a_paid_step_never_pays_again()
    {
        Chain.CurrentInfo!.SetActivate(true);
        Deliver(10);
        Chain.ProgressStep();
        Deliver(120);
        Restart();
        Assert.Equal(1, Chain.Step);
        Assert.Equal(120, Chain.CurrentInfo!.CurrentCount);
        // The count is restored but the active state is not, so the step has to be turned on again
        // before deliveries count.
        Assert.False(Chain.CurrentInfo.IsActivate);

        // Completed and paid, then saved: after the restart the step is complete and pays nothing more.
        Chain.CurrentInfo.SetActivate(true);
        // 120 + 380 = 500 completes the step and pays, so the cash read next already holds the
        // reward.
        Deliver(380);
        long paid = Cash;
        Restart();
        Assert.True(Chain.CurrentInfo!.IsComplete);
        Assert.False(Chain.CurrentInfo.IsActivate);
        // Clearing the completion opens the step again, yet the payment is remembered apart from
        // it and still bars a second reward.
        Chain.CurrentInfo.SetCompele(false);
        Chain.CurrentInfo.SetActivate(true);
        Deliver(500);
        Assert.Equal(paid, Cash);
    }

    [Fact]
    public void A_saved_count_above_the_need_is_held_to_it_and_the_step_pays_at_the_next_delivery()
    {
        User.dailyMission.Load(new DailyMissionSystemData { step = 1, currentCount = 900, rw = 0 });
        Assert.Equal("500 / 500", Chain.CurrentInfo!.DescriptionValue);
        Assert.False(Chain.CurrentInfo.IsComplete);

        long before = Cash;
        Chain.CurrentInfo.SetActivate(true);
        // The count is already full at 500, so the size of this delivery does not matter: its
        // arrival alone completes the step and pays the 7 cash.
        Deliver(1);
        Assert.True(Chain.CurrentInfo.IsComplete);
        Assert.Equal(before + 7, Cash);
    }
}

/// <summary>The shipped chain in the game: the HUD's bar turns it on once the party is on the world map.</summary>
public sealed class MeatSupplyInGameTests : IDisposable
{
    private readonly WorldFixture _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Goods_carried_home_on_the_world_map_count_for_the_first_step()
    {
        var step = MeatSupplySystem.Instance!.CurrentInfo!;
        Assert.False(step.IsActivate);
        _w.Go("worldMap");
        // A few frames let the HUD's bar turn the step on; goods handed in before that would not
        // count.
        _w.Step(3);
        Assert.True(step.IsActivate);

        long cash = _w.User.inventory.GetSafe("cash")!.Count;
        var home = _w.Find<HomeBase>("home");
        _w.Place(home.Transform.Position);
        // The surplus of 20 keeps the load above the need even if the cast drops a fraction.
        _w.Leader.IncreaseConveyValue((long)step.NeedCount + 20);
        _w.Step(120);

        Assert.True(step.IsComplete);
        // The reward is read from the shipped row, so the amount may change in the table, but the
        // first step must go on paying in cash.
        Assert.Equal(cash + long.Parse(step.Row!.RewardCount!, System.Globalization.CultureInfo.InvariantCulture), _w.User.inventory.GetSafe("cash")!.Count);
    }
}
