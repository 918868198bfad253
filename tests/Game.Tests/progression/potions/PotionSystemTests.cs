/*
 * Checks a potion's timer: filling it, running it down and keeping it across a restart. Making
 * adds time up to a maximum, and a full potion pays a recycle item instead. Running is a separate
 * switch that works on the selected potion, so a test calls Select before Activate or
 * ToggleActivate. Host frames then bring the timer down, unless the player is at home.
 */
using Game.Progression.Potions;
using Game.UI;

namespace Game.Tests.Progression.Potions;

/// <summary>One potion of 300 s a make, held to 600 s; a make while full pays 10 "core_recycle".</summary>
public class PotionSystemTests : ProgressionFixture
{
    private Potion Atk => User.potion.Dictionary["potion_atk"];

    /// <summary>
    /// Two makes at 100 s would give 700 and are held to 600. At 599 the make still counts, though
    /// it adds a single second. At 600 nothing is made and 10 recycle items are paid.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 300, true)]
    [InlineData(100, 2, 600, true)]
    [InlineData(599, 1, 600, true)]
    [InlineData(600, 1, 600, false)]
    public void Making_adds_the_rows_time_up_to_the_maximum_and_a_full_potion_pays_the_recycle_item(double start, long count, double end, bool made)
    {
        Atk.SetTimer(start);
        Assert.Equal(made, Atk.CreatePotion(count, true));
        Assert.Equal(end, Atk.Timer);
        Assert.Equal(made ? 0 : 10, User.inventory.GetSafe(PotionSystem.RecycleKey)!.Count);
    }

    [Fact]
    public void A_potion_without_time_counts_as_running_but_does_not_count_down()
    {
        User.potion.Select(Atk);
        User.potion.ToggleActivate();
        Assert.True(Atk.IsRunning);
        Host.Host.Run(60);
        Assert.Equal(0, Atk.Timer);
    }

    [Fact]
    public void A_running_potion_counts_down_with_game_time_stands_still_at_home_and_turns_off_once_at_zero()
    {
        Atk.SetTimer(1);
        User.potion.Select(Atk);
        User.potion.Activate(true);
        // The potion is told it is at home. Two seconds go by, twice the time left, and the timer
        // must not move.
        Atk.OnVisitHome(Game.World.WorldManager.FirstEntrance);
        Host.Host.Run(120, 1.0 / 60);
        Assert.Equal(1, Atk.Timer);

        Atk.OnVisitHome("worldMap");
        // Half a second at 60 frames a second. The range leaves room for a few frames more or
        // less.
        Host.Host.Run(30, 1.0 / 60);
        Assert.InRange(Atk.Timer, 0.45, 0.55);
        // About 0.67 s, more than the half second left, so the timer reaches 0 within this run and
        // must stop there.
        Host.Host.Run(40, 1.0 / 60);
        Assert.Equal((0.0, false), (Atk.Timer, Atk.IsRunning));
        Assert.Equal("MSG_POTION_CONSUM_ALL", SystemTextPopUp.Current?.Key);
    }

    [Fact]
    public void Without_a_selection_turning_on_or_off_does_nothing_and_the_recycle_key_is_no_potion_without_an_error()
    {
        User.potion.Select(null);
        User.potion.Activate(true);
        User.potion.ToggleActivate();
        Assert.False(Atk.IsRunning);
        // Both lookups give null, but the recycle key is expected in this place and stays out of
        // the log, while an unknown key is reported.
        Assert.Null(User.potion.GetPotion(PotionSystem.RecycleKey));
        Assert.False(Host.Log.Contains("core_recycle"));
        Assert.Null(User.potion.GetPotion("potion_gone"));
        Assert.True(Host.Log.Contains("potion_gone"));
    }

    [Fact]
    public void The_remaining_time_and_the_selection_survive_a_restart_and_load_stopped()
    {
        Assert.True(User.potion.CreatePotion("potion_atk", 1));
        User.potion.Select(Atk);
        User.potion.Activate(true);
        var potion = Restart().potion;
        Assert.Same(potion.Dictionary["potion_atk"], potion.Selected);
        // Compared to one decimal, so a tiny loss of time while it was on doesn't matter.
        Assert.Equal(300, potion.Selected!.Timer, 1);
        Assert.False(potion.Selected.IsRunning);
    }
}
