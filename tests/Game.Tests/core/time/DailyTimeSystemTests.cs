/*
 * Checks the daily reset: DailyTimeSystem stores the tick count of the next reset, compares it
 * with the game clock at start-up and arms a TimeManager timer for the next reset hour. A test
 * starts the clock, loads the reset hour into the Config table, loads a saved piece through Daily,
 * and only then calls Initialize. A reset missed while the game was closed raises
 * onTimeInitialize, whereas one reached while it runs raises onDailyClear. Daily counts the two
 * separately, as mixing them up is the main thing these tests guard against.
 */
using Game.Progression.Save;
using Halvik;
using Vantor;
using static Game.Tests.Core.Time.ClockFixture;

namespace Game.Tests.Core.Time;

public class DailyTimeSystemTests
{
    private sealed class Daily
    {
        /// <summary>
        /// The counters subscribe before Load and before the test calls Initialize, so no early
        /// event is missed. A null savedJson skips Load altogether, as for a player with no saved
        /// piece.
        /// </summary>
        public Daily(string? savedJson)
        {
            System = new DailyTimeSystem();
            System.onTimeInitialize += () => Initialized++;
            System.onDailyClear += () => Cleared++;
            if (savedJson is not null)
            {
                System.Load(savedJson);
            }
        }

        public DailyTimeSystem System { get; }

        public int Initialized { get; private set; }

        public int Cleared { get; private set; }

        /// <summary>
        /// Reading this runs a real Save with its side effects, so IsUpdated has to be checked
        /// before it.
        /// </summary>
        public string Saved => System.Save().dailyClearTime!;
    }

    private static TestHost Start(DateTime now, string clearHour)
    {
        var t = ClockFixture.Start(now);
        SetClearHour(clearHour);
        return t;
    }

    /// <summary>
    /// The hour is table text, not a number, so tests can also feed it malformed values.
    /// </summary>
    private static void SetClearHour(string value) => Vantor.Tables.Config.Load([new RowConfig(DailyTimeSystem.ClearTimeKey, value)]);

    /// <summary>
    /// Ticks are written as a quoted string; a bare JSON number is rejected on load.
    /// </summary>
    private static string Json(DateTime next) => "{\"dailyClearTime\":\"" + next.Ticks + "\"}";

    /// <summary>
    /// At 03:00 the saved reset at 04:00 has not come yet, so nothing was missed and the timer is
    /// simply armed for it.
    /// </summary>
    [Fact]
    public void A_saved_reset_still_ahead_raises_nothing_and_arms_the_next_reset()
    {
        using var t = Start(Utc(2026, 12, 21, 3), "4");
        var daily = new Daily(Json(Utc(2026, 12, 21, 4)));
        daily.System.Initialize();
        Assert.Equal(0, daily.Initialized);
        Assert.Equal(Utc(2026, 12, 21, 4), daily.System.DailyClearTimer.time);
        Assert.Contains(daily.System.DailyClearTimer, TimeManager.PendingTimers);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(400)]
    public void Missed_days_at_start_up_raise_the_start_up_reset_once(int daysAgo)
    {
        var now = Utc(2026, 12, 21, 10);
        using var t = Start(now, "4");
        // The saved reset lies in the past by a varying distance: 1 gives 21 December 04:00, six
        // hours ago, and 3 gives 19 December. However many days were missed, the event is raised
        // once.
        var daily = new Daily(Json(Utc(2026, 12, 21, 4).AddDays(1 - daysAgo)));
        daily.System.Initialize();
        Assert.Equal(1, daily.Initialized);
        Assert.Equal(0, daily.Cleared);
        Assert.False(daily.System.IsUpdated);
        // Today's 04:00 has passed at 10:00, so the timer goes to tomorrow.
        Assert.Equal(Utc(2026, 12, 22, 4), daily.System.DailyClearTimer.time);
        Assert.True(t.Log.Contains("Save Point"));

        // Running on for a while shows that the missed reset is not raised a second time by the
        // timer.
        t.Seconds(2);
        Assert.Equal(1, daily.Initialized);
        Assert.Equal(0, daily.Cleared);
    }

    /// <summary>
    /// No piece, empty text, an empty record and an empty value all count as no saved reset.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{\"dailyClearTime\":\"\"}")]
    public void A_new_player_gets_the_start_up_reset(string? json)
    {
        using var t = Start(Utc(2026, 12, 21, 10), "4");
        var daily = new Daily(json);
        daily.System.Initialize();
        Assert.Equal(1, daily.Initialized);
    }

    /// <summary>
    /// The third value from the top is negative, and the fourth is one tick past DateTime.MaxValue;
    /// both parse as numbers but name no date. The twenty nines do not fit in a long, so they fail
    /// at parsing.
    /// </summary>
    [Theory]
    [InlineData("{\"dailyClearTime\":\"12ab\"}", "not a tick count")]
    [InlineData("{\"dailyClearTime\":\"99999999999999999999\"}", "not a tick count")]
    [InlineData("{\"dailyClearTime\":\"-5\"}", "outside the calendar")]
    [InlineData("{\"dailyClearTime\":\"3155378976000000000\"}", "outside the calendar")]
    public void A_broken_saved_piece_is_logged_and_read_as_a_first_start(string json, string logged)
    {
        using var t = Start(Utc(2026, 12, 21, 10), "4");
        var daily = new Daily(json);
        Assert.True(t.Log.Contains("[DailyTimeSystem]"));
        Assert.True(t.Log.Contains(logged));
        Assert.Equal(0, daily.System.NextClearTicks);
        daily.System.Initialize();
        Assert.Equal(1, daily.Initialized);
    }

    /// <summary>
    /// A number in place of the string, or text that is not JSON, fails in the parser itself.
    /// Unlike a bad tick count the exception is passed on to the caller, and NextClearTicks stays
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("{\"dailyClearTime\":12}")]
    [InlineData("not json")]
    public void A_piece_that_is_not_a_record_throws_for_the_document_loader_to_keep_it_at_its_defaults(string json)
    {
        using var t = Start(Utc(2026, 12, 21, 10), "4");
        var system = new DailyTimeSystem();
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => system.Load(json));
        Assert.Equal(0, system.NextClearTicks);
    }

    [Fact]
    public void The_save_right_after_start_up_holds_the_next_reset_in_ticks()
    {
        using var t = Start(Utc(2026, 12, 21, 3), "4");
        var daily = new Daily(null);
        daily.System.Initialize();
        var record = daily.System.Save();
        // The ticks of 21 December 2026 04:00 UTC, the first reset after the 03:00 start.
        Assert.Equal("639334224000000000", record.dailyClearTime);
        Assert.True(daily.System.IsUpdated);
        Assert.Equal(EFieldKeys.dailyTime, daily.System.fieldKey);
        // The number is pinned as well as the name, so renumbering the enum fails here.
        Assert.Equal(43, (int)daily.System.fieldKey);
        Assert.Equal("{\"dailyClearTime\":\"639334224000000000\"}", System.Text.Json.JsonSerializer.Serialize(record));

        var reloaded = new DailyTimeSystem();
        reloaded.Load(System.Text.Json.JsonSerializer.Serialize(record));
        Assert.Equal(639334224000000000, reloaded.NextClearTicks);
    }

    /// <summary>
    /// A negative hour counts back from midnight, so -9 becomes 24 - 9 = 15, and spaces around the
    /// number are accepted.
    /// </summary>
    [Theory]
    [InlineData("4", 4)]
    [InlineData("15", 15)]
    [InlineData("0", 0)]
    [InlineData("-9", 15)]
    [InlineData(" 6 ", 6)]
    public void Running_through_the_reset_hour_clears_once_and_moves_the_save_on_a_day(string hourText, int utcHour)
    {
        var reset = Utc(2026, 12, 21, utcHour);
        using var t = Start(reset.AddSeconds(-1), hourText);
        var daily = new Daily(Json(reset));
        daily.System.Initialize();
        Assert.Equal(reset.Ticks.ToString(), daily.Saved);

        // Three quarter-second frames stop 0.25 s short of the reset; the fourth lands exactly on
        // it, and the timer is due at equality.
        t.Seconds(0.75);
        Assert.Equal(0, daily.Cleared);
        t.Seconds(0.25);
        Assert.Equal(1, daily.Cleared);
        // The clear leaves the system unsaved, and the next line's Saved performs the save.
        Assert.False(daily.System.IsUpdated);
        Assert.Equal(reset.AddDays(1).Ticks.ToString(), daily.Saved);

        t.Seconds(5);
        Assert.Equal(1, daily.Cleared);
        Assert.Equal(0, daily.Initialized);
    }

    [Fact]
    public void The_hour_is_read_again_at_every_arming()
    {
        using var t = Start(Utc(2026, 12, 21, 3, 59, 59), "4");
        var daily = new Daily(Json(Utc(2026, 12, 21, 4)));
        daily.System.Initialize();
        // The timer already armed for 04:00 keeps its time. The new hour counts only when that
        // timer fires and the next one is armed, which then falls at 06:00 the same day.
        SetClearHour("6");
        t.Seconds(1);
        Assert.Equal(1, daily.Cleared);
        Assert.Equal(Utc(2026, 12, 21, 6), daily.System.DailyClearTimer.time);
    }

    /// <summary>
    /// Two resets pass during the two days of pause, yet the clear is raised once, on the first
    /// frame after resuming. The next one is worked out from the new time, 23 December just after
    /// 03:00.
    /// </summary>
    [Fact]
    public void A_pause_across_the_reset_clears_once_on_resume()
    {
        using var t = Start(Utc(2026, 12, 21, 3), "4");
        var daily = new Daily(Json(Utc(2026, 12, 21, 4)));
        daily.System.Initialize();
        t.Engine.SetPaused(true);
        t.Host.DeviceClock.Advance(TimeSpan.FromDays(2));
        t.Step();
        Assert.Equal(0, daily.Cleared);
        t.Engine.SetPaused(false);
        t.Step();
        Assert.Equal(1, daily.Cleared);
        Assert.Equal(Utc(2026, 12, 23, 4), daily.System.DailyClearTimer.time);
    }

    [Fact]
    public void Initialising_twice_keeps_a_single_reset_timer()
    {
        using var t = Start(Utc(2026, 12, 21, 3, 59, 59), "4");
        var daily = new Daily(Json(Utc(2026, 12, 22, 4)));
        daily.System.Initialize();
        daily.System.Initialize();
        // The clock's own day-turn timer at 15:00 is also pending, so the filter picks out hour 4.
        Assert.Single(TimeManager.PendingTimers, x => x.onTime is not null && x.time.Hour == 4);
        t.Seconds(1);
        Assert.Equal(1, daily.Cleared);
    }

    /// <summary>
    /// Without a usable hour there is no time to arm, but the start-up reset for a new player must
    /// still be raised.
    /// </summary>
    [Theory]
    [InlineData(null, "has no row")]
    [InlineData("four", "is not a whole number of hours")]
    [InlineData("2147483647", "is not a whole number of hours")]
    public void A_broken_reset_hour_is_logged_and_nothing_is_armed(string? value, string logged)
    {
        using var t = ClockFixture.Start(Utc(2026, 12, 21, 3));
        if (value is not null)
        {
            SetClearHour(value);
        }

        var daily = new Daily(null);
        daily.System.Initialize();
        Assert.True(t.Log.Contains(logged));
        Assert.Single(TimeManager.PendingTimers); // the day turn only
        Assert.Equal(1, daily.Initialized);
    }

    [Fact]
    public void A_new_login_drops_the_old_reset_and_the_new_player_data_arms_one()
    {
        var start = Utc(2026, 12, 21, 3);
        using var t = Start(start, "4");
        var first = new Daily(Json(Utc(2026, 12, 21, 4)));
        first.System.Initialize();
        // Going back to Login drops the pending timers, so the first player's reset must not fire
        // under the second.
        t.GoTo("Game");
        t.GoTo("Login");

        StartClock(t, start);
        var second = new Daily(Json(Utc(2026, 12, 21, 4)));
        second.System.Initialize();
        // SetTime fires due timers itself, so no frame has to run before the counts are checked.
        TimeManager.SetTime(Utc(2026, 12, 21, 4));
        Assert.Equal(0, first.Cleared);
        Assert.Equal(1, second.Cleared);
    }

    /// <summary>
    /// A minimal registered piece whose only variable part is whether it asks to be saved.
    /// </summary>
    private sealed class Piece(bool needSave) : IDailyTimeSystem, IJsonSerializable
    {
        public IJsonSerializable IJsonSerializable => this;

        public bool IsNeedSave => needSave;

        public EFieldKeys fieldKey => EFieldKeys.none;

        public IJsonRawData Save() => new DailyTimeSystemData();

        public void Load(string json)
        {
        }
    }

    [Fact]
    public void Registered_daily_pieces_are_asked_for_with_the_save()
    {
        using var t = Start(Utc(2026, 12, 21, 3), "4");
        var daily = new DailyTimeSystem();
        daily.AddDailySystem(new Piece(true));
        daily.AddDailySystem(new Piece(false));
        Assert.Equal(2, daily.useDailySystems.Count);
        // Counted as a difference, since the log may already hold this line.
        int before = t.Log.Count("Save Point");
        daily.Save();
        daily.SaveForDaily([]);
        Assert.Equal(before + 2, t.Log.Count("Save Point"));
    }
}
