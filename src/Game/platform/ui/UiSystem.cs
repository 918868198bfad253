using System.Numerics;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// The interface of one engine: its canvases, the pointer, the tweens, and what is drawn and
/// touched each frame. In a frame: the pointer's events go out right before the per-frame update
/// (the tree is rebuilt first when anything in it moved since the last build, so a touch finds
/// what is there); tweens advance after the update; at the end of the frame, after destruction,
/// the layout runs. The draw list and the touch list are built, bottom to top, canvas by canvas
/// in ascending sorting order, each tree depth-first in sibling order, when they are first read
/// after a frame ended (a window draws every frame; a headless run that nobody touches and
/// nothing draws never pays for them). Nothing here allocates once the lists have grown to the
/// size of the screen's contents.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly UiDrawList _draw = new();
    private readonly List<HitEntry> _hits = new();
    private readonly LayoutPass _layout = new();
    private bool _canvasesSorted = true;
    private int _canvasCounter;
    private int _builtVersion = -1;
    private int _laidOutVersion = -1;
    private bool _listsStale = true;
    private int _screenVersion = -1;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        Pointer = new UiPointer(this);
        Tweens = new TweenRunner(engine);
        _layout.CheckKept = engine.Options.ThrowOnException;
    }

    private int _version;
    private int _rectEpoch;

    /// <summary>Counts every change that can move or hide something in an interface tree, a new screen size among them.</summary>
    internal int Version
    {
        get
        {
            if (_screenVersion != _engine.Screen.Version)
            {
                _screenVersion = _engine.Screen.Version;
                _version++;
                _rectEpoch++;
            }

            return _version;
        }
    }

    /// <summary>What the canvases draw, bottom to top, as of the end of the last frame.</summary>
    public UiDrawList DrawList
    {
        get
        {
            EnsureBuilt();
            return _draw;
        }
    }

    public UiPointer Pointer { get; }

    public TweenRunner Tweens { get; }

    /// <summary>The live canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>
    /// Counts the changes that can place every rectangle anew (a canvas's scale, the screen's size,
    /// anything that says only <see cref="Invalidate"/>); a rectangle keeps its values while it is
    /// unchanged here and nothing above it changed.
    /// </summary>
    internal int RectEpoch
    {
        get
        {
            _ = Version;
            return _rectEpoch;
        }
    }

    /// <summary>Marks every kept rectangle stale and the frame's lists with them.</summary>
    public void Invalidate()
    {
        _version++;
        _rectEpoch++;
    }

    /// <summary>A rectangle moved, and marked itself and those below it stale: the lists are stale.</summary>
    internal void OnRectMoved() => _version++;

    /// <summary>Something drawn or touched changed, not where anything is: the lists are stale.</summary>
    internal void OnDrawChanged() => _version++;

    /// <summary>How often the layout walked the trees for their groups and fitters (tests watch it).</summary>
    internal int LayoutWalks => _layout.Walks;

    /// <summary>An object joined, left, moved in or was shown or hidden in an interface tree.</summary>
    internal void OnTreeChanged(SceneObject obj)
    {
        _version++;
        _layout.OnTreeChanged(obj);
    }

    /// <summary>Drops the kept list of layouts: the next layout walks the trees (tests compare the two).</summary>
    internal void ForgetKeptLayouts() => _layout.MarkStale();

    /// <summary>A layout group or size fitter came, went or was switched.</summary>
    internal void OnLayoutsChanged()
    {
        _version++;
        _layout.MarkStale();
    }

    /// <summary>The topmost graphic that takes touches at a screen point, or none.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        EnsureBuilt();
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            if (Hits(_hits[i], screen))
            {
                return _hits[i].Graphic;
            }
        }

        return null;
    }

    /// <summary>Every graphic that takes touches at a screen point, topmost first.</summary>
    public void Raycast(Vector2 screen, List<Graphic> results)
    {
        EnsureBuilt();
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            if (Hits(_hits[i], screen))
            {
                results.Add(_hits[i].Graphic);
            }
        }
    }

    /// <summary>Runs the layout and rebuilds the draw and touch lists now (tools and tests that look between frames).</summary>
    public void Rebuild()
    {
        Layout();
        BuildLists();
    }

    private void Layout()
    {
        SortCanvases();
        _layout.Run(_canvases);
        _laidOutVersion = Version;
    }

    private void BuildLists()
    {
        SortCanvases();
        _draw.Clear();
        _hits.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsRoot || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            bool takesTouches = canvas.GetComponent<GraphicRaycaster>() is { Enabled: true };
            Visit(canvas.RectTransform, i, 1f, takesTouches, default, false);
        }

        _builtVersion = Version;
        _listsStale = false;
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.LiveOrder = ++_canvasCounter;
        _canvases.Add(canvas);
        _canvasesSorted = false;
        OnLayoutsChanged();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        OnLayoutsChanged();
    }

    internal void OnCanvasOrderChanged()
    {
        _canvasesSorted = false;
        OnLayoutsChanged();
    }

    internal void ProcessInput()
    {
        var input = _engine.Input;
        if (Pointer.HasActivity(input))
        {
            Pointer.Process(input, _engine.Time.RealtimeSinceStartup);
        }
    }

    internal void RunTweens() => Tweens.Update(_engine.Time.DeltaTime, _engine.Time.UnscaledDeltaTime);

    internal void EndFrame()
    {
        Layout();
        _listsStale = true;
    }

    private void EnsureBuilt()
    {
        if (_laidOutVersion != Version)
        {
            Rebuild();
        }
        else if (_listsStale || _builtVersion != Version)
        {
            BuildLists();
        }
    }

    private static bool Hits(in HitEntry entry, Vector2 screen)
    {
        var graphic = entry.Graphic;
        if (!graphic.IsAlive || !graphic.IsActiveAndEnabled)
        {
            return false;
        }

        if (entry.Clipped && !entry.Clip.Contains(screen))
        {
            return false;
        }

        return graphic.Raycast(screen);
    }

    private void Visit(RectTransform rect, int canvas, float alpha, bool blocks, Rect clip, bool clipped)
    {
        var obj = rect.SceneObject;
        if (!obj.ActiveSelf || !obj.IsAlive)
        {
            return;
        }

        Graphic? graphic = null;
        Mask? mask = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Graphic { Enabled: true } g when graphic is null:
                    graphic = g;
                    break;
                case Mask { Enabled: true } m:
                    mask = m;
                    break;
            }
        }

        if (graphic is not null)
        {
            if (mask is null || mask.ShowMaskGraphic)
            {
                graphic.Populate(new UiDrawContext(_draw, alpha, clip, clipped, canvas));
            }

            if (graphic.RaycastTarget && blocks)
            {
                _hits.Add(new HitEntry(graphic, clip, clipped));
            }
        }

        if (mask is not null)
        {
            var box = rect.ScreenRect;
            clip = clipped ? Intersect(clip, box) : box;
            clipped = true;
        }

        var children = rect.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.RectTransform is { } child)
            {
                Visit(child, canvas, alpha, blocks, clip, clipped);
            }
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void SortCanvases()
    {
        if (_canvasesSorted)
        {
            return;
        }

        // Insertion sort: stable, in place, and the list is short.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        _canvasesSorted = true;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.LiveOrder < b.LiveOrder;

    private readonly record struct HitEntry(Graphic Graphic, Rect Clip, bool Clipped);
}
