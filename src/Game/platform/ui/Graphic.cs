using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// Anything drawn with a tint: images and text labels. On an interface tree (below a canvas) it
/// is drawn in its rectangle in sibling order and, with <see cref="RaycastTarget"/>, takes the
/// touches that land on it, whatever its alpha; elsewhere (a world text) its own renderer draws it.
/// </summary>
public abstract class Graphic : Component
{
    private bool _raycastTarget = true;
    private Canvas? _canvas;
    private bool _canvasKnown;

    public Color Color { get; set; } = Color.White;

    /// <summary>Extra tint of the control that owns the graphic (pressed, disabled); white when none.</summary>
    public Color StateTint { get; set; } = Color.White;

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget != value)
            {
                _raycastTarget = value;
                SceneObject?.Engine.Ui.OnDrawChanged();
            }
        }
    }

    /// <summary>The object's rectangle (added when it has none).</summary>
    public RectTransform RectTransform => RectTransform.Of(this);

    /// <summary>The root canvas this graphic is drawn on, or none outside an interface tree.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (!_canvasKnown)
            {
                _canvas = FindCanvas();
                _canvasKnown = true;
            }

            return _canvas is { IsAlive: true } ? _canvas : null;
        }
    }

    /// <summary>Whether the graphic lies on a canvas (so the interface pass, not the world pass, draws it).</summary>
    public bool IsOnCanvas => Canvas is not null;

    /// <summary>The colour it is drawn with before the groups' alpha: its colour times its state tint.</summary>
    protected internal Color DrawColor => Color * StateTint;

    /// <summary>Adds what the graphic draws to the frame's list.</summary>
    protected internal abstract void Populate(in UiDrawContext context);

    /// <summary>Whether a touch at this screen point lands on the graphic; its rectangle by default.</summary>
    protected internal virtual bool Raycast(Vector2 screen) => RectTransform.Contains(screen);

    protected override void OnEnable() => SceneObject.Engine.Ui.OnDrawChanged();

    protected override void OnDisable() => SceneObject.Engine.Ui.OnDrawChanged();

    protected override void OnTransformParentChanged() => _canvasKnown = false;

    private Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rect = t.SceneObject.RectTransform;
            if (rect is null)
            {
                return null;
            }

            if (rect.CanvasRoot is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }
}
