using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.App;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.UI;

namespace Game.Benchmarks.UI;

/// <summary>
/// The real game on the field with its HUD, and a screen open over it holding a recycled list of
/// 200 rows (each a frame, an icon, two labels and a button) that a finger keeps flinging: press,
/// drag 400 pixels in 20 frames, let go, glide 20 frames, towards the end and back. One operation is
/// one frame of 1/60 s. The baseline is the same game's frame with the screen closed. The spawners
/// are stopped in both.
/// </summary>
[MemoryDiagnoser]
public class ScrollListDragBenchmark
{
    public const int Rows = 200;
    private const double Frame = 1.0 / 60.0;

    private HeadlessHost _host = null!;
    private ListFling _fling = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.OnField(120);
        _fling = ListFling.Open(_host, Frame);
    }

    [Benchmark(Description = "frame: the field with its HUD and a 200-row list being flung")]
    public void Dragged() => _fling.Frame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>
/// The list screen opened over the game, and a finger that keeps flinging it: press, drag 400
/// pixels in 20 frames, let go, glide 20 frames, towards the end and back. Each call is one frame.
/// </summary>
internal sealed class ListFling
{
    public const string ScreenPath = "Prefabs/UI/Frame/BenchList";

    private readonly HeadlessHost _host;
    private readonly ScrollList _list;
    private readonly double _step;
    private int _frame;
    private int _direction = 1;

    private ListFling(HeadlessHost host, ScrollList list, double step)
    {
        _host = host;
        _list = list;
        _step = step;
    }

    /// <summary>Opens the screen on a game at the field and flings it through the whole list and back, so every cell exists.</summary>
    public static ListFling Open(HeadlessHost host, double step)
    {
        host.Engine.Resources.RegisterTemplate(ScreenPath, ListScreen.Build);
        var screen = UiManager.instance.ShowPopup<UiFrame>(ScreenPath, null)!;
        var list = screen.SceneObject.GetComponentInChildren<ScrollList>()!;
        list.ReloadData();
        var fling = new ListFling(host, list, step);
        for (int i = 0; i < 4000; i++)
        {
            fling.Frame();
        }

        return fling;
    }

    public void Frame()
    {
        int phase = _frame % 40;
        var screen = _host.Engine.Screen;
        float x = screen.Width * 0.5f;
        float from = _direction > 0 ? screen.Height * 0.3f : screen.Height * 0.7f;
        float to = _direction > 0 ? screen.Height * 0.7f : screen.Height * 0.3f;
        if (phase <= 20)
        {
            _host.Engine.Input.SetPointer(new Vector2(x, from + (to - from) * phase / 20f), held: true);
        }
        else if (phase == 21)
        {
            _host.Engine.Input.SetPointer(new Vector2(x, to), held: false);
        }

        if (phase == 39)
        {
            if (_list.NormalizedScrollPosition >= 0.999f)
            {
                _direction = -1;
            }
            else if (_list.NormalizedScrollPosition <= 0.001f)
            {
                _direction = 1;
            }
        }

        _frame++;
        _host.Step(_step);
    }
}

/// <summary>The frame without the list: the field and its HUD only.</summary>
[MemoryDiagnoser]
public class HudFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.OnField(4000);
    }

    [Benchmark(Baseline = true, Description = "frame: the field with its HUD")]
    public void Idle() => _host.Step(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/// <summary>A screen of the frame route with a list of rows; each row's texts come from tables made once.</summary>
internal sealed class ListScreen : UiFrame, IScrollListDataSource
{
    private static readonly string[] Names = Enumerable.Range(0, ScrollListDragBenchmark.Rows).Select(i => "Row " + i).ToArray();
    private static readonly string[] Counts = Enumerable.Range(0, ScrollListDragBenchmark.Rows).Select(i => "x" + (i * 37 % 1000)).ToArray();

    public ScrollCellView? Cell { get; set; }

    public int GetNumberOfCells(ScrollList list) => ScrollListDragBenchmark.Rows;

    public float GetCellViewSize(ScrollList list, int dataIndex) => 110f;

    public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = (ListRow)list.GetCellView(Cell!);
        cell.Title!.Text = Names[dataIndex];
        cell.Count!.Text = Counts[dataIndex];
        return cell;
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("BenchList");
        root.AddComponent<RectTransform>().Stretch();
        var screen = root.AddComponent<ListScreen>();
        root.AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
        var view = UiFactory.CreateImage("List", root.Transform, null, new Color(0.95f, 0.92f, 0.85f));
        view.RectTransform.Stretch(60, 60, 140, 140);
        view.SceneObject.AddComponent<Mask>();
        var list = view.SceneObject.AddComponent<ScrollList>();
        list.Spacing = 8;
        list.DataSource = screen;
        screen.Cell = SceneObject.CreateTemplate(BuildRow).GetComponent<ListRow>();
        return root;
    }

    private static SceneObject BuildRow()
    {
        var obj = new SceneObject("Row");
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>().Color = new Color(0.3f, 0.5f, 0.8f);
        var row = obj.AddComponent<ListRow>();
        var icon = UiFactory.CreateImage("Icon", obj.Transform, null, Color.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(86, 86));
        row.Title = UiFactory.CreateLabel("Name", obj.Transform, string.Empty, 30, Color.White);
        row.Title.RectTransform.Stretch(120, 200, 0, 0);
        row.Count = UiFactory.CreateLabel("Count", obj.Transform, string.Empty, 26, Color.White);
        row.Count.RectTransform.Stretch(400, 140, 0, 0);
        var button = UiFactory.CreateImage("Buy", obj.Transform, null, new Color(0.4f, 0.8f, 0.4f));
        button.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(120, 70));
        button.SceneObject.AddComponent<Button>();
        button.SceneObject.AddComponent<UiButton>();
        return obj;
    }
}

internal sealed class ListRow : ScrollCellView
{
    public TextLabel? Title { get; set; }

    public TextLabel? Count { get; set; }
}
