using Game.Desktop.Rendering;
using Game.Platform.Rendering;
using Game.Platform.Text;

namespace Game.Desktop.Text;

/// <summary>
/// The glyph atlas's pages as regions of the sprite atlas's pages, so that a label's glyphs and
/// the interface's images around it share a texture and draw in one call. Each glyph page takes
/// its region when first drawn from (the first one as the renderer starts, before any image is
/// placed, so it shares the interface's page) and gets only the rows that changed.
/// </summary>
/// <remarks>
/// Glyphs are drawn one bitmap pixel to one view pixel, so they are always read from the region's
/// first level: the smaller levels of its cell are never sampled and never filled.
/// </remarks>
public sealed class GlyphRegions
{
    private readonly AtlasTextures _pages;
    private readonly GlyphAtlas _atlas;
    private readonly List<AtlasSlot> _regions = new();
    private byte[] _upload = [];

    public GlyphRegions(AtlasTextures pages, GlyphAtlas atlas)
    {
        _pages = pages;
        _atlas = atlas;
        Reserve();
    }

    /// <summary>The glyph page's region, with the rows that changed since the last upload sent up.</summary>
    public AtlasSlot Region(int page)
    {
        while (_regions.Count <= page)
        {
            Reserve();
        }

        var region = _regions[page];
        var source = _atlas.Pages[page];
        if (GlyphTextures.TakeChangedRows(source, ref _upload, out int top, out int rows))
        {
            _pages.WriteRows(region, top, rows, _upload);
        }

        return region;
    }

    // The region lives as long as this list of regions does: the glyph atlas never drops a page.
    private void Reserve() => _regions.Add(_pages.Book.Reserve(_regions, _atlas.PageSize, _atlas.PageSize));
}
