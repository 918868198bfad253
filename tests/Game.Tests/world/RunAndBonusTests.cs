/*
 * Tests the stage run, which sends the party through the system entrances in turn, and the opening
 * gift, which is paid once per save. StartRunning adds the system rows to Remaining and draws one;
 * StageProgress draws further ones, and a drawn row is used up even when its map is refused. A map
 * change takes a fade, so WaitFade has to follow a draw before the next one. Visits are gathered
 * through onChangeMap, and the gift is checked by its cash and its event on both sides of a
 * Restart.
 */
using Game.Tests.Progression;
using Game.UI;
using Game.World;
using Vantor;

namespace Game.Tests.World;

public sealed class StageRunTests : IDisposable
{
    private readonly WorldFixture _w = new();
    private readonly List<string> _visited = new();

    public StageRunTests()
    {
        // The trip to the village comes before the handler is attached, so it is not recorded as a
        // visit.
        _w.Go("start_1");
        _w.World.onChangeMap += row => _visited.Add(row.Key);
    }

    public void Dispose() => _w.Dispose();

    private static IEnumerable<RowEnterObject> SystemRows => Vantor.Tables.EnterObject.List.Where(r => r.Tag == EEnterTag.system);

    [Fact]
    public void A_run_visits_each_system_entrance_once_skipping_a_refused_one_and_then_stops()
    {
        var run = RunningProccess.Instance;
        run.StartRunning();
        _w.WaitFade();
        // Ten draws after the first must be enough to empty the pool; a table with more system
        // rows would need more rounds.
        for (int i = 0; i < 10; i++)
        {
            run.StageProgress();
            _w.WaitFade();
        }

        // The hard field's rule asks for more boss dungeons than the tables hold: it is drawn, refused and used up.
        var open = SystemRows.Select(r => r.TargetRowMapKey!).Where(k => k != "field_3_hard").OrderBy(k => k).ToArray();
        // Both sides are sorted, so the order of the draws is free, but a map missed or visited
        // twice fails.
        Assert.Equal(open, _visited.OrderBy(k => k).ToArray());
        Assert.Empty(run.Remaining);
    }

    [Fact]
    public void A_second_start_keeps_what_the_first_left_and_adds_every_system_row_again()
    {
        // Only rows the player may enter, so each draw is one visit.
        Vantor.Tables.EnterObject.Load(Vantor.Tables.EnterObject.List.Where(r => r.TargetRowMapKey != "field_3_hard").ToList());
        var run = RunningProccess.Instance;
        run.StartRunning();
        _w.WaitFade();
        // Copied, because the second start changes the pool that this list is compared with.
        var left = run.Remaining.ToList();

        run.StartRunning();
        _w.WaitFade();

        var all = SystemRows.ToList();
        // With 4 rows, for example, the first start leaves 3, and the second adds 4 and draws one:
        // 3 + 4 - 1 = 6.
        Assert.Equal(left.Count + all.Count - 1, run.Remaining.Count);
        Assert.Equal(2, _visited.Count);
        var drawn = _visited[1];
        foreach (var row in left.Concat(all).GroupBy(r => r.Key))
        {
            // A row that was left over and added again is there twice, or once if it was the one
            // drawn. Two rows may lead to the same map and only one of them was drawn, so the
            // lower figure is a bound rather than the exact count.
            int expected = row.Count() - (row.First().TargetRowMapKey == drawn ? 1 : 0);
            Assert.InRange(run.Remaining.Count(r => r.Key == row.Key), expected, row.Count());
        }
    }

    [Fact]
    public void An_event_map_out_of_its_period_says_the_event_is_over_and_the_run_goes_on_with_another_row()
    {
        // The system rows are replaced by two, one to a closed event map and one to an open map,
        // so two draws use up the pool.
        var rows = Vantor.Tables.EnterObject.List.Where(r => r.Tag != EEnterTag.system).ToList();
        rows.Add(new RowEnterObject("stage_event_beach", EEnterTag.system, "event_beach", "0,-150"));
        rows.Add(new RowEnterObject("stage_worldMap", EEnterTag.system, "worldMap", "0,-10"));
        Vantor.Tables.EnterObject.Load(rows);
        // The period ends long in the past, so the event is over whatever the present day is.
        Vantor.Tables.EventTimeControll.Load([new RowEventTimeControll("event_summer_2026", 0, new DateTime(2000, 1, 1).Ticks)]);

        var toasts = new List<string?>();
        var run = RunningProccess.Instance;
        run.StartRunning();
        // The closed row may come up in either draw, so the toast is noted after both calls, each
        // time before the fade can bring another.
        toasts.Add(SystemTextPopUp.Current?.Key);
        _w.WaitFade();
        run.StageProgress();
        toasts.Add(SystemTextPopUp.Current?.Key);
        _w.WaitFade();

        Assert.Equal(["worldMap"], _visited);
        Assert.Empty(run.Remaining);
        Assert.Contains("EVENT_END", toasts);
    }
}

public sealed class OpenBonusTests : ProgressionFixture
{
    private long Cash => User.inventory.GetSafe("cash")!.Count;

    [Fact]
    public void The_opening_gift_is_granted_once_and_never_again_after_a_restart()
    {
        int raised = 0;
        var bonus = OpenBonus.Initialize();
        bonus.onReward += () => raised++;
        long before = Cash;

        bonus.OnRewarded();
        bonus.OnRewarded();
        Assert.Equal(before + 100, Cash);
        Assert.Equal(1, raised);
        // The grant is marked in the saved fields and not just in the bonus object, so it can be
        // known after a restart.
        Assert.True(User.fieldSavedSystem.Get(OpenBonus.FieldSavedKey)!.IsActiveSave);

        var user = Restart();
        var again = OpenBonus.Initialize();
        // The handler is attached again to what Initialize returns after the restart, so a second
        // grant would raise the count to 2.
        again.onReward += () => raised++;
        again.OnRewarded();
        Assert.Equal(before + 100, user.inventory.GetSafe("cash")!.Count);
        Assert.Equal(1, raised);
    }
}
