using System.Numerics;
using Game.Platform.Hosting;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Units;
using Game.UI;

namespace Game.Tests.UI.Kit;

/// <summary>
/// The real game on the field with its HUD and a list of 200 rows open over it, flung towards its
/// end and back again and again: once every cell exists, a frame allocates nothing, on a quiet
/// field (the spawners stopped: what their respawns make is the field's business) and over the
/// busy fight of the frame benchmarks with its damage numbers and HP bars.
/// </summary>
public sealed class ScrollListAllocationTests
{
    private const int RowCount = 200;

    [Fact]
    public void Flinging_a_200_row_list_over_the_field_allocates_nothing_in_a_steady_frame()
    {
        using var host = GameAppHost.StartInGame();
        DataManager.SetActivateSave(false);
        foreach (var spawner in Game.World.WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        var (fling, rows) = Open(host, 1.0 / 60.0);
        Assert.True(rows.Made < 20, $"{rows.Made} cells made for a view of about ten rows");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            fling.Frame();
        }

        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(fling.Turns >= 2, "the list never went to an end and back");
        Assert.True(made == 0, $"{made} bytes over 600 frames");
    }

    /// <summary>The frame of the interface benchmark: the busy fight with its HUD, damage numbers and HP bars, and the list flung over it.</summary>
    [Fact]
    public void The_busy_fight_with_the_whole_hud_and_a_flung_list_allocates_nothing_in_a_steady_frame()
    {
        using var f = new PartyFixture(partySize: 5, seed: 1);
        DataManager.SetActivateSave(false);
        BusyField.Fill(f);
        f.Host.Run(BusyField.WarmUpFrames, BusyField.Frame);
        var (fling, _) = Open(f.Host, BusyField.Frame);
        f.Log.Lines.Capacity = f.Log.Lines.Count + 1000;
        int shown = HitTextsShown();

        var run = BusyField.MeasureSteady(fling.Frame, BusyField.WarmUpFrames);

        Assert.True(Game.Units.BattleManager.instance.GetTeam(Game.Units.ETeam.ENEMY).Count >= BusyField.Monsters, "the monsters left the field");
        Assert.True(shown > 0 || HitTextsShown() > 0, "no damage number showed");
        Assert.True(fling.Turns >= 1, "the list never reached an end");
        Assert.True(run.Clean, run.ToString());
    }

    private static int HitTextsShown() => HitEffectText.Shown.Count;

    /// <summary>A list of 200 rows over the game, flung through to its end and back until every cell exists.</summary>
    private static (Fling Fling, Rows Rows) Open(HeadlessHost host, double step)
    {
        var rows = new Rows();
        var view = UiFactory.CreateImage("List", UiManager.instance.Transform, null, new Color(0.9f, 0.9f, 0.9f));
        view.RectTransform.Stretch(60, 60, 140, 140);
        view.SceneObject.AddComponent<Mask>();
        var list = view.SceneObject.AddComponent<ScrollList>();
        list.DataSource = rows;
        rows.Template = SceneObject.CreateTemplate(static () =>
        {
            var obj = new SceneObject("Row");
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Image>();
            var cell = obj.AddComponent<LabelCell>();
            cell.Label = UiFactory.CreateLabel("Label", obj.Transform, string.Empty, 30, Color.Black);
            cell.Label.RectTransform.Stretch();
            obj.AddComponent<UiButton>();
            return obj;
        }).GetComponent<LabelCell>()!;
        list.ReloadData();

        var fling = new Fling(host, list, step);
        for (int i = 0; i < 3000; i++)
        {
            fling.Frame();
        }

        return (fling, rows);
    }

    // Press, drag 400 pixels in 20 frames, let go and glide 20 frames; turn at either end.
    private sealed class Fling(HeadlessHost host, ScrollList list, double step)
    {
        private int _frame;
        private int _direction = 1;

        public int Turns { get; private set; }

        public void Frame()
        {
            int phase = _frame++ % 40;
            float from = _direction > 0 ? 300 : 700;
            float to = _direction > 0 ? 700 : 300;
            if (phase <= 20)
            {
                host.Engine.Input.SetPointer(new Vector2(270, from + (to - from) * phase / 20f), held: true);
            }
            else if (phase == 21)
            {
                host.Engine.Input.SetPointer(new Vector2(270, to), held: false);
            }
            else if (phase == 39 && (_direction > 0 ? list.NormalizedScrollPosition >= 0.999f : list.NormalizedScrollPosition <= 0.001f))
            {
                _direction = -_direction;
                Turns++;
            }

            host.Step(step);
        }
    }

    private sealed class LabelCell : ScrollCellView
    {
        public TextLabel? Label { get; set; }
    }

    private sealed class Rows : IScrollListDataSource
    {
        private readonly string[] _texts = Enumerable.Range(0, RowCount).Select(i => "Row " + i).ToArray();

        public LabelCell Template { get; set; } = null!;

        public int Made { get; private set; }

        public int GetNumberOfCells(ScrollList list) => _texts.Length;

        public float GetCellViewSize(ScrollList list, int dataIndex) => 100f;

        public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
        {
            var cell = (LabelCell)list.GetCellView(Template);
            if (cell.Label!.Text.Length == 0)
            {
                Made++;
            }

            cell.Label.Text = _texts[dataIndex];
            return cell;
        }
    }
}
