/*
 * Checks how missions follow each other: what counts as progress, when a reward is paid, which row
 * comes next and what a restart brings back. Progress arrives through game events such as kills,
 * stat levels and field flags, and the current mission takes or ignores them. ApplyGetReward pays
 * and moves on to the next row that makes a mission, while SetMission lets a test start further
 * down the chain. The second class loads a chain with broken rows to show that a reward that can't
 * be paid leaves the player and the chain as they were.
 */
using Game.Progression.Missions;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.Progression.Missions;

/// <summary>
/// The chain on the small save tables: kill 2 "mon_a" (50 gold), a move-map row that makes no
/// mission, 3 levels of growth_atk or growth_hp (5 cash), the gate flag (2 enchant).
/// </summary>
public class MissionSystemTests : ProgressionFixture
{
    private MissionSystem Missions => User.mission;

    [Fact]
    public void A_kill_mission_counts_its_monster_only_and_never_past_its_target()
    {
        var events = new List<string?>();
        Missions.onUpdated += () => events.Add(Missions.Current?.Row.Key);
        Kill("mon_b");
        Kill("mon_a");
        Kill("mon_a");
        Kill("mon_a");
        Assert.Equal((2L, true), (Missions.Current!.Count, Missions.Current.IsComplete));
        // Three updates, although the count stops at 2, so an update can't be read as one more
        // counted kill.
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void An_incomplete_or_inactive_mission_refuses_the_claim_and_a_claim_pays_and_moves_past_rows_without_a_mission()
    {
        var finished = new List<string?>();
        ObjectiveEvent<string>.onFinishedMission += e => finished.Add(e?.data);
        Assert.False(Missions.Current!.ApplyGetReward());
        Kill("mon_a");
        Kill("mon_a");
        // The mission is complete by now, so this refusal comes from the inactive state alone. The
        // first one, above, came from the missing kills.
        Missions.Current.SetActivate(false);
        Assert.False(Missions.Current.ApplyGetReward());
        Assert.Equal(0, User.Gold!.Count);

        Missions.Current.SetActivate(true);
        Assert.True(Missions.Current.ApplyGetReward());
        Assert.Equal(50, User.Gold.Count);
        Assert.Equal(["m_kill"], finished);
        // The index counts table rows, not missions: it goes from 0 to 2 because row 1 is passed
        // over.
        Assert.Equal((2, "m_stat"), (Missions.Index, Missions.Current!.Row.Key)); // m_move makes no mission
    }

    [Fact]
    public void Progress_while_inactive_is_dropped()
    {
        Missions.Current!.SetActivate(false);
        Kill("mon_a");
        Missions.Current.SetActivate(true);
        // The kill isn't kept for later: turning the mission on again doesn't bring it back.
        Assert.Equal(0, Missions.Current.Count);
    }

    [Fact]
    public void A_stat_mission_counts_one_for_every_level_change_of_any_listed_stat()
    {
        Missions.SetMission(2);
        User.Gold!.Add(10_000);
        // Five levels in one call count as 1, and the single growth_hp level adds another, which
        // makes 2 of the 3 needed.
        Assert.True(User.growth.GetGrowthStat("slime_green", "growth_atk")!.TryLevelUp(5)); // one event for five levels
        Assert.True(User.growth.GetGrowthStat("slime_green", "growth_hp")!.TryLevelUp(1));
        Assert.Equal(2, Missions.Current!.Count);
        Assert.Equal(MissionReachStatLevel.UpgradePopupPath, GuideOpens());
    }

    [Fact]
    public void A_flag_mission_whose_flag_was_already_set_completes_when_it_starts()
    {
        // The flag changes before the mission starts, so no event will reach the mission later. It
        // has to look at the stored flag when it starts, or it could not be completed.
        User.fieldSavedSystem.Get("field_gate_1")!.SetActive(false); // starts on
        Missions.SetMission(3);
        Assert.True(Missions.Current!.IsComplete);
    }

    [Fact]
    public void The_chain_finishes_after_its_last_row_and_stays_finished_across_a_restart()
    {
        Missions.SetMission(3);
        ObjectiveEvent<string>.OnFieldSave(new EventData<string>("field_gate_1"));
        Assert.True(Missions.Current!.ApplyGetReward());
        Assert.Null(Missions.Current);
        // One past the last row, index 3. This value marks a finished chain and has to survive the
        // save.
        Assert.Equal(4, Missions.Index);

        var user = Restart();
        Assert.Null(user.mission.Current);
        Assert.Equal(4, user.mission.Index);
        // Still 2 after loading: the reward was saved and the finished chain did not pay it again.
        Assert.Equal(2, user.inventory.GetSafe("enchant")!.Count);
    }

    [Fact]
    public void The_position_and_count_survive_a_restart_and_a_stored_count_above_the_target_loads_as_it_is()
    {
        Kill("mon_a");
        var user = Restart();
        Assert.Equal(("m_kill", 1L), (user.mission.Current!.Row.Key, user.mission.Current.Count));
        Kill("mon_a");
        Assert.Equal(2, user.mission.Current.Count); // counting again after the post-load step

        // Row 1 makes no mission, so loading moves on to m_stat. The count of 7 goes along and is
        // not cut to the target of 3.
        user.mission.Load("{\"index\":1,\"count\":7}");
        Assert.Equal(("m_stat", 7L, true), (user.mission.Current!.Row.Key, user.mission.Current.Count, user.mission.Current.IsComplete));
    }

    /// <summary>
    /// Puts a recorder in place of the screen opener and returns the path the guide asked for, or
    /// null if it asked for none. No screen is opened.
    /// </summary>
    private string? GuideOpens()
    {
        string? opened = null;
        Game.Progression.Features.FeatureScreens.Opener = (path, _) =>
        {
            opened = path;
            return null;
        };
        Missions.Current!.ActivateGuid();
        return opened;
    }
}

/// <summary>Chains whose rows cannot all be made or paid.</summary>
public class MissionChainFaultTests : ProgressionFixture
{
    /// <summary>
    /// Row 0 makes no mission, row 1 pays an unknown item and row 2 has a count that isn't a
    /// number. The loader goes to the base constructor because the test expects the chain to stand
    /// on row 1 already, without calling SetMission.
    /// </summary>
    public MissionChainFaultTests()
        : base(static () => Vantor.Tables.Mission.Load([
            new RowMission("m_move", EObjective.MOVE_MAP, "", 1, "gold", "1", "", EMissionGuidType.NONE, ""),
            new RowMission("m_bad_key", EObjective.KILL_MONSTER, "", 1, "no_such_item", "5", "", EMissionGuidType.NONE, ""),
            new RowMission("m_bad_count", EObjective.KILL_MONSTER, "", 1, "gold", "five", "", EMissionGuidType.NONE, ""),
        ]))
    {
    }

    [Fact]
    public void A_first_row_without_a_mission_is_skipped_and_a_reward_that_cannot_be_paid_refuses_the_claim_without_change()
    {
        Assert.Equal(("m_bad_key", 1), (User.mission.Current!.Row.Key, User.mission.Index));
        Kill("mon_a");
        Assert.False(User.mission.Current.ApplyGetReward());
        // After the refusal the mission is still current and complete, so the claim has neither
        // used it up nor moved the chain.
        Assert.Equal(("m_bad_key", true), (User.mission.Current.Row.Key, User.mission.Current.IsComplete));

        User.mission.SetMission(2);
        Kill("mon_a");
        Assert.False(User.mission.Current!.ApplyGetReward());
        // The gold item exists here, but its count "five" can't be read, so nothing is paid.
        Assert.Equal(0, User.Gold!.Count);
        Assert.True(Host.Log.Contains("no_such_item"));
    }
}
