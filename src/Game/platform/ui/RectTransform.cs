using System.Numerics;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>The two axes of an interface rectangle.</summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle. The anchors are fractions
/// of the parent's rectangle (min at the bottom-left); the pivot is a fraction of the object's own
/// rectangle; <see cref="AnchoredPosition"/> moves the pivot from the point the anchors and the
/// pivot name, and <see cref="SizeDelta"/> is the size beyond the span of the anchors. The scale
/// (x, y) and the turn about z come from the object's <see cref="Transform"/>; sibling order is
/// the transform's child order. World values are in screen pixels, origin at the bottom-left, and
/// are kept until this rectangle or one above it changes (a change marks the rectangles below it
/// stale, down to those already stale), or until something that places every rectangle changes
/// (the screen's size, a canvas's scale: one counter per engine).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _stale = true;
    private int _epoch = -1;
    private Canvas? _canvasRoot;
    private Rect _rect;
    private Vector2 _localPosition;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private Matrix3x2 _inverse = Matrix3x2.Identity;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The parent's rectangle, or none at the top of an interface tree.</summary>
    public RectTransform? Parent => Transform.Parent?.SceneObject.RectTransform;

    /// <summary>The rectangle in its own space, the pivot at the origin, in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Ensure();
            return _rect;
        }
    }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Where the pivot sits in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            Ensure();
            return _localPosition;
        }
    }

    /// <summary>Own space to screen pixels (row vectors: screen = local * matrix).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            Ensure();
            return _world;
        }
    }

    /// <summary>The pivot in screen pixels; setting it moves the anchored position to match.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            var parentInverse = Parent is { } parent ? parent.InverseWorld : Matrix3x2.Identity;
            var local = Vector2.Transform(value, parentInverse);
            AnchoredPosition = local - AnchorReference();
        }
    }

    /// <summary>Screen pixels per canvas unit along x at this object (its canvas's scale times every scale above).</summary>
    public float PixelScale => new Vector2(WorldMatrix.M11, WorldMatrix.M12).Length();

    internal Canvas? CanvasRoot
    {
        get => _canvasRoot;
        set
        {
            if (_canvasRoot != value)
            {
                _canvasRoot = value;
                MarkStale();
            }
        }
    }

    internal Matrix3x2 InverseWorld
    {
        get
        {
            Ensure();
            return _inverse;
        }
    }

    /// <summary>The rectangle of an object, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.RectTransform ?? obj.AddComponent<RectTransform>();

    public static RectTransform Of(Component component) => Of(component.SceneObject);

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = _world;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The screen-pixel box that holds the rectangle, however it is turned.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Whether a screen point falls on the rectangle (edges on the low side included).</summary>
    public bool Contains(Vector2 screen) => Rect.Contains(Vector2.Transform(screen, InverseWorld));

    /// <summary>A screen point in this rectangle's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => Vector2.Transform(screen, InverseWorld);

    /// <summary>Gives the rectangle a size along one axis, whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        float span = ParentSize()[(int)axis] * (_anchorMax[(int)axis] - _anchorMin[(int)axis]);
        var delta = _sizeDelta;
        delta[(int)axis] = size - span;
        SizeDelta = delta;
    }

    /// <summary>Fills the parent's rectangle, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0, float right = 0, float bottom = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left - _pivot.X * (left + right), bottom - _pivot.Y * (bottom + top));
    }

    /// <summary>
    /// Moves the object under another parent (none: the top). With <paramref name="keepPlacement"/>
    /// its pivot stays on the same screen point and its scale on screen stays; otherwise its
    /// anchors, size and anchored position stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepPlacement)
    {
        if (!keepPlacement)
        {
            Transform.SetParent(parent);
            return;
        }

        var position = Position;
        float scale = PixelScale;
        Transform.SetParent(parent);
        float newScale = PixelScale;
        if (newScale > 1e-6f && scale > 1e-6f && MathF.Abs(newScale - scale) > 1e-6f)
        {
            Transform.LocalScale *= scale / newScale;
        }

        Position = position;
    }

    internal override void OnAttached()
    {
        if (SceneObject.RectTransform is null)
        {
            SceneObject.RectTransform = this;
        }

        // The rectangles right below were placed as tops of their trees until now.
        MarkChildrenStale();
        OnTreeChanged();
    }

    internal override void AfterDestroy()
    {
        if (SceneObject.RectTransform == this)
        {
            SceneObject.RectTransform = null;
        }

        MarkChildrenStale();
        OnTreeChanged();
    }

    /// <summary>Something that places this rectangle changed (its turn or scale): its kept values and those below it are stale.</summary>
    internal void OnPlacementChanged()
    {
        if (SceneObject is not null)
        {
            MarkStale();
            SceneObject.Engine.Ui.OnRectMoved();
        }
    }

    /// <summary>The object moved among its siblings: it is placed, drawn and laid out in another order.</summary>
    internal void OnSiblingOrderChanged() => OnTreeChanged();

    protected override void OnTransformParentChanged()
    {
        MarkStale();
        OnTreeChanged();
    }

    protected override void OnEnable() => OnTreeChanged();

    protected override void OnDisable() => OnTreeChanged();

    /// <summary>The object joined, left or moved in a tree, or was shown or hidden there.</summary>
    private void OnTreeChanged()
    {
        if (SceneObject is not null)
        {
            SceneObject.Engine.Ui.OnTreeChanged(SceneObject);
        }
    }

    private Vector2 ParentSize()
    {
        if (CanvasRoot is not null || Parent is not { } parent)
        {
            return Vector2.Zero;
        }

        var r = parent.Rect;
        return new Vector2(r.Width, r.Height);
    }

    private Vector2 AnchorReference()
    {
        Rect parentRect = Parent is { } parent && CanvasRoot is null ? parent.Rect : default;
        var min = new Vector2(parentRect.X, parentRect.Y) + _anchorMin * new Vector2(parentRect.Width, parentRect.Height);
        var max = new Vector2(parentRect.X, parentRect.Y) + _anchorMax * new Vector2(parentRect.Width, parentRect.Height);
        return min + (max - min) * _pivot;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        OnPlacementChanged();
    }

    /// <summary>
    /// Marks this rectangle and every one below it stale. A stale rectangle's rectangles below are
    /// stale already (a rectangle is brought up to date only after its parent), so the marking
    /// stops there.
    /// </summary>
    private void MarkStale()
    {
        if (_stale)
        {
            return;
        }

        _stale = true;
        MarkChildrenStale();
    }

    private void MarkChildrenStale()
    {
        if (SceneObject is null)
        {
            return;
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RectTransform?.MarkStale();
        }
    }

    private void Ensure()
    {
        var ui = SceneObject.Engine.Ui;
        int epoch = ui.RectEpoch;
        if (!_stale && _epoch == epoch)
        {
            return;
        }

        if (CanvasRoot is { } canvas)
        {
            // A root canvas covers the screen: its own space is canvas units from the bottom-left.
            float unitsPerPixel = canvas.UnitsPerPixel;
            var screen = SceneObject.Engine.Screen;
            _rect = new Rect(0, 0, screen.Width * unitsPerPixel, screen.Height * unitsPerPixel);
            _localPosition = Vector2.Zero;
            _world = Matrix3x2.CreateScale(1f / unitsPerPixel);
        }
        else
        {
            Rect parentRect = default;
            var parentWorld = Matrix3x2.Identity;
            if (Parent is { } parent)
            {
                parentRect = parent.Rect;
                parentWorld = parent._world;
            }

            var origin = new Vector2(parentRect.X, parentRect.Y);
            var span = new Vector2(parentRect.Width, parentRect.Height);
            var min = origin + _anchorMin * span;
            var max = origin + _anchorMax * span;
            var size = max - min + _sizeDelta;
            _localPosition = min + (max - min) * _pivot + _anchoredPosition;
            _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

            var t = Transform;
            var scale = t.LocalScale;
            var q = t.LocalRotation;
            float angle = 2f * MathF.Atan2(q.Z, q.W);
            var local = Matrix3x2.CreateScale(scale.X, scale.Y);
            if (angle != 0f)
            {
                local *= Matrix3x2.CreateRotation(angle);
            }

            local *= Matrix3x2.CreateTranslation(_localPosition);
            _world = local * parentWorld;
        }

        if (!Matrix3x2.Invert(_world, out _inverse))
        {
            _inverse = Matrix3x2.Identity;
        }

        _stale = false;
        _epoch = epoch;
    }
}
