using System.Numerics;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>
/// Draws anti-aliased shapes into an image, each over what is already there (straight alpha,
/// "over" compositing). Every sprite of the game is made this way, so no art file ships.
/// </summary>
public sealed class Painter
{
    public Painter(ImageData image) => Image = image;

    public ImageData Image { get; }

    public void Clear(Color color)
    {
        var c = color.ToColor32();
        for (int y = 0; y < Image.Height; y++)
        {
            for (int x = 0; x < Image.Width; x++)
            {
                Image.SetPixel(x, y, c);
            }
        }

        Image.Touch();
    }

    public void Fill(Shape shape, Paint paint) => Cover(shape.Bounds, 0.5f, p => 0.5f - shape.Distance(p), paint);

    /// <summary>A band <paramref name="width"/> pixels wide centred on the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint)
    {
        float half = width * 0.5f;
        Cover(shape.Bounds, half + 1f, p => half + 0.5f - MathF.Abs(shape.Distance(p)), paint);
    }

    /// <summary>A cartoon outline: the shape grown by <paramref name="width"/>, to be filled over afterwards.</summary>
    public void Outline(Shape shape, float width, Paint paint) => Fill(shape.Grow(width), paint);

    public void FillCircle(Vector2 center, float radius, Paint paint) => Fill(new Circle(center, radius), paint);

    public void FillEllipse(Vector2 center, Vector2 radii, Paint paint) => Fill(new Ellipse(center, radii), paint);

    public void FillRoundedRect(Game.Platform.Rect rect, float radius, Paint paint) => Fill(new RoundedRect(rect, radius), paint);

    /// <summary>
    /// Darkens the part of an already drawn shape away from the light: a soft lower-right shade
    /// that gives round bodies their volume.
    /// </summary>
    public void Shade(Shape shape, Vector2 lightDirection, float strength)
    {
        var b = shape.Bounds;
        var center = new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f);
        float reach = MathF.Max(b.Width, b.Height) * 0.5f;
        var toDark = -Vector2.Normalize(lightDirection);
        Cover(b, 0.5f, p => 0.5f - shape.Distance(p), Paint.Solid(Color.Black), p =>
        {
            float t = Vector2.Dot(p - center, toDark) / reach;
            return Math.Clamp(t, 0f, 1f) * strength;
        });
    }

    private void Cover(Game.Platform.Rect bounds, float margin, Func<Vector2, float> coverage, Paint paint, Func<Vector2, float>? alphaScale = null)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.X - margin));
        int y0 = Math.Max(0, (int)MathF.Floor(bounds.Y - margin));
        int x1 = Math.Min(Image.Width, (int)MathF.Ceiling(bounds.XMax + margin));
        int y1 = Math.Min(Image.Height, (int)MathF.Ceiling(bounds.YMax + margin));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float a = Math.Clamp(coverage(p), 0f, 1f);
                if (a <= 0f)
                {
                    continue;
                }

                if (alphaScale is not null)
                {
                    a *= alphaScale(p);
                }

                var c = paint.At(p);
                Blend(x, y, c with { A = c.A * a });
            }
        }

        Image.Touch();
    }

    private void Blend(int x, int y, Color src)
    {
        if (src.A <= 0f)
        {
            return;
        }

        var dst = Image.GetPixel(x, y).ToColor();
        float outA = src.A + dst.A * (1f - src.A);
        if (outA <= 1e-6f)
        {
            return;
        }

        float k = dst.A * (1f - src.A);
        var result = new Color(
            (src.R * src.A + dst.R * k) / outA,
            (src.G * src.A + dst.G * k) / outA,
            (src.B * src.A + dst.B * k) / outA,
            outA);
        Image.SetPixel(x, y, result.ToColor32());
    }
}
