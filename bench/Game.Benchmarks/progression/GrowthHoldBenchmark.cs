using BenchmarkDotNet.Attributes;
using Game.Platform.Hosting;
using Game.Progression;
using Game.Progression.Growths;
using Game.UI;
using Game.Units;
using Game.Units.Stats;

namespace Game.Benchmarks.Progression;

/// <summary>
/// The growth frame's growth page open over the field, its first stat bought by a held button.
/// "a level-up by a repeat" is all one repeat of the press curve sets off: the purchase, the
/// stat, the counters and the page's refresh of its cells with their texts and red dots (done
/// once at the end of a frame however many repeats fell in it), to set against a plain recompute
/// of the stat that the growth raises. "10 s held" is ten seconds of frames with the button held
/// down as a player holds it (159 repeats at the press curve's pace, logged at setup), "10 s
/// open" the same frames with the button left alone. The spawners are stopped.
/// </summary>
[MemoryDiagnoser]
public class GrowthHoldBenchmark
{
    private const double Frame = 1.0 / 60.0;

    private HeadlessHost _host = null!;
    private UiCellViewGrowth _cell = null!;
    private UiGrowthStat _page = null!;
    private GrowthStat _stat = null!;
    private Stat _leaderStat = null!;
    private int _count;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.OnField(120);
        var user = DataManager.User!;
        user.Gold!.Add(long.MaxValue / 4);
        user.inventory.GetSafe("dice")!.Add(1_000_000);
        var popup = UiManager.instance.ShowPopup<UiUpgradePopup>(UiConst.GROWSTATUS_POPUP, null)!;
        _host.Run(2, Frame);
        popup.SelectPage(UiGrowthTabs.Growth);
        _host.Run(2, Frame);
        _page = popup.pages[UiGrowthTabs.Growth].GetComponent<UiGrowthStat>()!;
        _cell = _page.scroller!.ActiveCellViews.OfType<UiCellViewGrowth>().First();
        _stat = _cell.Growth!;
        _leaderStat = PlayerController.Player!.Stats[_stat.Row.StatType];
        for (int i = 0; i < 200; i++)
        {
            RepeatOnce();
        }

        _stat.SetLevel(0);
        HoldTenSeconds();
        Console.WriteLine($"// 10 s held bought {_stat.Level} levels");
        _stat.SetLevel(0);
    }

    [Benchmark(Baseline = true, Description = "the leader's stat recomputed")]
    public void StatRecompute() => _leaderStat.Update();

    [Benchmark(Description = "a level-up by a repeat, with the refresh it sets off")]
    public void LevelUpByRepeat()
    {
        RepeatOnce();
        _page.RefreshCellViews();
    }

    [Benchmark(Description = "10 s open: frames with the button left alone")]
    public void OpenTenSeconds() => _host.Run(601, Frame);

    /// <summary>Starts from level 0 each time, so every hold buys the same levels.</summary>
    [Benchmark(Description = "10 s held: frames with the button down")]
    public void HoldTenSeconds()
    {
        _stat.SetLevel(0);
        var rect = Game.Platform.UI.RectTransform.Of(_cell.btnLevelUp!).ScreenRect;
        var at = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        _host.Engine.Input.SetPointer(at, held: true);
        _host.Run(600, Frame);
        _host.Engine.Input.SetPointer(at, held: false);
        _host.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    // Well below the level limit, so every repeat buys.
    private void RepeatOnce()
    {
        if (_stat.Level >= _stat.Row.LevelLimit - 10)
        {
            _stat.SetLevel(0);
        }

        _cell.OnStreamLevelUp(_cell.btnLevelUp!, 1f, ++_count, false);
    }
}
