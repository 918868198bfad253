using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.UI;
using Num = System.Numerics;

namespace Game.Desktop.Rendering;

/// <summary>
/// Adds the interface's draw list to the batcher's screen pass in its order, one sort key per
/// item: quads from their images on the atlas (plain colours from a white pixel on it), labels
/// through the text renderer, each under its mask's clip. Screen pixels have their origin at the
/// bottom-left, as the list gives them.
/// </summary>
public sealed class UiRenderer
{
    private readonly Text.TextRenderer _labels;
    private readonly ImageData _white = new(1, 1, "ui-white");

    public UiRenderer(Text.TextRenderer labels)
    {
        _labels = labels;
        _white.SetPixel(0, 0, new Color32(255, 255, 255, 255));
    }

    /// <summary>Adds the list's items to the open screen pass, each with the next of the pass's sequence numbers.</summary>
    public void Submit(Engine engine, QuadBatcher batch, ref uint sequence)
    {
        foreach (ref readonly var item in engine.Ui.DrawList.Items)
        {
            var key = SortKey.Screen(0, sequence++);
            Rect? clip = item.Clipped ? item.Clip : null;
            if (item.Kind == UiDrawKind.Label)
            {
                _labels.DrawLabel(batch, key, clip, item.Label!, item.Matrix, item.LocalRect, item.PixelScale, item.Color);
                continue;
            }

            var quad = new QueuedQuad
            {
                BottomLeft = Point(item.P0),
                BottomRight = Point(item.P1),
                TopRight = Point(item.P2),
                TopLeft = Point(item.P3),
                UvBottomLeft = item.Uv0,
                UvBottomRight = item.Uv1,
                UvTopRight = item.Uv2,
                UvTopLeft = item.Uv3,
                Color = item.Color,
            };
            batch.Add(item.Texture ?? _white, quad, key, clip);
        }
    }

    private static Num.Vector3 Point(Num.Vector2 p) => new(p.X, p.Y, 0f);
}
