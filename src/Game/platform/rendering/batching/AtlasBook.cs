using System.Numerics;
using System.Runtime.CompilerServices;

namespace Game.Platform.Rendering;

/// <summary>Puts an image's pixels into its cell of a page (the window's GPU copy of the atlas).</summary>
public interface IAtlasUploader
{
    void Upload(AtlasSlot slot, ImageData image);
}

/// <summary>
/// Decides where each image lives on the renderer's atlas pages, so that sprites of different
/// images share a texture and draw in one call. An image keeps its place while it is alive: it is
/// never evicted, and a changed image (its version moved) is uploaded again into the same place.
/// Only once an image has been collected does <see cref="Sweep"/> give its place back.
/// </summary>
/// <remarks>
/// Each image sits in a cell whose corners fall on multiples of <see cref="Border"/>, with a border
/// of that width around it that the host fills with the image's edge pixels. The host builds
/// <see cref="MipLevels"/> levels per cell, so down to the smallest level no texel mixes two images
/// and a stretched solid image keeps hard edges, as a texture of its own would. An image too large
/// for a shared page gets a page of its own.
/// </remarks>
public sealed class AtlasBook
{
    private readonly List<AtlasPage?> _pages = new();
    private readonly List<AtlasSlot> _slots = new();
    private readonly ConditionalWeakTable<ImageData, AtlasSlot> _placed = new();
    private readonly ConditionalWeakTable<ImageData, AtlasSlot> _repeating = new();
    private readonly List<int> _released = new();

    public AtlasBook(int pageSize = 4096, int mipLevels = 5)
    {
        if (mipLevels is < 1 or > 8 || pageSize < (1 << mipLevels) * 4)
        {
            throw new ArgumentOutOfRangeException(nameof(pageSize), "The page must hold a few cells of the mip alignment.");
        }

        PageSize = pageSize;
        MipLevels = mipLevels;
        Border = 1 << (mipLevels - 1);
    }

    public int PageSize { get; }

    public int MipLevels { get; }

    /// <summary>The width of the edge around each image, and the alignment of every cell.</summary>
    public int Border { get; }

    /// <summary>The pages by index; a released page's index stays empty until a new page takes it.</summary>
    public IReadOnlyList<AtlasPage?> Pages => _pages;

    /// <summary>The pages the last <see cref="Sweep"/> released, for the host to drop their textures.</summary>
    public IReadOnlyList<int> ReleasedPages => _released;

    public int LiveSlots => _slots.Count;

    /// <summary>Who puts changed pixels on the pages; none where nothing is drawn (the tests).</summary>
    public IAtlasUploader? Uploader { get; set; }

    /// <summary>Where the image lives, with its current pixels sent to the uploader when they changed.</summary>
    public AtlasSlot Resolve(ImageData image)
    {
        var slot = Place(image);
        if (slot.UploadedVersion != image.Version)
        {
            Uploader?.Upload(slot, image);
            slot.MarkUploaded(image);
        }

        return slot;
    }

    /// <summary>
    /// The image on a page of its own with no border, for sprites that repeat it (texture
    /// coordinates past 1 wrap around): the host samples such a page with wrapping and a full
    /// mip chain. Kept apart from the image's place for drawing it once.
    /// </summary>
    public AtlasSlot ResolveRepeating(ImageData image)
    {
        if (!_repeating.TryGetValue(image, out var slot))
        {
            var page = NewPage(image.Width, image.Height, dedicated: true);
            page.Repeats = true;
            page.Live++;
            slot = new AtlasSlot(this, page, image, image.Width, image.Height, 0, 0, image.Width, image.Height, border: 0);
            _repeating.Add(image, slot);
            _slots.Add(slot);
        }

        if (slot.UploadedVersion != image.Version)
        {
            Uploader?.Upload(slot, image);
            slot.MarkUploaded(image);
        }

        return slot;
    }

    /// <summary>Where the image lives, placing it on first use.</summary>
    public AtlasSlot Place(ImageData image)
    {
        if (image.Slot is { } known && ReferenceEquals(known.Book, this))
        {
            return known;
        }

        if (!_placed.TryGetValue(image, out var slot))
        {
            slot = Allocate(image, image.Width, image.Height);
            _placed.Add(image, slot);
            _slots.Add(slot);
        }

        image.Slot = slot;
        return slot;
    }

    /// <summary>
    /// A place on a shared page for pixels the host writes into it itself, such as a page of glyphs
    /// drawn among the interface's images, so that both draw in one call. Its texture coordinates
    /// are the region's own [0, 1]; the place is kept while <paramref name="owner"/> lives.
    /// </summary>
    public AtlasSlot Reserve(object owner, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A region needs a positive size.");
        }

        var slot = Allocate(owner, width, height);
        _slots.Add(slot);
        return slot;
    }

    /// <summary>Gives back the places of collected images; returns how many were freed.</summary>
    public int Sweep()
    {
        _released.Clear();
        int freed = 0;
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            var slot = _slots[i];
            if (slot.Owner.TryGetTarget(out _))
            {
                continue;
            }

            _slots.RemoveAt(i);
            freed++;
            var page = slot.Page;
            page.Live--;
            if (page.Packer is { } packer)
            {
                packer.Free(slot.CellX / Border, slot.CellY / Border, slot.CellWidth / Border, slot.CellHeight / Border);
            }

            if (page.Live == 0)
            {
                page.Packer?.Reset();
                if (page.Dedicated)
                {
                    _pages[page.Index] = null;
                    _released.Add(page.Index);
                }
            }
        }

        return freed;
    }

    private AtlasSlot Allocate(object owner, int width, int height)
    {
        int cellWidth = RoundUp(width + 2 * Border);
        int cellHeight = RoundUp(height + 2 * Border);
        AtlasPage page;
        int x = 0;
        int y = 0;
        if (cellWidth > PageSize || cellHeight > PageSize)
        {
            page = NewPage(cellWidth, cellHeight, dedicated: true);
        }
        else
        {
            page = null!;
            foreach (var p in _pages)
            {
                if (p is { Packer: { } packer } && packer.TryPack(cellWidth / Border, cellHeight / Border, out x, out y))
                {
                    page = p;
                    break;
                }
            }

            if (page is null)
            {
                page = NewPage(PageSize, PageSize, dedicated: false);
                page.Packer!.TryPack(cellWidth / Border, cellHeight / Border, out x, out y);
            }

            x *= Border;
            y *= Border;
        }

        page.Live++;
        return new AtlasSlot(this, page, owner, width, height, x, y, cellWidth, cellHeight, Border);
    }

    private AtlasPage NewPage(int width, int height, bool dedicated)
    {
        int index = _pages.IndexOf(null);
        if (index < 0)
        {
            index = _pages.Count;
            _pages.Add(null);
        }

        var page = new AtlasPage(index, width, height, dedicated ? null : new SkylinePacker(width / Border, height / Border));
        _pages[index] = page;
        return page;
    }

    private int RoundUp(int pixels) => (pixels + Border - 1) / Border * Border;
}

/// <summary>One texture of the atlas.</summary>
public sealed class AtlasPage
{
    internal AtlasPage(int index, int width, int height, SkylinePacker? packer)
    {
        Index = index;
        Width = width;
        Height = height;
        Packer = packer;
    }

    public int Index { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A page made for one image too large to share one, or repeated.</summary>
    public bool Dedicated => Packer is null;

    /// <summary>A page of one image drawn repeating: sampled with wrapping and every mip level.</summary>
    public bool Repeats { get; internal set; }

    internal SkylinePacker? Packer { get; }

    internal int Live { get; set; }
}

/// <summary>The place of one image (or reserved region) on a page: its cell, and where its pixels start inside it.</summary>
public sealed class AtlasSlot
{
    internal AtlasSlot(AtlasBook book, AtlasPage page, object owner, int width, int height, int cellX, int cellY, int cellWidth, int cellHeight, int border)
    {
        Book = book;
        Page = page;
        Owner = new WeakReference<object>(owner);
        CellX = cellX;
        CellY = cellY;
        CellWidth = cellWidth;
        CellHeight = cellHeight;
        Width = width;
        Height = height;
        Border = border;
        UvOffset = new Vector2((float)(cellX + border) / page.Width, (float)(cellY + border) / page.Height);
        UvScale = new Vector2((float)Width / page.Width, (float)Height / page.Height);
    }

    public AtlasBook Book { get; }

    public AtlasPage Page { get; }

    public int CellX { get; }

    public int CellY { get; }

    public int CellWidth { get; }

    public int CellHeight { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The edge of carried-out pixels around the image in its cell.</summary>
    public int Border { get; }

    /// <summary>The image version last uploaded into the cell, or -1 before the first upload.</summary>
    public int UploadedVersion { get; private set; } = -1;

    /// <summary>Whether every pixel of the uploaded version is opaque, so it can be drawn without blending.</summary>
    public bool Opaque { get; private set; }

    /// <summary>The one colour of an image whose pixels are all alike (a solid fill needs no texture), else none.</summary>
    public Color? Solid { get; private set; }

    /// <summary>Records that the image's current pixels are on the page.</summary>
    public void MarkUploaded(ImageData image)
    {
        var pixels = image.Pixels;
        bool opaque = true;
        bool solid = true;
        for (int i = 0; i < pixels.Length && (opaque || solid); i += 4)
        {
            opaque &= pixels[i + 3] == 255;
            solid &= pixels[i] == pixels[0] && pixels[i + 1] == pixels[1] && pixels[i + 2] == pixels[2] && pixels[i + 3] == pixels[3];
        }

        Opaque = opaque;
        Solid = solid ? new Color32(pixels[0], pixels[1], pixels[2], pixels[3]).ToColor() : null;
        UploadedVersion = image.Version;
    }

    /// <summary>Page coordinates of a point of the image given in the image's own [0, 1] coordinates.</summary>
    public Vector2 ToPage(Vector2 uv) => UvOffset + (uv * UvScale);

    // The image or the region's owner: the place is given back once it is collected.
    internal WeakReference<object> Owner { get; }

    private Vector2 UvOffset { get; }

    private Vector2 UvScale { get; }
}
