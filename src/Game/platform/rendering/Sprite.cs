using System.Numerics;

namespace Game.Platform.Rendering;

/// <summary>A rectangle of an image with a pivot; its world size is its pixel size over pixels-per-unit.</summary>
public sealed class Sprite
{
    public Sprite(string name, ImageData texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
    }

    public string Name { get; }

    public ImageData Texture { get; }

    /// <summary>Pixel rectangle inside the texture, y from the top.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot in [0, 1] of the rectangle: (0.5, 0) is the bottom centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>
    /// Pixels of the left, bottom, right and top edges that a sliced interface image keeps at
    /// their size while the middle stretches (x, y, z, w); zero for an image that only scales.
    /// </summary>
    public Vector4 Border { get; init; }

    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>How far past the visible pixels <see cref="VisibleFraction"/> reaches, so filtering at its edge reads the same texels.</summary>
    public const int VisibleMargin = 4;

    private Rect _visible;
    private int _visibleVersion = -1;

    /// <summary>
    /// The part of <see cref="Rect"/> that holds any visible pixel (widened by
    /// <see cref="VisibleMargin"/>), as fractions of the rectangle, y from the top; empty when
    /// nothing shows. A renderer draws only this part: the rest would cost fill and show nothing.
    /// Worked out once per version of the image.
    /// </summary>
    public Rect VisibleFraction
    {
        get
        {
            if (_visibleVersion != Texture.Version)
            {
                _visible = MeasureVisible();
                _visibleVersion = Texture.Version;
            }

            return _visible;
        }
    }

    private Rect MeasureVisible()
    {
        var image = Texture;
        int rx0 = Math.Clamp((int)MathF.Floor(Rect.X), 0, image.Width);
        int ry0 = Math.Clamp((int)MathF.Floor(Rect.Y), 0, image.Height);
        int rx1 = Math.Clamp((int)MathF.Ceiling(Rect.XMax), rx0, image.Width);
        int ry1 = Math.Clamp((int)MathF.Ceiling(Rect.YMax), ry0, image.Height);
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        var pixels = image.Pixels;
        for (int y = ry0; y < ry1; y++)
        {
            int row = y * image.Width;
            for (int x = rx0; x < rx1; x++)
            {
                if (pixels[((row + x) * 4) + 3] != 0)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x + 1);
                    y0 = Math.Min(y0, y);
                    y1 = Math.Max(y1, y + 1);
                }
            }
        }

        if (x1 <= x0 || Rect.Width <= 0 || Rect.Height <= 0)
        {
            return default;
        }

        float left = Math.Max(Rect.X, x0 - VisibleMargin);
        float right = Math.Min(Rect.XMax, x1 + VisibleMargin);
        float top = Math.Max(Rect.Y, y0 - VisibleMargin);
        float bottom = Math.Min(Rect.YMax, y1 + VisibleMargin);
        return new Rect((left - Rect.X) / Rect.Width, (top - Rect.Y) / Rect.Height, (right - left) / Rect.Width, (bottom - top) / Rect.Height);
    }

    /// <summary>A sprite covering a whole image.</summary>
    public static Sprite FromImage(ImageData image, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(image.Name, image, new Rect(0, 0, image.Width, image.Height), pivot, pixelsPerUnit);
}

/// <summary>A named set of sprites that share one or more images.</summary>
public sealed class SpriteAtlas
{
    private readonly List<Sprite> _sprites = new();

    public SpriteAtlas(string name) => Name = name;

    public string Name { get; }

    public int SpriteCount => _sprites.Count;

    public void Add(Sprite sprite) => _sprites.Add(sprite);

    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>Copies of the atlas's sprites, each named with the engine's "(Clone)" suffix.</summary>
    public Sprite[] GetSprites()
    {
        var copies = new Sprite[_sprites.Count];
        for (int i = 0; i < copies.Length; i++)
        {
            var s = _sprites[i];
            copies[i] = new Sprite(s.Name + "(Clone)", s.Texture, s.Rect, s.Pivot, s.PixelsPerUnit) { Border = s.Border };
        }

        return copies;
    }
}
