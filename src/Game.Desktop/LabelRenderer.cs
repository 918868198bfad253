/*
 * Draws text labels through one sprite batch, on two paths that share the fonts and the wrapping.
 * Draw takes the engine's own label list, filters and sorts it, and opens and closes the batch
 * itself. DrawInBox draws a single label and relies on the caller to have called BeginBoxes before
 * it and to call EndBoxes after the last one. A batch cannot be begun twice, so Draw must stay
 * outside such a run. When the constructor finds no font files, both paths draw nothing.
 */
using System.Text;
using FontStashSharp;
using Game.Platform;
using Game.Platform.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Game.Desktop;

/// <summary>Draws the engine's text labels over the scene, with glyphs rasterised from the shipped fonts.</summary>
public sealed class LabelRenderer : IDisposable
{
    private readonly SpriteBatch _batch;
    private readonly FontSystem _fonts = new();
    private readonly List<TextLabel> _sorted = new();
    /// <summary>
    /// The line Wrap is building, kept between calls to save allocations; Wrap clears it at each
    /// paragraph.
    /// </summary>
    private readonly StringBuilder _line = new();

    public LabelRenderer(GraphicsDevice device)
    {
        _batch = new SpriteBatch(device);
        string folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf") : Array.Empty<string>();
        // The file system promises no order, and a glyph is looked up in the fonts in the order
        // they were added, so sorting keeps the choice the same on every machine.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            _fonts.AddFont(File.ReadAllBytes(file));
        }

        HasFont = files.Length > 0;
    }

    public bool HasFont { get; }

    public void Draw(Engine engine)
    {
        if (!HasFont)
        {
            return;
        }

        _sorted.Clear();
        foreach (var label in engine.Renderers.Labels)
        {
            if (label.IsVisible)
            {
                _sorted.Add(label);
            }
        }

        if (_sorted.Count == 0)
        {
            return;
        }

        // Lower orders are drawn first and end up underneath. The sort is not stable, so labels of
        // equal order may overlap either way.
        _sorted.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        var screen = engine.Screen;
        // Deferred mode keeps the order of the draw calls, which the sort above depends on.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp);
        foreach (var label in _sorted)
        {
            DrawLabel(label, screen);
        }

        _batch.End();
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _batch.Dispose();
    }

    /// <summary>Starts a run of interface labels (see <see cref="DrawInBox"/>) under the given rasteriser state.</summary>
    public void BeginBoxes(RasterizerState state) =>
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None, state);

    public void EndBoxes() => _batch.End();

    /// <summary>
    /// An interface label in a box of the view (pixels, top-left origin): wrapped at the box's
    /// width, aligned across it, centred down it. Markup tags are left out until the text engine draws them.
    /// </summary>
    public void DrawInBox(TextLabel label, float left, float top, float width, float height, float pixelSize, Game.Platform.Rendering.Color color)
    {
        if (!HasFont || pixelSize < 1f)
        {
            return;
        }

        // Sizes from 1 up to 4 pixels are drawn at 4, so tiny text can come out larger than asked.
        var font = _fonts.GetFont(Math.Max(4f, pixelSize));
        var lines = Wrap(font, StripTags(label.Text), Math.Max(8f, width));
        float lineHeight = font.LineHeight;
        // Two lines of 20 in a box 60 high at top 100 start at 110. Four such lines start at 90
        // and stick out equally above and below.
        float y = top + (height - lines.Count * lineHeight) / 2f;
        var tint = new XnaColor(color.R, color.G, color.B, color.A);
        for (int i = 0; i < lines.Count; i++)
        {
            float w = font.MeasureString(lines[i]).X;
            float x = label.Alignment switch
            {
                TextAlignment.Left => left,
                TextAlignment.Right => left + width - w,
                _ => left + (width - w) / 2f,
            };
            font.DrawText(_batch, lines[i], new XnaVector2(x, y + i * lineHeight), tint);
        }
    }

    /// <summary>
    /// Drops everything from '&lt;' to the next '&gt;', so "a &lt;b&gt;x&lt;/b&gt;" gives "a x". A
    /// '&gt;' outside a tag is kept, and a '&lt;' that is never closed drops the rest.
    /// </summary>
    private static string StripTags(string text)
    {
        if (text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            return text;
        }

        var plain = new StringBuilder(text.Length);
        bool inTag = false;
        foreach (char c in text)
        {
            if (c == '<')
            {
                inTag = true;
            }
            else if (c == '>' && inTag)
            {
                inTag = false;
            }
            else if (!inTag)
            {
                plain.Append(c);
            }
        }

        return plain.ToString();
    }

    private void DrawLabel(TextLabel label, Screen screen)
    {
        var font = _fonts.GetFont(Math.Max(4f, label.FontSize));
        // WrapWidth is a share of the screen's width: 0.5 on 1280 pixels wraps at 640.
        float wrap = Math.Max(16f, label.WrapWidth * screen.Width);
        var lines = Wrap(font, label.Text, wrap);
        float lineHeight = font.LineHeight;
        float x0 = label.ViewportPosition.X * screen.Width;

        // Viewport y runs upwards; the batch's runs downwards. The block is centred on its point.
        float top = (1f - label.ViewportPosition.Y) * screen.Height - lines.Count * lineHeight / 2f;
        var c = label.Color;
        var color = new XnaColor(c.R, c.G, c.B, c.A);
        for (int i = 0; i < lines.Count; i++)
        {
            float width = font.MeasureString(lines[i]).X;
            // The label's point is an anchor here, not a box edge: left-aligned lines start at it,
            // right-aligned lines end at it.
            float x = label.Alignment switch
            {
                TextAlignment.Left => x0,
                TextAlignment.Right => x0 - width,
                _ => x0 - width / 2f,
            };
            font.DrawText(_batch, lines[i], new XnaVector2(x, top + i * lineHeight), color);
        }
    }

    /// <summary>
    /// Greedy wrapping by measured width. Each paragraph yields at least one line, so an empty text
    /// gives one empty line and blank lines count towards the block's height.
    /// </summary>
    private List<string> Wrap(DynamicSpriteFont font, string text, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            _line.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = _line.Length == 0 ? word : _line + " " + word;
                // Only a line that already holds something is broken, so a word wider than the
                // limit gets a line to itself and is not split.
                if (_line.Length > 0 && font.MeasureString(candidate).X > width)
                {
                    lines.Add(_line.ToString());
                    _line.Clear().Append(word);
                }
                else
                {
                    _line.Clear().Append(candidate);
                }
            }

            lines.Add(_line.ToString());
        }

        return lines;
    }
}
