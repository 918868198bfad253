/*
 * Maps each image object to a GPU texture and the version it was made from. Get returns the stored
 * texture while the versions match; otherwise it disposes the old one and calls Upload, which
 * premultiplies the pixels and fills each mip level from the one before through Halve. A frame
 * counter, advanced by EndFrame, stamps each use and decides which entries are idle. The cache
 * owns its textures, so callers must not dispose them or keep them beyond the frame.
 */
using Game.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Game.Desktop;

/// <summary>
/// GPU copies of the game's images: uploaded once, and again only when an image's version moves.
/// Pixels go up premultiplied with a box-filtered mip chain, so scaled and far sprites stay clean.
/// Textures no frame has used for a while are released.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly GraphicsDevice _device;
    /// <summary>
    /// Keyed by object identity, so two images with equal pixels get a texture each. An entry keeps
    /// its image alive until it is evicted.
    /// </summary>
    private readonly Dictionary<ImageData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ImageData> _stale = new();
    private long _frame;

    public TextureCache(GraphicsDevice device) => _device = device;

    public int Uploads { get; private set; }

    public Texture2D Get(ImageData image)
    {
        if (_entries.TryGetValue(image, out var entry) && entry.Version == image.Version)
        {
            entry.LastUsed = _frame;
            return entry.Texture;
        }

        // The entry is null for an image not seen before; otherwise its version is out of date and
        // its texture is released before being replaced.
        entry?.Texture.Dispose();
        var texture = Upload(image);
        _entries[image] = new Entry(texture, image.Version) { LastUsed = _frame };
        Uploads++;
        return texture;
    }

    /// <summary>Called once a frame after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        // The sweep runs on every 600th frame only. As an entry must also be idle for more than
        // 600 frames, it goes after 601 to 1200: one last used at frame 0 survives the sweep at
        // 600 and goes at 1200.
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }

        _stale.Clear();
        foreach (var (image, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                _stale.Add(image);
            }
        }

        // Removal is a second pass so that the dictionary is not changed while it is being
        // enumerated.
        foreach (var image in _stale)
        {
            _entries[image].Texture.Dispose();
            _entries.Remove(image);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Texture.Dispose();
        }

        _entries.Clear();
    }

    private Texture2D Upload(ImageData image)
    {
        int w = image.Width;
        int h = image.Height;
        var level = new XnaColor[w * h];
        var src = image.Pixels;
        for (int i = 0; i < level.Length; i++)
        {
            int a = src[i * 4 + 3];
            // Integer division rounds down: a channel of 200 at alpha 128 becomes 25600 / 255 =
            // 100. This has to come before the mip levels are made, so that the hidden colour of
            // transparent pixels does not bleed into the averages.
            level[i] = new XnaColor((byte)(src[i * 4] * a / 255), (byte)(src[i * 4 + 1] * a / 255), (byte)(src[i * 4 + 2] * a / 255), (byte)a);
        }

        var texture = new Texture2D(_device, w, h, mipmap: true, SurfaceFormat.Color);
        // Array, width and height move on together, because SetData needs exactly the pixel count
        // of its level. A 5 by 3 image has levels of 5 by 3, 2 by 1 and 1 by 1.
        for (int l = 0; l < texture.LevelCount; l++)
        {
            texture.SetData(l, null, level, 0, w * h);
            if (l + 1 < texture.LevelCount)
            {
                (level, w, h) = Halve(level, w, h);
            }
        }

        return texture;
    }

    private static (XnaColor[] Pixels, int Width, int Height) Halve(XnaColor[] src, int w, int h)
    {
        // Halves round down but stop at 1, as the texture's own level sizes do, so a long thin
        // image keeps shrinking along its longer side.
        int nw = Math.Max(1, w / 2);
        int nh = Math.Max(1, h / 2);
        var dst = new XnaColor[nw * nh];
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(y * 2, h - 1);
            // The clamp takes effect when a side is already 1: the single row or column is then
            // read twice instead of running past the end.
            int y1 = Math.Min(y * 2 + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1);
                int x1 = Math.Min(x * 2 + 1, w - 1);
                XnaColor a = src[y0 * w + x0], b = src[y0 * w + x1], c = src[y1 * w + x0], d = src[y1 * w + x1];
                // Adding 2 before dividing by 4 rounds to nearest: 255, 255, 0 and 0 give 128.
                // Four times 255 still gives 255, so the cast cannot overflow.
                dst[y * nw + x] = new XnaColor(
                    (byte)((a.R + b.R + c.R + d.R + 2) / 4),
                    (byte)((a.G + b.G + c.G + d.G + 2) / 4),
                    (byte)((a.B + b.B + c.B + d.B + 2) / 4),
                    (byte)((a.A + b.A + c.A + d.A + 2) / 4));
            }
        }

        return (dst, nw, nh);
    }

    private sealed class Entry(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; } = version;

        /// <summary>
        /// The cache's frame number at the last Get, not a time.
        /// </summary>
        public long LastUsed { get; set; }
    }
}
