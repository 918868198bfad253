/*
 * Turns one glyph index at a time into 8-bit coverage by way of a Skia path. Rasterize takes a
 * cached font from FontOf, measures the outline, draws it on the scratch canvas from CanvasOf and
 * copies the rows into the caller's bitmap. The fonts, paints and scratch bitmap are kept between
 * calls and changed by each one, so calls must not overlap. Dispose releases them all.
 */
using Game.Platform.Text;
using SkiaSharp;

namespace Game.Desktop.Text;

/// <summary>
/// Rasterises glyphs by glyph index with Skia: the glyph's outline at the wanted size, filled with
/// anti-aliasing (and stroked a little wider for bold, since we ship regular weights only) into an
/// 8-bit coverage bitmap with a pixel of margin.
/// </summary>
public sealed class SkiaGlyphRasterizer : IGlyphRasterizer, IDisposable
{
    private readonly Dictionary<int, (SKTypeface Typeface, SKFont Font)> _faces = new();
    private readonly SKPaint _fill = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
    private readonly SKPaint _bold = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round };
    private SKBitmap? _bitmap;
    private SKCanvas? _canvas;

    public void Rasterize(FontFace face, uint glyph, int pixelSize, bool bold, GlyphBitmap into)
    {
        var font = FontOf(face);
        font.Size = pixelSize;
        using var path = font.GetGlyphPath((ushort)Math.Min(glyph, ushort.MaxValue));
        // Stroke width grows with size but not below one pixel: 36 px bold gives 2, 12 px gives 1.
        float stroke = bold ? MathF.Max(1f, pixelSize / 18f) : 0f;
        if (path is null || path.IsEmpty)
        {
            into.Reset(0, 0);
            return;
        }

        // Bounds are rounded outwards to whole pixels, plus one of margin on each side. With no
        // stroke, Left 0.4 and Right 7.2 give left -1 and width 8 + 1 + 1 = 10.
        var bounds = path.Bounds;
        int left = (int)MathF.Floor(bounds.Left - stroke) - 1;
        int top = (int)MathF.Floor(bounds.Top - stroke) - 1;
        int width = (int)MathF.Ceiling(bounds.Right + stroke) + 1 - left;
        int height = (int)MathF.Ceiling(bounds.Bottom + stroke) + 1 - top;
        into.Reset(width, height);
        into.Left = left;
        into.Top = -top; // Skia's y runs down from the baseline

        var canvas = CanvasOf(width, height);
        // The scratch bitmap still holds the last glyph, so it is wiped before drawing.
        canvas.Clear(SKColors.Transparent);
        canvas.Save();
        // Moves the box's top-left corner to pixel (0, 0); Restore undoes this, or the offsets
        // would add up from glyph to glyph.
        canvas.Translate(-left, -top);
        if (bold)
        {
            _bold.StrokeWidth = stroke;
            canvas.DrawPath(path, _bold);
        }
        else
        {
            canvas.DrawPath(path, _fill);
        }

        canvas.Restore();
        var pixels = _bitmap!.GetPixelSpan();
        int stride = _bitmap.RowBytes;
        for (int row = 0; row < height; row++)
        {
            // Scratch rows are RowBytes apart and may be wider than the glyph, while the coverage
            // is packed at exactly width bytes a row.
            pixels.Slice(row * stride, width).CopyTo(into.Coverage.AsSpan(row * width, width));
        }
    }

    public void Dispose()
    {
        foreach (var (typeface, font) in _faces.Values)
        {
            font.Dispose();
            typeface.Dispose();
        }

        _canvas?.Dispose();
        _bitmap?.Dispose();
        _fill.Dispose();
        _bold.Dispose();
    }

    private SKFont FontOf(FontFace face)
    {
        if (!_faces.TryGetValue(face.Id, out var entry))
        {
            using var data = SKData.CreateCopy(face.Bytes);
            var typeface = SKTypeface.FromData(data) ?? SKTypeface.Default;
            var font = new SKFont(typeface) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
            entry = (typeface, font);
            _faces.Add(face.Id, entry);
        }

        return entry.Font;
    }

    private SKCanvas CanvasOf(int width, int height)
    {
        // Canvas and bitmap are replaced together, since the canvas draws into that very bitmap.
        if (_bitmap is null || _bitmap.Width < width || _bitmap.Height < height)
        {
            _canvas?.Dispose();
            _bitmap?.Dispose();
            _bitmap = new SKBitmap(new SKImageInfo(Math.Max(width, 64), Math.Max(height, 64), SKColorType.Alpha8, SKAlphaType.Premul));
            _canvas = new SKCanvas(_bitmap);
        }

        return _canvas!;
    }
}
