/*
 * Checks the rules that map, feature, period and entry-point rows work out from their columns:
 * kind flags, opening periods, entry conditions and spawn positions. xUnit creates the class anew
 * for each test case, so each one starts with its own host and with the clock set to the same
 * instant. Tests that refer to other rows load Vantor.Tables first, because periods and boss maps
 * are looked up there by the row under test.
 */
using System.Numerics;
using Game.Localization;
using Game.Platform.Hosting;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.Tables.Rows;

public sealed class MapRowTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost _host = new();

    public MapRowTests()
    {
        // The device clock and TimeManager start from the same instant, which makes
        // TimeManager.Now exactly equal to Now. The period tests rely on this, since they differ
        // by a single tick.
        _host.DeviceClock.Set(Now);
        TimeManager.Initialize(Now);
    }

    public void Dispose() => _host.Dispose();

    private static RowMap Map(string key, EMapType type, string? period = null, EMapEntryCondition entry = EMapEntryCondition.None, string? entryValue = null) =>
        new(key, "NAME", "spawner", null, type, period, entry, entryValue, null, 0, 0, null, null, 0, null, null, false);

    /// <summary>
    /// A missing bound is stored as 0 ticks, which the row treats as open on that side.
    /// </summary>
    private static RowEventTimeControll Period(string key, DateTime? start, DateTime? end) =>
        new(key, start?.Ticks ?? 0, end?.Ticks ?? 0);

    /// <summary>
    /// The flags are independent of each other: EventBossIndun is both a challenge and an event,
    /// EventWorld is both an event and a world map, and Dungeon has none of them.
    /// </summary>
    [Theory]
    [InlineData(EMapType.World, false, false, false, true)]
    [InlineData(EMapType.SafeZone, false, false, true, false)]
    [InlineData(EMapType.BossIndun, true, false, false, false)]
    [InlineData(EMapType.EventBossIndun, true, true, false, false)]
    [InlineData(EMapType.EventWorld, false, true, false, true)]
    [InlineData(EMapType.World_Hard, false, false, false, true)]
    [InlineData(EMapType.Dungeon, false, false, false, false)]
    [InlineData(EMapType.DailyRaid, true, false, false, false)]
    public void Map_kind_flags(EMapType type, bool challenge, bool isEvent, bool safeZone, bool worldMap)
    {
        var map = Map("m", type);
        Assert.Equal(challenge, map.IsChallenge);
        Assert.Equal(isEvent, map.IsEvent);
        Assert.Equal(safeZone, map.IsSafeZone);
        Assert.Equal(worldMap, map.IsWorldMap);
    }

    [Fact]
    public void Period_bounds_are_optional_and_the_end_is_exclusive()
    {
        Assert.Equal(Now, TimeManager.Now);
        Assert.True(Period("p", null, null).IsInPeriod);
        // A period that starts exactly now has begun, while one that ends exactly now is over;
        // moving either bound one tick later reverses the answer.
        Assert.True(Period("p", Now, null).IsInPeriod);
        Assert.False(Period("p", Now.AddTicks(1), null).IsInPeriod);
        Assert.False(Period("p", null, Now).IsInPeriod);
        Assert.True(Period("p", null, Now.AddTicks(1)).IsInPeriod);
        Assert.True(Period("p", Now.AddDays(-1), Now.AddDays(1)).IsInPeriod);
        Assert.False(Period("p", Now.AddDays(-2), Now.AddDays(-1)).IsInPeriod);

        var period = Period("p", Now.AddDays(-1), Now.AddHours(3));
        Assert.Equal(DateTimeKind.Utc, period.ToEndDate.Kind);
        // The remaining time is the end minus the current time, here three hours.
        Assert.Equal(TimeSpan.FromHours(3), period.RemainTime);
    }

    [Fact]
    public void Only_timed_map_kinds_follow_their_period()
    {
        Vantor.Tables.EventTimeControll.Load([Period("open", null, null), Period("over", null, Now.AddDays(-1))]);

        Assert.True(Map("a", EMapType.World).IsInPeriod);
        Assert.True(Map("b", EMapType.World, "").IsInPeriod);
        // A World map is open only while it names no period. Naming one closes it even though
        // "open" has no bounds, because World is not a timed kind.
        Assert.False(Map("c", EMapType.World, "open").IsInPeriod);
        Assert.True(Map("d", EMapType.DungeonEvent, "open").IsInPeriod);
        Assert.True(Map("e", EMapType.DailyRaid, "open").IsInPeriod);
        Assert.False(Map("f", EMapType.EventWorld, "over").IsInPeriod);
        // A period name with no row counts as closed, so a mistyped name shuts the map instead of
        // leaving it open.
        Assert.False(Map("g", EMapType.EventWorld, "no such period").IsInPeriod);

        // Features and products name their period the same way.
        Assert.True(new RowFeature(EFeature.SHOP, null, null, false, false, null).IsInPeriod);
        Assert.True(new RowFeature(EFeature.SHOP, null, null, false, false, "open").IsInPeriod);
        Assert.False(new RowFeature(EFeature.SHOP, null, null, false, false, "over").IsInPeriod);
        Assert.False(new RowFeature(EFeature.SHOP, null, null, false, false, "no such period").IsInPeriod);

        // The clock moves on past the end of a period.
        Vantor.Tables.EventTimeControll.Load([Period("soon over", null, Now.AddHours(1))]);
        Assert.True(Map("h", EMapType.DungeonEvent, "soon over").IsInPeriod);
        // The clock moves to the exact end, which no longer belongs to the period. No table is
        // reloaded, so the answer must be worked out from the current time at each read.
        TimeManager.SetTime(Now.AddHours(1));
        Assert.False(Map("h", EMapType.DungeonEvent, "soon over").IsInPeriod);
    }

    [Fact]
    public void Entry_rules()
    {
        // With two BossIndun maps and one World map loaded, a required count of 2 passes and 3
        // does not, so the World map does not add to the count.
        Vantor.Tables.Map.Load([Map("boss1", EMapType.BossIndun), Map("boss2", EMapType.BossIndun), Map("w", EMapType.World)]);

        Assert.True(Map("a", EMapType.World).IsEntryCondition);
        Assert.False(Map("b", EMapType.World, entry: EMapEntryCondition.ClearCheck, entryValue: "w").IsEntryCondition);
        Assert.True(Map("c", EMapType.World, entry: EMapEntryCondition.ClearSpawnerCount, entryValue: "2").IsEntryCondition);
        Assert.False(Map("d", EMapType.World, entry: EMapEntryCondition.ClearSpawnerCount, entryValue: "3").IsEntryCondition);
        // An entry condition outside the defined values lets the player in.
        Assert.True(Map("e", EMapType.World, entry: (EMapEntryCondition)7).IsEntryCondition);
    }

    [Fact]
    public void Entry_refusal_messages()
    {
        Vantor.Tables.Map.Load([Map("boss1", EMapType.BossIndun)]);

        Map("a", EMapType.World, entry: EMapEntryCondition.ClearCheck, entryValue: "boss1").ShowSystemTextForEntryCondition();
        var shown = SystemTextPopUp.Current;
        Assert.Equal("MSG_NEED_CLEAR_STAGE", shown?.Key);
        // The expected argument goes through the same lookup as the message, so the check holds
        // whether or not NAME has a text in this host.
        Assert.Equal([LocalizeManager.ToLocalize("NAME")], shown?.Args);

        Map("b", EMapType.World, entry: EMapEntryCondition.ClearSpawnerCount, entryValue: "5").ShowSystemTextForEntryCondition();
        // Current is read again because the message has been replaced; the count rule uses a
        // general message without arguments.
        Assert.Equal("MSG_MAP_ENTRY_FAIEL", SystemTextPopUp.Current?.Key);
        Assert.Empty(SystemTextPopUp.Current!.Value.Args);
    }

    [Fact]
    public void Tables_belong_to_their_engine()
    {
        Vantor.Tables.Map.Load([Map("boss1", EMapType.BossIndun)]);
        // Starting another host makes its engine the current one, so the static table access now
        // reaches an empty Map table.
        using (var other = new HeadlessHost())
        {
            Assert.Equal(0, Vantor.Tables.Map.Count);
        }

        // The first engine has to be made current again explicitly before its one loaded row can
        // be seen.
        _host.Engine.MakeCurrent();
        Assert.Equal(1, Vantor.Tables.Map.Count);
    }

    /// <summary>
    /// The first number becomes x and the second z, with y fixed at 0. Spaces around the numbers
    /// are accepted and a third value is ignored, so "-205,42,99" gives (-205, 0, 42).
    /// </summary>
    [Theory]
    [InlineData("12.5,-3", 12.5f, -3f)]
    [InlineData(" 7 , 0.25 ", 7f, 0.25f)]
    [InlineData("-205,42,99", -205f, 42f)]
    public void Entry_point_position_reads_x_and_z(string text, float x, float z)
    {
        var entry = new RowEnterObject("start_1", EEnterTag.system, "start_1", text);
        Assert.Equal(new Vector3(x, 0, z), entry.SpawnPosition);
    }

    /// <summary>
    /// A single number, blank text, null and a non-number all raise the same FormatException, so
    /// callers have one kind of failure to expect. The lambda reads the property because the
    /// position is parsed there, after the row has been built.
    /// </summary>
    [Theory]
    [InlineData("12.5")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("x,3")]
    public void Entry_point_position_rejects_malformed_text(string? text)
    {
        var entry = new RowEnterObject("e", EEnterTag.none, "m", text);
        Assert.Throws<FormatException>(() => entry.SpawnPosition);
    }
}
