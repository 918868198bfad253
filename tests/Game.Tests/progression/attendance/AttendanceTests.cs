/*
 * Checks when attendance boards offer, refuse and renew rewards, by claiming through
 * ApplyGetReward and moving the clock past the turnover. A claim completes the due reward and sets
 * the next turnover; once the clock passes it, the next reward opens, a repeat board starts over
 * or a once board ends. AttendanceTests uses the default tables and also covers the red dot and
 * restarts. AttendanceGroupTests loads its own boards to check groups and hidden boards.
 */
using Game.Progression.Attendance;
using Game.Progression.RedDot;
using Halvik;
using Vantor;

namespace Game.Tests.Progression.Attendance;

/// <summary>
/// The boards of the small save tables, started at 12:00 UTC: a daily repeat-board turning at
/// 00:00 (100 gold, then 10 cash) and a one-day newbie board turning at 04:00.
/// </summary>
public class AttendanceTests : ProgressionFixture
{
    /// <summary>
    /// Looked up on each use, so after a Restart it gives the board of the new player data. The
    /// type is fully qualified because a bare Attendance would mean this test namespace.
    /// </summary>
    private Game.Progression.Attendance.Attendance Daily => User.attendance.AttendanceDic["att_daily"];

    [Fact]
    public void Every_board_offers_its_first_reward_at_start_and_a_claim_makes_the_next_one_claimable_at_the_turnover()
    {
        var first = Daily.NextReward!;
        Assert.Equal((0, true), (first.Index, first.IsActivate));
        Assert.True(Daily.ApplyGetReward(first));
        Assert.Equal((true, false), (first.IsCompleted, first.IsActivate));
        Assert.Null(Daily.NextReward);
        Assert.Equal(new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc).Ticks, Daily.NextClearTicks);

        // From noon this leads to 23:54, just before the turnover at midnight; the next 0.2 hours
        // lead to 00:06, just after it.
        Advance(TimeSpan.FromHours(11.9));
        Assert.Null(Daily.NextReward);
        Advance(TimeSpan.FromHours(0.2));
        Assert.Equal((1, true), (Daily.NextReward!.Index, Daily.NextReward.IsSpecial));
    }

    [Fact]
    public void Only_the_boards_due_reward_can_be_claimed_and_a_turnover_with_a_reward_pending_changes_nothing()
    {
        var second = Daily.List[1];
        // The first reward is still due, so the second is refused and must stay untouched.
        Assert.False(Daily.ApplyGetReward(second));
        Assert.False(second.IsCompleted);
        Advance(TimeSpan.FromDays(2));
        // Two midnights have passed, but an unclaimed reward is neither skipped nor replaced: it
        // is the same object.
        Assert.Same(Daily.List[0], Daily.NextReward);
    }

    [Fact]
    public void A_repeat_board_starts_over_after_its_last_reward_and_a_once_board_ends()
    {
        int resets = 0;
        Daily.OnReset += _ => resets++;
        Assert.True(Daily.ApplyGetReward(Daily.NextReward!));
        Advance(TimeSpan.FromDays(1));
        Assert.True(Daily.ApplyGetReward(Daily.NextReward!));
        Advance(TimeSpan.FromDays(1));
        // The board has two rewards, so the turnover after the second claim resets it once and
        // index 0 is offered again.
        Assert.Equal((1, 0), (resets, Daily.NextReward!.Index));
        Assert.True(Daily.IsActivate);

        var once = User.attendance.AttendanceDic["att_new"];
        Assert.True(once.ApplyGetReward(once.NextReward!));
        // The board has only one reward, so the turnover after its claim ends it for good.
        Advance(TimeSpan.FromDays(1));
        Assert.True(once.IsDone);
        Assert.Null(once.NextReward);
        Assert.False(once.IsActivate);
    }

    [Theory]
    [InlineData(0.0, 60.0)]
    [InlineData(23.5, 30.0)]
    public void A_reward_taken_at_23_00_is_due_again_at_the_boards_time_of_day(double clearHour, double minutesLater)
    {
        // This board is built by hand and is not in the player's dictionary, so it needs its
        // reward added and then Initialize before a claim can work.
        var board = new Game.Progression.Attendance.Attendance(new RowAttendance("b", "T", EAttendanceType.REPEAT, "D", "", TimeSpan.FromHours(clearHour).Ticks, false));
        var system = User.attendance;
        TimeManager.Initialize(new DateTime(2026, 3, 1, 23, 0, 0, DateTimeKind.Utc));
        var row = new RowAttendanceList("b1", false, "b", "gold", 1);
        board.AddReward(row);
        board.Initialize(system);
        Assert.True(board.ApplyGetReward(board.NextReward!));
        // The next turnover is the first time the clock shows the clear hour: from 23:00, midnight
        // is 60 minutes away, while 23:30 is still ahead on the same day, 30 minutes away.
        Assert.Equal(TimeManager.Now.AddMinutes(minutesLater).Ticks, board.NextClearTicks);
    }

    [Fact]
    public void The_attendance_mark_lights_while_a_reward_is_claimable_and_goes_out_with_the_last_claim()
    {
        RedDotController.instance.Init();
        var o = new Game.Platform.Scene.SceneObject("dot");
        // The object stays inactive until the type is set, so the mark becomes active with
        // ATTENDANCE already in place.
        o.SetActive(false);
        var mark = o.AddComponent<RedDotBehaviour>();
        mark.type = ERedDotType.ATTENDANCE;
        o.SetActive(true);
        User.attendance.Initialize(); // the boards announce their rewards again
        Assert.True(mark.IsActive);

        Assert.True(Daily.ApplyGetReward(Daily.NextReward!));
        Assert.True(mark.IsActive); // the newbie board still has one
        var once = User.attendance.AttendanceDic["att_new"];
        Assert.True(once.ApplyGetReward(once.NextReward!));
        // The mark goes out with the claim itself; no frame or clock step runs in between.
        Assert.False(mark.IsActive);
    }

    [Fact]
    public void A_claim_and_its_turnover_survive_a_restart_and_an_unclaimed_reward_is_still_claimable()
    {
        Assert.True(Daily.ApplyGetReward(Daily.NextReward!));
        // It is now 13:00 on the same day, so the claimed reward must not come back. Restart
        // builds new player data, so boards fetched before it are out of date.
        var user = Restart(TimeSpan.FromHours(1));
        var daily = user.attendance.AttendanceDic["att_daily"];
        Assert.Null(daily.NextReward);
        Assert.True(daily.List[0].IsCompleted);
        Assert.Equal(0, user.attendance.AttendanceDic["att_new"].NextReward!.Index);

        // The clock reaches 01:00 the next day. Midnight passed while no host was running, so the
        // turnover has to be caught up from the saved state.
        user = Restart(TimeSpan.FromHours(12));
        Assert.Equal(1, user.attendance.AttendanceDic["att_daily"].NextReward!.Index);
    }
}

/// <summary>Boards in a group open one after the other; hidden boards never pay.</summary>
public class AttendanceGroupTests : ProgressionFixture
{
    /// <summary>
    /// The base constructor runs this action before it creates the account, so the player data is
    /// made from these boards. Each has a single reward, so one claim uses it up.
    /// </summary>
    public AttendanceGroupTests()
        : base(static () =>
        {
            Vantor.Tables.Attendance.Load([
                new RowAttendance("g1", "T", EAttendanceType.ONCE, "D", "g", 0, false),
                new RowAttendance("g2", "T", EAttendanceType.ONCE, "D", "g", 0, false),
                new RowAttendance("g3", "T", EAttendanceType.ONCE, "D", "g", 0, false),
                new RowAttendance("hidden_once", "T", EAttendanceType.ONCE, "D", "", 0, true),
                new RowAttendance("hidden_repeat", "T", EAttendanceType.REPEAT, "D", "", 0, true),
            ]);
            Vantor.Tables.AttendanceList.Load([
                new RowAttendanceList("g1_1", false, "g1", "gold", 1),
                new RowAttendanceList("g2_1", false, "g2", "gold", 1),
                new RowAttendanceList("g3_1", false, "g3", "gold", 1),
                new RowAttendanceList("h1", false, "hidden_once", "gold", 1),
                new RowAttendanceList("h2", false, "hidden_repeat", "gold", 1),
            ]);
        })
    {
    }

    [Fact]
    public void Boards_of_a_group_open_one_after_the_other_in_table_order_and_none_once_all_are_used()
    {
        var boards = User.attendance.AttendanceDic;
        string Active() => string.Join(",", boards.Values.Where(b => b.IsActivate).Select(b => b.Row.Key));
        Assert.Equal("g1", Active());
        Assert.True(boards["g1"].ApplyGetReward(boards["g1"].NextReward!));
        // The next board opens with the claim itself, without waiting for a turnover.
        Assert.Equal("g2", Active());
        // The board does have a reward to offer, so the refusal comes from the order within the
        // group and not from an empty board.
        Assert.False(boards["g3"].ApplyGetReward(boards["g3"].NextReward!)); // not its turn
        Assert.True(boards["g2"].ApplyGetReward(boards["g2"].NextReward!));
        Assert.True(boards["g3"].ApplyGetReward(boards["g3"].NextReward!));
        // The group does not go round to g1 again: with all three used, no board is active.
        Assert.Equal(string.Empty, Active());
    }

    [Fact]
    public void Hidden_boards_are_never_active_and_their_rewards_cannot_be_claimed()
    {
        foreach (string key in new[] { "hidden_once", "hidden_repeat" })
        {
            var board = User.attendance.AttendanceDic[key];
            Assert.False(board.IsActivate);
            // NextReward exists even on a hidden board, so the claim itself has to refuse; this
            // holds for once and repeat boards alike.
            Assert.False(board.ApplyGetReward(board.NextReward!));
        }
    }
}
