namespace Game.Platform.Text;

/// <summary>A glyph drawn as coverage (0 to 255 per pixel, rows from the top), with where it sits against the pen.</summary>
public sealed class GlyphBitmap
{
    public byte[] Coverage { get; private set; } = new byte[64 * 64];

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Pixels from the pen to the bitmap's left edge.</summary>
    public int Left { get; set; }

    /// <summary>Pixels from the baseline up to the bitmap's top edge.</summary>
    public int Top { get; set; }

    /// <summary>Sets the size and clears the pixels; the array is reused while it is big enough.</summary>
    public void Reset(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        if (Coverage.Length < Width * Height)
        {
            Coverage = new byte[Width * Height];
        }
        else
        {
            Array.Clear(Coverage, 0, Width * Height);
        }
    }
}

/// <summary>Draws one glyph of a face by its glyph index (never by code point: shaped text has no code points).</summary>
public interface IGlyphRasterizer
{
    /// <summary>Draws the glyph at an em of <paramref name="pixelSize"/> pixels into <paramref name="into"/>; an empty size for a glyph with no ink.</summary>
    void Rasterize(FontFace face, uint glyph, int pixelSize, bool bold, GlyphBitmap into);
}

/// <summary>Where a glyph's pixels are on the atlas pages, and where they go against the pen.</summary>
public readonly record struct GlyphSlot(int Page, int X, int Y, int Width, int Height, int Left, int Top)
{
    /// <summary>A glyph with no ink (a space) or one that found no room this frame.</summary>
    public bool IsEmpty => Width == 0 || Height == 0;
}

/// <summary>
/// The glyphs drawn so far, by face, glyph index, pixel size and weight, packed in rows onto square
/// coverage pages. A glyph is rasterised the first time it is asked for and kept; the host uploads
/// the rows of a page that changed (<see cref="GlyphPage.DirtyTop"/> to <see cref="GlyphPage.DirtyBottom"/>).
/// When every page is full the glyph is left out for that frame and the next frame starts the
/// pages afresh (<see cref="BeginFrame"/>), which never happens with the texts we ship but keeps
/// any text at all drawable.
/// </summary>
public sealed class GlyphAtlas
{
    private const int Padding = 1;

    private readonly IGlyphRasterizer _rasterizer;
    private readonly Dictionary<GlyphKey, GlyphSlot> _slots = new();
    private readonly List<GlyphPage> _pages = new();
    private readonly GlyphBitmap _bitmap = new();
    private bool _full;

    public GlyphAtlas(IGlyphRasterizer rasterizer, int pageSize = 1024, int maxPages = 8)
    {
        _rasterizer = rasterizer;
        PageSize = pageSize;
        MaxPages = maxPages;
    }

    public int PageSize { get; }

    public int MaxPages { get; }

    public IReadOnlyList<GlyphPage> Pages => _pages;

    /// <summary>How many glyphs were rasterised (a steady frame adds none).</summary>
    public int Rasterized { get; private set; }

    /// <summary>Moves each time the pages are started afresh; slots from before are void.</summary>
    public int Generation { get; private set; }

    /// <summary>Starts the frame: pages that ran out of room last frame are cleared for a new start.</summary>
    public void BeginFrame()
    {
        if (!_full)
        {
            return;
        }

        _full = false;
        _slots.Clear();
        foreach (var page in _pages)
        {
            page.Clear();
        }

        Generation++;
    }

    /// <summary>The glyph's slot, rasterising and packing it on first use.</summary>
    public GlyphSlot Get(FontFace face, uint glyph, int pixelSize, bool bold)
    {
        var key = new GlyphKey(face.Id, glyph, pixelSize, bold);
        if (_slots.TryGetValue(key, out var slot))
        {
            return slot;
        }

        _rasterizer.Rasterize(face, glyph, pixelSize, bold, _bitmap);
        Rasterized++;
        if (_bitmap.Width == 0 || _bitmap.Height == 0)
        {
            slot = new GlyphSlot(0, 0, 0, 0, 0, _bitmap.Left, _bitmap.Top);
        }
        else if (!TryPlace(_bitmap.Width + Padding, _bitmap.Height + Padding, out int page, out int x, out int y))
        {
            _full = true;
            return default;
        }
        else
        {
            _pages[page].Write(x, y, _bitmap);
            slot = new GlyphSlot(page, x, y, _bitmap.Width, _bitmap.Height, _bitmap.Left, _bitmap.Top);
        }

        _slots.Add(key, slot);
        return slot;
    }

    private bool TryPlace(int width, int height, out int page, out int x, out int y)
    {
        for (page = 0; page < _pages.Count; page++)
        {
            if (_pages[page].TryPlace(width, height, out x, out y))
            {
                return true;
            }
        }

        x = y = 0;
        if (_pages.Count >= MaxPages || width > PageSize || height > PageSize)
        {
            return false;
        }

        _pages.Add(new GlyphPage(_pages.Count, PageSize));
        return _pages[page].TryPlace(width, height, out x, out y);
    }

    private readonly record struct GlyphKey(int Face, uint Glyph, int Size, bool Bold);
}

/// <summary>One square page of glyph coverage, filled in shelves from the top.</summary>
public sealed class GlyphPage
{
    private int _shelfY;
    private int _shelfHeight;
    private int _cursorX;

    internal GlyphPage(int index, int size)
    {
        Index = index;
        Size = size;
        Coverage = new byte[size * size];
        DirtyTop = size;
    }

    public int Index { get; }

    public int Size { get; }

    /// <summary>One byte of coverage per pixel, rows from the top.</summary>
    public byte[] Coverage { get; }

    /// <summary>Moves whenever pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>The first row changed since the host last took the changes (<see cref="Size"/> when none).</summary>
    public int DirtyTop { get; private set; }

    /// <summary>One past the last row changed.</summary>
    public int DirtyBottom { get; private set; }

    /// <summary>The host has uploaded the changed rows.</summary>
    public void MarkUploaded()
    {
        DirtyTop = Size;
        DirtyBottom = 0;
    }

    internal void Clear()
    {
        Array.Clear(Coverage);
        _shelfY = _shelfHeight = _cursorX = 0;
        DirtyTop = 0;
        DirtyBottom = Size;
        Version++;
    }

    internal bool TryPlace(int width, int height, out int x, out int y)
    {
        if (_cursorX + width > Size)
        {
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
            _cursorX = 0;
        }

        if (_shelfY + height > Size || width > Size)
        {
            x = y = 0;
            return false;
        }

        x = _cursorX;
        y = _shelfY;
        _cursorX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }

    internal void Write(int x, int y, GlyphBitmap bitmap)
    {
        for (int row = 0; row < bitmap.Height; row++)
        {
            Array.Copy(bitmap.Coverage, row * bitmap.Width, Coverage, ((y + row) * Size) + x, bitmap.Width);
        }

        DirtyTop = Math.Min(DirtyTop, y);
        DirtyBottom = Math.Max(DirtyBottom, y + bitmap.Height);
        Version++;
    }
}
