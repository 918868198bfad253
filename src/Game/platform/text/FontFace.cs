using System.Runtime.InteropServices;
using HarfBuzzSharp;
using Game.Platform.UI;

namespace Game.Platform.Text;

/// <summary>
/// One loaded font file: the shaper's face and font over its bytes, and its line metrics. The
/// font keeps HarfBuzz's default scale of one unit per font unit, so shaped advances are in font
/// units and a layout scales them by its own size.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;

    internal FontFace(FontAsset asset, byte[] bytes, int id)
    {
        Asset = asset;
        Bytes = bytes;
        Id = id;
        // HarfBuzz reads the font in place for as long as the face lives, so it gets its own copy.
        IntPtr data = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        _blob = new Blob(data, bytes.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(data));
        _face = new Face(_blob, 0);
        Font = new Font(_face);
        UnitsPerEm = Math.Max(1, _face.UnitsPerEm);
        if (Font.TryGetHorizontalFontExtents(out var extents))
        {
            Ascender = extents.Ascender;
            Descender = extents.Descender;
            LineGap = extents.LineGap;
        }
        else
        {
            Ascender = (int)(UnitsPerEm * 0.8f);
            Descender = -(int)(UnitsPerEm * 0.2f);
        }
    }

    public FontAsset Asset { get; }

    public string Name => Asset.Name;

    /// <summary>The file's bytes, for the rasteriser.</summary>
    public byte[] Bytes { get; }

    /// <summary>Small number unique within the engine's font library, for glyph keys.</summary>
    public int Id { get; }

    public int UnitsPerEm { get; }

    public int GlyphCount => _face.GlyphCount;

    /// <summary>Above the baseline, in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    internal Font Font { get; }

    /// <summary>
    /// The glyph's ink at an em of <paramref name="pixelSize"/> pixels: left and top edges from the
    /// pen (top up from the baseline), width and height; false for a glyph with no ink.
    /// </summary>
    public bool TryGetInk(uint glyph, float pixelSize, out Game.Platform.Rect ink)
    {
        ink = default;
        if (!Font.TryGetGlyphExtents(glyph, out var e) || e.Width == 0 || e.Height == 0)
        {
            return false;
        }

        float scale = pixelSize / UnitsPerEm;
        ink = new Game.Platform.Rect(e.XBearing * scale, e.YBearing * scale, e.Width * scale, -e.Height * scale);
        return true;
    }

    public bool HasGlyph(int codepoint) => Font.TryGetNominalGlyph(codepoint, out uint glyph) && glyph != 0;

    public void Dispose()
    {
        Font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
