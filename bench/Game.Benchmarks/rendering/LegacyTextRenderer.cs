using System.Numerics;
using Game.Desktop.Text;
using Game.Platform;
using Game.Platform.Text;
using Game.Platform.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Game.Benchmarks.Rendering;

/// <summary>
/// The text renderer before the batcher, kept as part of the window benchmark's baseline: glyphs
/// through a sprite batch per run of labels.
/// Draws text labels from their shaped layouts: each glyph by its index, from the glyph atlas's
/// pages, which live on the GPU as textures that take only the rows that changed. A label is drawn
/// in a rectangle through a matrix from its own space (y up) to the view's pixels, at a pixel size
/// of its font size times the pixels per unit there, so text stays sharp on a scaled canvas.
/// </summary>
public sealed class LegacyTextRenderer : IDisposable
{
    private readonly SkiaGlyphRasterizer _rasterizer = new();
    private readonly GlyphTextures _textures;
    private readonly List<TextLabel> _sorted = new();
    private readonly SpriteBatch _batch;
    private float _viewHeight;

    public LegacyTextRenderer(GraphicsDevice device)
    {
        _batch = new SpriteBatch(device);
        Atlas = new GlyphAtlas(_rasterizer);
        _textures = new GlyphTextures(device, Atlas);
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

    /// <summary>Draws the visible labels off the canvases, lowest sorting order first.</summary>
    public void Draw(Engine engine)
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

        if (_sorted.Count == 0)
        {
            return;
        }

        Begin(engine.Screen, RasterizerState.CullNone);
        foreach (var label in _sorted)
        {
            DrawLabel(label, Matrix3x2.Identity, label.ViewportRect(), 1f, label.Color);
        }

        End();
    }

    /// <summary>Starts a run of labels drawn with <see cref="DrawLabel"/> (the interface pass, under its clip).</summary>
    public void Begin(Screen screen, RasterizerState state)
    {
        _viewHeight = screen.Height;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, state);
    }

    public void End() => _batch.End();

    /// <summary>
    /// Draws one label laid out in <paramref name="rect"/> (its own units, y up), placed by
    /// <paramref name="toView"/>; <paramref name="pixelScale"/> is view pixels per unit.
    /// </summary>
    public void DrawLabel(TextLabel label, in Matrix3x2 toView, Game.Platform.Rect rect, float pixelScale, Game.Platform.Rendering.Color color)
    {
        var layout = label.LayoutAt(rect.Width);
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
            AddQuad(slot, topLeft, tint);
        }
    }

    public void Dispose()
    {
        _textures.Dispose();
        _batch.Dispose();
        _rasterizer.Dispose();
    }

    private void AddQuad(GlyphSlot slot, Vector2 topLeft, Game.Platform.Rendering.Color tint)
    {
        var texture = _textures.Texture(slot.Page);
        var c = new XnaColor(tint.R * tint.A, tint.G * tint.A, tint.B * tint.A, tint.A); // premultiplied
        var destination = new XnaRectangle((int)topLeft.X, (int)(_viewHeight - topLeft.Y), slot.Width, slot.Height);
        _batch.Draw(texture, destination, new XnaRectangle(slot.X, slot.Y, slot.Width, slot.Height), c);
        GlyphsDrawn++;
    }
}
