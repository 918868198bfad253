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
