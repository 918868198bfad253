using Game.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Game.Desktop.Rendering;

/// <summary>
/// The GPU side of the atlas: one texture per page of the <see cref="AtlasBook"/>, each image
/// uploaded into its cell on first use and again only when its version moves; a reserved region
/// (a glyph page) takes the rows its owner writes. Textures made by others are drawn as pages of
/// their own. Nothing is evicted while
/// its image lives; every few seconds the places of collected images are given back.
/// </summary>
public sealed class AtlasTextures : IAtlasUploader, IDisposable
{
    /// <summary>Page numbers from here on are textures made by others.</summary>
    public const int ForeignBase = 1 << 16;

    private const int SweepEveryFrames = 600;

    private readonly GraphicsDevice _device;
    private readonly List<Texture2D?> _pages = new();
    private readonly List<Texture2D> _foreign = new();
    private readonly Dictionary<Texture2D, int> _foreignPages = new(ReferenceEqualityComparer.Instance);
    private XnaColor[] _level = Array.Empty<XnaColor>();
    private XnaColor[] _half = Array.Empty<XnaColor>();
    private readonly SamplerState _repeating;
    private long _frame;

    public AtlasTextures(GraphicsDevice device, AtlasBook? book = null)
    {
        _device = device;
        Book = book ?? new AtlasBook();
        Book.Uploader = this;
        Sampler = new SamplerState
        {
            // Bilinear within the nearest mip level: half the texel reads of blending two levels,
            // and the camera's fixed distance keeps each sprite on one level anyway.
            Filter = TextureFilter.LinearMipPoint,
            AddressU = TextureAddressMode.Clamp,
            AddressV = TextureAddressMode.Clamp,
            MaxMipLevel = Book.MipLevels - 1,
        };
        _repeating = new SamplerState
        {
            Filter = TextureFilter.LinearMipPoint,
            AddressU = TextureAddressMode.Wrap,
            AddressV = TextureAddressMode.Wrap,
        };
    }

    public AtlasBook Book { get; }

    /// <summary>Linear filtering on the nearest of the mip levels every cell has.</summary>
    public SamplerState Sampler { get; }

    /// <summary>How a page is sampled: a repeating image's page wraps and has every mip level.</summary>
    public SamplerState SamplerFor(int page) => page < ForeignBase && Book.Pages[page] is { Repeats: true } ? _repeating : Sampler;

    /// <summary>How many images have been uploaded (first uploads and changes).</summary>
    public int Uploads { get; private set; }

    /// <summary>The image's place, its pixels on the GPU and up to date.</summary>
    public AtlasSlot Resolve(ImageData image) => Book.Resolve(image);

    /// <summary>The page number of a texture made by others, registered on first use.</summary>
    public int PageOf(Texture2D texture)
    {
        if (!_foreignPages.TryGetValue(texture, out int page))
        {
            page = ForeignBase + _foreign.Count;
            _foreign.Add(texture);
            _foreignPages.Add(texture, page);
        }

        return page;
    }

    public Texture2D Texture(int page) => page >= ForeignBase ? _foreign[page - ForeignBase] : _pages[page]!;

    /// <summary>
    /// Writes rows of a reserved region's pixels (RGBA, premultiplied, the region's width each) into
    /// its first level, rows counted from the region's top.
    /// </summary>
    public void WriteRows(AtlasSlot region, int top, int rows, byte[] rgba)
    {
        var texture = PageTexture(region.Page);
        var rect = new Rectangle(region.CellX + region.Border, region.CellY + region.Border + top, region.Width, rows);
        texture.SetData(0, rect, rgba, 0, region.Width * rows * 4);
        Uploads++;
    }

    /// <summary>Called once a frame after drawing.</summary>
    public void EndFrame()
    {
        if (++_frame % SweepEveryFrames != 0 || Book.Sweep() == 0)
        {
            return;
        }

        foreach (int released in Book.ReleasedPages)
        {
            _pages[released]?.Dispose();
            _pages[released] = null;
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page?.Dispose();
        }

        _pages.Clear();
        Sampler.Dispose();
        _repeating.Dispose();
    }

    private Texture2D PageTexture(AtlasPage page)
    {
        while (_pages.Count <= page.Index)
        {
            _pages.Add(null);
        }

        return _pages[page.Index] ??= new Texture2D(_device, page.Width, page.Height, mipmap: true, SurfaceFormat.Color);
    }

    // The cell gets the image premultiplied, its edge pixels carried out over the border, then each
    // mip level by halving the cell: the cell's corners fall on whole texels down to the last level.
    // A repeating image fills its page and gets every level.
    void IAtlasUploader.Upload(AtlasSlot slot, ImageData image)
    {
        var texture = PageTexture(slot.Page);
        int border = slot.Border;
        int levels = slot.Page.Repeats ? texture.LevelCount : Book.MipLevels;
        int w = slot.CellWidth;
        int h = slot.CellHeight;
        Grow(ref _level, w * h);
        Grow(ref _half, Math.Max(1, w / 2) * Math.Max(1, h / 2));
        var src = image.Pixels;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - border, 0, image.Height - 1);
            for (int x = 0; x < w; x++)
            {
                int i = ((sy * image.Width) + Math.Clamp(x - border, 0, image.Width - 1)) * 4;
                int a = src[i + 3];
                _level[(y * w) + x] = new XnaColor((byte)(src[i] * a / 255), (byte)(src[i + 1] * a / 255), (byte)(src[i + 2] * a / 255), (byte)a);
            }
        }

        var level = _level;
        var half = _half;
        for (int l = 0; l < levels; l++)
        {
            texture.SetData(l, new Rectangle(slot.CellX >> l, slot.CellY >> l, w, h), level, 0, w * h);
            if (l + 1 < levels)
            {
                Halve(level, half, w, h);
                (level, half) = (half, level);
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
        }

        Uploads++;
    }

    private static void Grow(ref XnaColor[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            buffer = new XnaColor[size];
        }
    }

    // A box filter; an odd last row or column (only a repeating image has one) is read twice.
    private static void Halve(XnaColor[] src, XnaColor[] dst, int w, int h)
    {
        int nw = Math.Max(1, w / 2);
        int nh = Math.Max(1, h / 2);
        for (int y = 0; y < nh; y++)
        {
            int row0 = Math.Min(y * 2, h - 1) * w;
            int row1 = Math.Min((y * 2) + 1, h - 1) * w;
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1);
                int x1 = Math.Min((x * 2) + 1, w - 1);
                XnaColor a = src[row0 + x0], b = src[row0 + x1], c = src[row1 + x0], d = src[row1 + x1];
                dst[(y * nw) + x] = new XnaColor(
                    (byte)((a.R + b.R + c.R + d.R + 2) / 4),
                    (byte)((a.G + b.G + c.G + d.G + 2) / 4),
                    (byte)((a.B + b.B + c.B + d.B + 2) / 4),
                    (byte)((a.A + b.A + c.A + d.A + 2) / 4));
            }
        }
    }
}
