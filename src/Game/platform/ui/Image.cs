using System.Numerics;
using Game.Platform.Rendering;

namespace Game.Platform.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine parts: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is shown.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A wedge that sweeps round the centre.</summary>
    Radial360,
}

/// <summary>
/// Where a fill starts: for a horizontal fill 0 is the left and 1 the right; for a vertical fill 0
/// the bottom and 1 the top; for a radial fill 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillOrigin
{
    Origin0 = 0,
    Origin1 = 1,
    Origin2 = 2,
    Origin3 = 3,
}

/// <summary>
/// An interface image showing one sprite, tinted. Without a sprite it is a plain rectangle of its
/// colour. Sprite pixels count as canvas units, so a sliced border keeps the size it was drawn at.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>The radial fill sweeps clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The share shown by a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A simple image keeps the sprite's shape, centred in its rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales the sprite's border in a sliced image.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Size the layout would give the image: the sprite's pixel size, zero without one.</summary>
    public Vector2 PreferredSize => Sprite is null ? default : new(Sprite.Rect.Width, Sprite.Rect.Height);

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }

        var rect = RectTransform;
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, Sprite.Rect.Width);
        rect.SetSizeWithCurrentAnchors(Axis.Vertical, Sprite.Rect.Height);
    }

    internal override void OnAttached() => RectTransform.Of(SceneObject);

    protected internal override void Populate(in UiDrawContext context)
    {
        var color = DrawColor;
        if (color.A * context.Alpha <= 0f)
        {
            return;
        }

        var rectTransform = RectTransform;
        var rect = rectTransform.Rect;
        var matrix = rectTransform.WorldMatrix;
        var texture = Sprite?.Texture;
        UvRect(out var uvMin, out var uvMax);

        switch (Type)
        {
            case ImageType.Sliced when Sprite is { } s && s.Border != Vector4.Zero:
                AddSliced(context, matrix, rect, s, uvMin, uvMax, color);
                break;
            case ImageType.Filled when _fillAmount < 1f:
                if (_fillAmount > 0f)
                {
                    AddFilled(context, matrix, rect, texture, uvMin, uvMax, color);
                }

                break;
            default:
                context.AddRect(texture, matrix, PreserveAspect ? Fit(rect) : rect, uvMin, uvMax, color);
                break;
        }
    }

    private void UvRect(out Vector2 min, out Vector2 max)
    {
        if (Sprite is not { } s)
        {
            min = Vector2.Zero;
            max = Vector2.One;
            return;
        }

        var tex = s.Texture;
        min = new Vector2(s.Rect.X / tex.Width, s.Rect.Y / tex.Height);
        max = new Vector2(s.Rect.XMax / tex.Width, s.Rect.YMax / tex.Height);
    }

    private Rect Fit(Rect rect)
    {
        if (Sprite is not { } s || s.Rect.Width <= 0 || s.Rect.Height <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        float aspect = s.Rect.Width / s.Rect.Height;
        float w = rect.Width;
        float h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }

        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    private void AddSliced(in UiDrawContext context, in Matrix3x2 matrix, Rect rect, Sprite s, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        // Border in canvas units (left, bottom, right, top), shrunk together when the rectangle is smaller.
        var b = s.Border * PixelsPerUnitMultiplier;
        float shrinkX = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        float shrinkY = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.X, rect.X + b.X * shrinkX, rect.XMax - b.Z * shrinkX, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + b.Y * shrinkY, rect.YMax - b.W * shrinkY, rect.YMax];

        // Texture coordinates: v runs from the top, so the bottom border is at the high end.
        float du = (uvMax.X - uvMin.X) / s.Rect.Width;
        float dv = (uvMax.Y - uvMin.Y) / s.Rect.Height;
        Span<float> us = [uvMin.X, uvMin.X + s.Border.X * du, uvMax.X - s.Border.Z * du, uvMax.X];
        Span<float> vs = [uvMax.Y, uvMax.Y - s.Border.Y * dv, uvMin.Y + s.Border.W * dv, uvMin.Y];

        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var part = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                context.AddRect(s.Texture, matrix, part, new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row]), color);
            }
        }
    }

    private void AddFilled(in UiDrawContext context, in Matrix3x2 matrix, Rect rect, ImageData? texture, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        float f = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = FillOrigin == FillOrigin.Origin1;
                float w = rect.Width * f;
                float u = (uvMax.X - uvMin.X) * f;
                var part = fromRight ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
                var uv0 = fromRight ? new Vector2(uvMax.X - u, uvMin.Y) : uvMin;
                var uv1 = fromRight ? uvMax : new Vector2(uvMin.X + u, uvMax.Y);
                context.AddRect(texture, matrix, part, uv0, uv1, color);
                break;
            }

            case FillMethod.Vertical:
            {
                bool fromTop = FillOrigin == FillOrigin.Origin1;
                float h = rect.Height * f;
                float v = (uvMax.Y - uvMin.Y) * f;
                var part = fromTop ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
                var uv0 = fromTop ? uvMin : new Vector2(uvMin.X, uvMax.Y - v);
                var uv1 = fromTop ? new Vector2(uvMax.X, uvMin.Y + v) : uvMax;
                context.AddRect(texture, matrix, part, uv0, uv1, color);
                break;
            }

            default:
                AddRadial(context, matrix, rect, texture, uvMin, uvMax, color);
                break;
        }
    }

    // The wedge is a fan of triangles from the centre to the rectangle's edge: the start and end
    // of the sweep and every corner passed on the way. Each triangle is a quad whose last two corners meet.
    private void AddRadial(in UiDrawContext context, in Matrix3x2 matrix, Rect rect, ImageData? texture, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        float start = FillOrigin switch
        {
            FillOrigin.Origin1 => 0f,
            FillOrigin.Origin2 => MathF.PI * 0.5f,
            FillOrigin.Origin3 => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        float sweep = _fillAmount * MathF.PI * 2f * (FillClockwise ? -1f : 1f);
        float end = start + sweep;

        Span<float> angles = stackalloc float[7];
        int n = 0;
        angles[n++] = start;

        // Corners of the unit square around the centre lie at odd multiples of 45 degrees.
        float quarter = MathF.PI * 0.5f;
        float step = FillClockwise ? -quarter : quarter;
        float corner = FillClockwise
            ? MathF.Floor((start - MathF.PI * 0.25f) / quarter) * quarter + MathF.PI * 0.25f
            : MathF.Ceiling((start - MathF.PI * 0.25f) / quarter) * quarter + MathF.PI * 0.25f;
        if (MathF.Abs(corner - start) < 1e-5f)
        {
            corner += step;
        }

        while (n < 6 && (FillClockwise ? corner > end + 1e-5f : corner < end - 1e-5f))
        {
            angles[n++] = corner;
            corner += step;
        }

        angles[n++] = end;

        var center = new Vector2(0.5f, 0.5f);
        var prev = EdgePoint(angles[0]);
        for (int i = 1; i < n; i++)
        {
            var next = EdgePoint(angles[i]);
            context.AddQuad(
                texture,
                matrix,
                Local(rect, center),
                Local(rect, prev),
                Local(rect, next),
                Local(rect, next),
                Uv(uvMin, uvMax, center),
                Uv(uvMin, uvMax, prev),
                Uv(uvMin, uvMax, next),
                Uv(uvMin, uvMax, next),
                color);
            prev = next;
        }
    }

    private static Vector2 EdgePoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }

    private static Vector2 Local(Rect rect, Vector2 unit) => new(rect.X + unit.X * rect.Width, rect.Y + unit.Y * rect.Height);

    // Unit y runs up; texture v runs down.
    private static Vector2 Uv(Vector2 uvMin, Vector2 uvMax, Vector2 unit) =>
        new(uvMin.X + unit.X * (uvMax.X - uvMin.X), uvMax.Y - unit.Y * (uvMax.Y - uvMin.Y));
}
