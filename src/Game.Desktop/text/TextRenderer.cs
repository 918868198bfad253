using System.Numerics;
using Game.Desktop.Rendering;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Text;
using Game.Platform.UI;

namespace Game.Desktop.Text;

/// <summary>
/// Draws text labels from their shaped layouts: each glyph by its index, from the glyph atlas's
/// pages, which live on the GPU as regions of the sprite atlas that take only the rows that changed. A label is drawn
/// in a rectangle through a matrix from its own space (y up) to the view's pixels, at a pixel size
/// of its font size times the pixels per unit there, so text stays sharp on a scaled canvas. The
/// glyph quads go into the batcher's screen pass, one sort key per label, so a label's glyphs on
/// one page are one run.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private readonly SkiaGlyphRasterizer _rasterizer = new();
    private readonly GlyphRegions _regions;
    private readonly List<TextLabel> _sorted = new();

    /// <summary>A renderer whose glyph pages live on <paramref name="pages"/>; make it before anything is drawn from them.</summary>
    public TextRenderer(AtlasTextures pages)
    {
        Atlas = new GlyphAtlas(_rasterizer);
        _regions = new GlyphRegions(pages, Atlas);
    }

    public GlyphAtlas Atlas { get; }

    /// <summary>Glyph quads drawn in the last frame.</summary>
    public int GlyphsDrawn { get; private set; }

    /// <summary>Called once a frame before any label is drawn.</summary>
    public void BeginFrame()
    {
        GlyphsDrawn = 0;
        Atlas.BeginFrame();
    }

    /// <summary>
    /// Adds the visible labels off the canvases to the open screen pass, lowest sorting order
    /// first, each with the next of the pass's sequence numbers.
    /// </summary>
    public void Submit(Engine engine, QuadBatcher batch, ref uint sequence)
    {
        // Lowest sorting order first; labels of one order keep the order they came live in, so
        // overlapping labels never swap from frame to frame.
        _sorted.Clear();
        var labels = engine.Renderers.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsVisible)
            {
                continue;
            }

            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortingOrder > label.SortingOrder)
            {
                at--;
            }

            _sorted.Insert(at, label);
        }

        foreach (var label in _sorted)
        {
            DrawLabel(batch, SortKey.Screen(0, sequence++), null, label, Matrix3x2.Identity, label.ViewportRect(), 1f, label.Color);
        }
    }

    /// <summary>
    /// Adds one label laid out in <paramref name="rect"/> (its own units, y up) to the open screen
    /// pass, placed by <paramref name="toView"/>; <paramref name="pixelScale"/> is view pixels per
    /// unit. Nothing outside <paramref name="clip"/> (screen pixels) is drawn.
    /// </summary>
    public void DrawLabel(QuadBatcher batch, SortKey key, Game.Platform.Rect? clip, TextLabel label, in Matrix3x2 toView, Game.Platform.Rect rect, float pixelScale, Color color)
    {
        var layout = label.LayoutIn(rect);
        if (layout.GlyphCount == 0)
        {
            return;
        }

        var origin = label.TopLeftIn(rect);
        float scale = pixelScale > 0f ? pixelScale : 1f;
        int pixelSize = Math.Max(1, (int)MathF.Round(layout.FontSize * scale));
        float unitsPerPixel = layout.FontSize / pixelSize; // the bitmap's pixels in the label's units
        bool upright = toView.M12 == 0f && toView.M21 == 0f;
        foreach (ref readonly var glyph in layout.Glyphs)
        {
            var slot = Atlas.Get(glyph.Face, glyph.Glyph, pixelSize, glyph.Bold);
            if (slot.IsEmpty)
            {
                continue;
            }

            var pen = new Vector2(origin.X + glyph.X, origin.Y - glyph.Y);
            var topLeft = Vector2.Transform(pen + new Vector2(slot.Left * unitsPerPixel, slot.Top * unitsPerPixel), toView);
            if (upright)
            {
                topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
            }

            var tint = glyph.HasColor ? glyph.Color.ToColor() with { A = glyph.Color.A / 255f * color.A } : color;
            AddQuad(batch, key, clip, slot, topLeft, tint);
        }
    }

    public void Dispose()
    {
        _rasterizer.Dispose();
    }

    // The glyph's bitmap on whole pixels: its top-left corner cut down to the pixel it falls in.
    private void AddQuad(QuadBatcher batch, SortKey key, Game.Platform.Rect? clip, GlyphSlot slot, Vector2 topLeft, Color tint)
    {
        var region = _regions.Region(slot.Page);
        float size = Atlas.PageSize;
        float x0 = (int)topLeft.X, x1 = x0 + slot.Width;
        float top = MathF.Ceiling(topLeft.Y), bottom = top - slot.Height;
        var quad = QueuedQuad.Upright(
            new Vector3(x0, bottom, 0),
            new Vector3(x1, bottom, 0),
            new Vector3(x0, top, 0),
            new Vector3(x1, top, 0),
            new Vector2(slot.X / size, slot.Y / size),
            new Vector2((slot.X + slot.Width) / size, (slot.Y + slot.Height) / size),
            tint);
        batch.Add(region, quad, key, clip);
        GlyphsDrawn++;
    }
}
