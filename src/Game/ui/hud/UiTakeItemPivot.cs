using System.Numerics;
using Game.Platform.UI;
using Halvik;

namespace Game.UI;

/// <summary>
/// The HUD layer that holds the screen HP bars and the flying item icons. It covers the whole
/// screen from its bottom-left corner, whatever the safe area, so a child anchored at the
/// bottom-left with an anchored position of (x, y) sits at screen pixels (x, y) over the canvas
/// scale: world-following widgets place themselves at a screen point times
/// <see cref="UiManager.CanvasScale"/>.
/// </summary>
public sealed class UiTakeItemPivot : SceneSingleton<UiTakeItemPivot>
{
    private int _screenVersion = -1;
    private float _scale = float.NaN;

    /// <summary>Places the layer over the screen again when the screen or the canvas scale changed.</summary>
    public void Fit()
    {
        if (SceneObject.RectTransform is not { } rect)
        {
            return;
        }

        var screen = Engine.Screen;
        float scale = UiManager.CanvasScale;
        if (_screenVersion == screen.Version && scale == _scale)
        {
            return;
        }

        _screenVersion = screen.Version;
        _scale = scale;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(screen.Width, screen.Height) * scale;
        rect.Position = Vector2.Zero;
    }

    protected override void Awake() => Fit();

    protected override void Update() => Fit();
}
