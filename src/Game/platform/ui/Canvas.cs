using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// The root of an interface tree drawn over the world: its rectangle covers the screen, in canvas
/// units (screen pixels times <see cref="UnitsPerPixel"/>). Canvases draw after the world and the
/// world's texts, in ascending <see cref="SortingOrder"/> (ties in the order they became live), and
/// take touches in the reverse order. A canvas below another interface object is no root and
/// draws as part of the tree it is in.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                Engine.Ui.OnCanvasOrderChanged();
            }
        }
    }

    /// <summary>The camera the canvas belongs to; kept for the code that asks, the canvas draws in screen space.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Canvas units per screen pixel: from the canvas scaler on the same object, else 1.</summary>
    public float UnitsPerPixel => GetComponent<CanvasScaler>() is { } scaler ? scaler.UnitsPerPixel(Engine.Screen) : 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => new Vector2(Engine.Screen.Width, Engine.Screen.Height) * UnitsPerPixel;

    public RectTransform RectTransform => RectTransform.Of(this);

    internal bool IsRoot => RectTransform.CanvasRoot == this;

    internal int LiveOrder { get; set; }

    internal override void OnAttached()
    {
        var rect = RectTransform.Of(SceneObject);
        if (rect.Parent is null)
        {
            rect.CanvasRoot = this;
        }
    }

    protected override void OnTransformParentChanged()
    {
        var rect = RectTransform;
        rect.CanvasRoot = rect.Parent is null ? this : null;
        rect.OnPlacementChanged();
    }

    protected override void OnEnable() => Engine.Ui.AddCanvas(this);

    protected override void OnDisable() => Engine.Ui.RemoveCanvas(this);
}

/// <summary>
/// Fits a canvas to any screen from the resolution its layout was made for: the whole reference
/// area stays in view, so the canvas matches the reference along the screen's narrower side
/// (width when the reference is wider than the screen, else height).
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 _referenceResolution = new(720f, 1280f);

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            Engine.Ui.Invalidate();
        }
    }

    internal override void OnAttached() => Engine.Ui.Invalidate();

    internal override void AfterDestroy() => Engine.Ui.Invalidate();

    /// <summary>Canvas units per screen pixel on a screen of this size.</summary>
    public float UnitsPerPixel(Screen screen)
    {
        float rx = _referenceResolution.X;
        float ry = _referenceResolution.Y;
        return rx / ry > (float)screen.Width / screen.Height ? rx / screen.Width : ry / screen.Height;
    }
}

/// <summary>
/// Fades and switches a whole subtree: its alpha multiplies every graphic below; without
/// <see cref="BlocksRaycasts"/> nothing below takes touches; without <see cref="Interactable"/>
/// no control below reacts. Groups multiply down the tree unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set => Change(ref _interactable, value);
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => Change(ref _blocksRaycasts, value);
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => Change(ref _ignoreParentGroups, value);
    }

    protected override void OnEnable() => Engine.Ui.OnDrawChanged();

    protected override void OnDisable() => Engine.Ui.OnDrawChanged();

    private void Change(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            Engine.Ui.OnDrawChanged();
        }
    }
}

/// <summary>The per-canvas switch of touches: a canvas takes touches only while it has an enabled raycaster.</summary>
public sealed class GraphicRaycaster : Component
{
    protected override void OnEnable() => Engine.Ui.OnDrawChanged();

    protected override void OnDisable() => Engine.Ui.OnDrawChanged();
}
