using System.Numerics;
using Game.Platform.Rendering;

namespace Game.Platform.UI;

public enum UiDrawKind : byte
{
    /// <summary>A textured (or plain, without texture) four-cornered shape.</summary>
    Quad,

    /// <summary>A text label laid out in its rectangle.</summary>
    Label,
}

/// <summary>
/// One thing the interface draws, in screen pixels (origin bottom-left). A quad's corners go
/// bottom-left, bottom-right, top-right, top-left (two triangles: 0-1-2 and 0-2-3) and may meet
/// (a wedge of a radial fill); texture coordinates have v from the top of the image. A label is
/// drawn by the text renderer inside its rectangle, placed by <see cref="Matrix"/>.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;

    /// <summary>The image sampled, or none for a plain colour.</summary>
    public ImageData? Texture;

    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;

    /// <summary>Tint, with the alpha of every canvas group above already applied (straight alpha).</summary>
    public Color Color;

    public TextLabel? Label;

    /// <summary>A label's own space to screen pixels.</summary>
    public Matrix3x2 Matrix;

    /// <summary>A label's rectangle in its own space (canvas units).</summary>
    public Rect LocalRect;

    /// <summary>Screen pixels per canvas unit at the label.</summary>
    public float PixelScale;

    /// <summary>Nothing outside this screen rectangle is drawn, when <see cref="Clipped"/>.</summary>
    public Rect Clip;

    public bool Clipped;

    /// <summary>Position of the canvas among the drawn canvases, bottom first.</summary>
    public int Canvas;
}

/// <summary>What the interface draws this frame, bottom to top; rebuilt at the end of every frame.</summary>
public sealed class UiDrawList
{
    private UiDrawItem[] _items = new UiDrawItem[256];

    public int Count { get; private set; }

    public ref readonly UiDrawItem this[int index] => ref _items[index];

    /// <summary>The items, bottom to top.</summary>
    public ReadOnlySpan<UiDrawItem> Items => _items.AsSpan(0, Count);

    internal void Clear() => Count = 0;

    internal ref UiDrawItem Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref var item = ref _items[Count++];
        item = default;
        return ref item;
    }
}

/// <summary>The state a graphic is drawn in: the alpha of the groups above it, its clip and its canvas.</summary>
public readonly struct UiDrawContext
{
    private readonly UiDrawList _list;

    internal UiDrawContext(UiDrawList list, float alpha, Rect clip, bool clipped, int canvas)
    {
        _list = list;
        Alpha = alpha;
        Clip = clip;
        Clipped = clipped;
        Canvas = canvas;
    }

    public float Alpha { get; }

    public Rect Clip { get; }

    public bool Clipped { get; }

    public int Canvas { get; }

    /// <summary>A quad from four local corners (bottom-left, bottom-right, top-right, top-left) and their texture coordinates.</summary>
    public void AddQuad(ImageData? texture, in Matrix3x2 matrix, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        ref var item = ref Start(UiDrawKind.Quad, color);
        item.Texture = texture;
        item.P0 = Vector2.Transform(p0, matrix);
        item.P1 = Vector2.Transform(p1, matrix);
        item.P2 = Vector2.Transform(p2, matrix);
        item.P3 = Vector2.Transform(p3, matrix);
        item.Uv0 = uv0;
        item.Uv1 = uv1;
        item.Uv2 = uv2;
        item.Uv3 = uv3;
    }

    /// <summary>An axis-aligned local rectangle with a texture rectangle (v from the top).</summary>
    public void AddRect(ImageData? texture, in Matrix3x2 matrix, Rect local, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        AddQuad(
            texture,
            matrix,
            new Vector2(local.X, local.Y),
            new Vector2(local.XMax, local.Y),
            new Vector2(local.XMax, local.YMax),
            new Vector2(local.X, local.YMax),
            new Vector2(uvMin.X, uvMax.Y),
            new Vector2(uvMax.X, uvMax.Y),
            new Vector2(uvMax.X, uvMin.Y),
            new Vector2(uvMin.X, uvMin.Y),
            color);
    }

    public void AddLabel(TextLabel label, in Matrix3x2 matrix, Rect local, float pixelScale, Color color)
    {
        ref var item = ref Start(UiDrawKind.Label, color);
        item.Label = label;
        item.Matrix = matrix;
        item.LocalRect = local;
        item.PixelScale = pixelScale;
        item.P0 = Vector2.Transform(new Vector2(local.X, local.Y), matrix);
        item.P1 = Vector2.Transform(new Vector2(local.XMax, local.Y), matrix);
        item.P2 = Vector2.Transform(new Vector2(local.XMax, local.YMax), matrix);
        item.P3 = Vector2.Transform(new Vector2(local.X, local.YMax), matrix);
    }

    private ref UiDrawItem Start(UiDrawKind kind, Color color)
    {
        ref var item = ref _list.Add();
        item.Kind = kind;
        item.Color = color with { A = color.A * Alpha };
        item.Clip = Clip;
        item.Clipped = Clipped;
        item.Canvas = Canvas;
        return ref item;
    }
}
