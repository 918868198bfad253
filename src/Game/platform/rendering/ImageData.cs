namespace Game.Platform.Rendering;

/// <summary>
/// RGBA pixels in memory, drawn by our own code, rows from the top. The desktop renderer uploads
/// each image once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class ImageData
{
    public ImageData(int width, int height, string name = "image")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        }

        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    private readonly byte[] _pixels;

    // Paints the image when its pixels are first read; none once it has run.
    private Action<ImageData>? _paint;

    public string Name { get; }

    /// <summary>The image repeats beyond its edges (a scrolling or tiled texture); others are clamped.</summary>
    public bool Repeats { get; init; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, straight (not premultiplied) alpha.</summary>
    public byte[] Pixels
    {
        get
        {
            if (_paint is { } paint)
            {
                _paint = null;
                paint(this);
            }

            return _pixels;
        }
    }

    /// <summary>
    /// An image whose pixels are painted when first read (drawn, measured or copied) rather than
    /// when it is made, for pictures that are made long before they are shown, if ever.
    /// </summary>
    public static ImageData PaintedOnFirstUse(int width, int height, string name, Action<ImageData> paint) =>
        new(width, height, name) { _paint = paint };

    public int Version { get; private set; }

    /// <summary>Where the renderer's atlas last placed the image (a fast path for its look-up).</summary>
    internal AtlasSlot? Slot { get; set; }

    public void Touch() => Version++;

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        int i = (y * Width + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    public Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
