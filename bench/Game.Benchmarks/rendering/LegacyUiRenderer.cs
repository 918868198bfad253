/*
 * Draws the interface's draw list in order, joining neighbouring items into runs that can share
 * device state. Draw finds each run: DrawQuads sends quads out as triangles from a reused vertex
 * array, while DrawLabels hands text to the label renderer. ApplyClip sets the scissor for both,
 * taking the run's first item to stand for the rest. Clips and positions count y from the bottom
 * of the screen, so the projection and the scissor each have to allow for that.
 */
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.UI;
using Microsoft.Xna.Framework.Graphics;
using Num = System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Game.Benchmarks.Rendering;

/// <summary>
/// The interface renderer before the batcher, kept as part of the window benchmark's baseline.
/// Draws the interface's draw list over the world, in its order: runs of quads that share a
/// texture and a clip go out in one call, labels through the label renderer, clips as scissor
/// rectangles. Screen pixels have their origin at the bottom-left, as the list gives them.
/// </summary>
public sealed class LegacyUiRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly LegacyTextureCache _textures;
    /// <summary>
    /// Passed in and shared with the world's text pass, so its owner disposes it, not this class.
    /// </summary>
    private readonly LegacyTextRenderer _labels;
    /// <summary>
    /// Stands in for the texture of quads that have none. Multiplying by opaque white leaves just
    /// the tint.
    /// </summary>
    private readonly ImageData _white = new(1, 1, "ui-white");
    private readonly RasterizerState _scissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[6 * 256];

    public LegacyUiRenderer(GraphicsDevice device, LegacyTextRenderer labels)
    {
        _device = device;
        _labels = labels;
        _textures = new LegacyTextureCache(device);
        _white.SetPixel(0, 0, new Color32(255, 255, 255, 255));
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = XnaMatrix.Identity,
            View = XnaMatrix.Identity,
        };
    }

    /// <summary>
    /// Counts runs, so a run of labels adds one however many glyph textures it draws from.
    /// </summary>
    public int DrawCalls { get; private set; }

    public void Draw(Engine engine)
    {
        DrawCalls = 0;
        var list = engine.Ui.DrawList;
        if (list.Count == 0)
        {
            // The cache ages by these calls, so an empty interface must still make one for unused
            // textures to be released.
            _textures.EndFrame();
            return;
        }

        var screen = engine.Screen;
        // Maps one unit to one screen pixel with y pointing up. It is rebuilt on each draw to
        // follow the screen's size.
        _effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, screen.Width, 0, screen.Height, -1, 1);
        var items = list.Items;
        int start = 0;
        // Later items cover earlier ones, so runs take in only neighbours and the list is never
        // reordered. Two quads with one texture, a label, then another such quad make three runs.
        while (start < items.Length)
        {
            ref readonly var first = ref items[start];
            if (first.Kind == UiDrawKind.Label)
            {
                int endLabels = start + 1;
                while (endLabels < items.Length && items[endLabels].Kind == UiDrawKind.Label && SameClip(items[endLabels], first))
                {
                    endLabels++;
                }

                DrawLabels(items[start..endLabels], screen);
                start = endLabels;
                continue;
            }

            int end = start + 1;
            // Quads without a texture also form runs together, because two null references compare
            // as equal.
            while (end < items.Length && items[end].Kind == UiDrawKind.Quad
                && ReferenceEquals(items[end].Texture, first.Texture) && SameClip(items[end], first))
            {
                end++;
            }

            DrawQuads(items[start..end], screen);
            start = end;
        }

        _textures.EndFrame();
    }

    public void Dispose()
    {
        _effect.Dispose();
        _textures.Dispose();
        _scissor.Dispose();
    }

    /// <summary>
    /// The clip rectangles are compared only when both items are clipped; an unclipped item's
    /// rectangle has no meaning here.
    /// </summary>
    private static bool SameClip(in UiDrawItem a, in UiDrawItem b) => a.Clipped == b.Clipped && (!a.Clipped || a.Clip == b.Clip);

    /// <summary>
    /// Expects a run of at least one quad, with a single texture and clip throughout, since both
    /// are read from the first.
    /// </summary>
    private void DrawQuads(ReadOnlySpan<UiDrawItem> quads, Screen screen)
    {
        if (_vertices.Length < quads.Length * 6)
        {
            _vertices = new VertexPositionColorTexture[quads.Length * 6];
        }

        for (int i = 0; i < quads.Length; i++)
        {
            Fill(_vertices, i * 6, quads[i]);
        }

        // Set for every run because a run of labels in between goes through a sprite batch, which
        // leaves its own states on the device.
        _device.BlendState = BlendState.AlphaBlend; // premultiplied textures and tints
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        ApplyClip(quads[0], screen);
        _effect.Texture = _textures.Get(quads[0].Texture ?? _white);
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, quads.Length * 2);
        }

        DrawCalls++;
    }

    private void DrawLabels(ReadOnlySpan<UiDrawItem> labels, Screen screen)
    {
        // The sprite batch applies the rasteriser state it is given, replacing the one ApplyClip
        // sets, so the scissor state has to be passed here too.
        var state = labels[0].Clipped ? _scissor : RasterizerState.CullNone;
        ApplyClip(labels[0], screen);
        _labels.Begin(screen, state);
        foreach (ref readonly var item in labels)
        {
            _labels.DrawLabel(item.Label!, item.Matrix, item.LocalRect, item.PixelScale, item.Color);
        }

        // The batch is deferred and draws its glyphs here, so the scissor rectangle must not
        // change between ApplyClip and this call.
        _labels.End();
        DrawCalls++;
    }

    private void ApplyClip(in UiDrawItem item, Screen screen)
    {
        if (!item.Clipped)
        {
            _device.RasterizerState = RasterizerState.CullNone;
            return;
        }

        var c = item.Clip;
        // Edges round outwards, so a partly covered pixel stays visible, and are then held to the
        // screen. Scissor rectangles count y from the top, so the clip's upper edge gives y0: at
        // height 100, a clip from 10.5 to 30.2 gives rows 69 to 90.
        int x0 = Math.Clamp((int)MathF.Floor(c.X), 0, screen.Width);
        int x1 = Math.Clamp((int)MathF.Ceiling(c.XMax), 0, screen.Width);
        int y0 = Math.Clamp((int)MathF.Floor(screen.Height - c.YMax), 0, screen.Height);
        int y1 = Math.Clamp((int)MathF.Ceiling(screen.Height - c.Y), 0, screen.Height);
        // A clip wholly off the screen ends up with zero width or height and hides its run.
        _device.ScissorRectangle = new XnaRectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _device.RasterizerState = _scissor;
    }

    private static void Fill(VertexPositionColorTexture[] v, int at, in UiDrawItem q)
    {
        var c = q.Color;
        var tint = new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        // The corners must run around the quad in order, because both triangles share the diagonal
        // from P0 to P2.
        v[at] = Vertex(q.P0, q.Uv0, tint);
        v[at + 1] = Vertex(q.P1, q.Uv1, tint);
        v[at + 2] = Vertex(q.P2, q.Uv2, tint);
        v[at + 3] = Vertex(q.P0, q.Uv0, tint);
        v[at + 4] = Vertex(q.P2, q.Uv2, tint);
        v[at + 5] = Vertex(q.P3, q.Uv3, tint);
    }

    private static VertexPositionColorTexture Vertex(Num.Vector2 p, Num.Vector2 uv, XnaColor color) =>
        new(new XnaVector3(p.X, p.Y, 0f), color, new XnaVector2(uv.X, uv.Y));
}
