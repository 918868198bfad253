using Game.Platform;
using Game.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Num = System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Game.Desktop.Rendering;

/// <summary>
/// Everything the window draws goes through here: textured, tinted quads from atlas pages, drawn
/// in passes with as few draw calls as their order allows. After warming up, a frame allocates
/// nothing.
/// </summary>
/// <remarks>
/// <para>Use: <see cref="Begin"/> (a camera's view-projection) or <see cref="BeginScreen"/> (the
/// view's pixels, (0, 0) at the bottom-left, y up, as the engine's screen points), any number of
/// <c>Add</c>s, then <see cref="End"/>, which orders and draws the pass (see
/// <see cref="QueuedQuads"/>): the <see cref="SortKey"/>s are kept wherever quads overlap, and
/// quads that do not overlap are gathered by page into one call.</para>
/// <para>An <see cref="ImageData"/> is drawn from its place on an atlas page (uploaded on first use,
/// again when its version moves); a region reserved on it (a glyph page) from the pixels its owner
/// wrote there; a texture made by others is drawn as it is.
/// Texture coordinates are the image's own, v from the top. A clip rectangle (screen passes) cuts
/// upright quads on the CPU; a turned quad under a clip is drawn under a scissor instead, which
/// splits the run. Blending is premultiplied alpha with no depth buffer; quads of wholly opaque
/// images under an opaque tint (the ground) are drawn without blending, which spares the
/// rasteriser reading what lies under them, and an opaque image of one colour (rock, walls, plain
/// panels) is drawn in that colour with no texture at all.</para>
/// </remarks>
public sealed class QuadBatcher : IDisposable
{
    private const int QuadsPerDraw = 16384; // 16-bit indices reach 65,536 vertices
    private const int MaxScissors = 8191;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly BasicEffect _untextured;
    private readonly QueuedQuads _queue = new();
    private readonly short[] _indices = new short[QuadsPerDraw * 6];
    private readonly List<Rect> _scissors = new();
    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4 * 1024];
    private bool _open;
    private int _screenHeight;

    public QuadBatcher(GraphicsDevice device, AtlasTextures? atlas = null)
    {
        _device = device;
        Atlas = atlas ?? new AtlasTextures(device);
        _effect = NewEffect(device, textured: true);
        _untextured = NewEffect(device, textured: false);

        for (int q = 0; q < QuadsPerDraw; q++)
        {
            int v = q * 4; // top-left, top-right, bottom-left, bottom-right: the diagonal runs bottom-left to top-right
            _indices[(q * 6) + 0] = (short)v;
            _indices[(q * 6) + 1] = (short)(v + 1);
            _indices[(q * 6) + 2] = (short)(v + 2);
            _indices[(q * 6) + 3] = (short)(v + 1);
            _indices[(q * 6) + 4] = (short)(v + 3);
            _indices[(q * 6) + 5] = (short)(v + 2);
        }
    }

    public AtlasTextures Atlas { get; }

    /// <summary>The open pass's quads, for adding many at once (<see cref="RenderList.AddTo"/>).</summary>
    public QueuedQuads Queue => _queue;

    /// <summary>Draw calls since <see cref="BeginFrame"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads drawn since <see cref="BeginFrame"/>.</summary>
    public int QuadsDrawn { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        QuadsDrawn = 0;
    }

    /// <summary>Called once a frame after the last pass.</summary>
    public void EndFrame() => Atlas.EndFrame();

    /// <summary>Starts a pass seen through a view-projection matrix (row vectors, as System.Numerics).</summary>
    public void Begin(in Num.Matrix4x4 viewProjection)
    {
        if (_open)
        {
            throw new InvalidOperationException("A pass is already open; End it first.");
        }

        _open = true;
        _screenHeight = 0;
        _queue.Clear(viewProjection);
        _scissors.Clear();
        _effect.Projection = viewProjection.ToXna();
        _untextured.Projection = _effect.Projection;
    }

    /// <summary>Starts a pass in screen pixels of a view of that size, (0, 0) bottom-left, y up.</summary>
    public void BeginScreen(int width, int height)
    {
        Begin(Num.Matrix4x4.CreateOrthographicOffCenter(0, width, 0, height, -1, 1));
        _screenHeight = height;
    }

    /// <summary>A quad of an image (texture coordinates the image's own); a clip only in screen passes.</summary>
    public void Add(ImageData image, in QueuedQuad quad, SortKey key, Rect? clip = null)
    {
        var q = quad;
        if (Clip(ref q, clip, out int scissor))
        {
            _queue.Add(Atlas.Resolve(image), q, key, scissor);
        }
    }

    /// <summary>A quad of a reserved region of the atlas (texture coordinates the region's own).</summary>
    public void Add(AtlasSlot region, in QueuedQuad quad, SortKey key, Rect? clip = null)
    {
        var q = quad;
        if (Clip(ref q, clip, out int scissor))
        {
            _queue.Add(region, q, key, scissor);
        }
    }

    /// <summary>A quad of a texture made by others (texture coordinates the texture's own).</summary>
    public void Add(Texture2D texture, in QueuedQuad quad, SortKey key, Rect? clip = null)
    {
        var q = quad;
        if (Clip(ref q, clip, out int scissor))
        {
            _queue.Add(QueuedQuads.BatchOf(Atlas.PageOf(texture), opaque: false, scissor), key, q);
        }
    }

    /// <summary>A sprite's quad: its corners and the upright rectangle of its image it shows.</summary>
    public void Add(ImageData image, in Num.Vector3 bottomLeft, in Num.Vector3 bottomRight, in Num.Vector3 topLeft, in Num.Vector3 topRight, Num.Vector2 uvTopLeft, Num.Vector2 uvBottomRight, Color color, SortKey key) =>
        Add(image, QueuedQuad.Upright(bottomLeft, bottomRight, topLeft, topRight, uvTopLeft, uvBottomRight, color), key);

    /// <summary>
    /// An upright rectangle of a screen pass: <paramref name="destination"/> in pixels from the
    /// bottom-left, <paramref name="uv"/> the part of the image (from its top-left) to show.
    /// </summary>
    public void AddRect(ImageData image, Rect destination, Rect uv, Color color, SortKey key, Rect? clip = null)
    {
        float x0 = destination.X, y0 = destination.Y, x1 = destination.XMax, y1 = destination.YMax;
        var quad = QueuedQuad.Upright(new(x0, y0, 0), new(x1, y0, 0), new(x0, y1, 0), new(x1, y1, 0), new(uv.X, uv.Y), new(uv.XMax, uv.YMax), color);
        Add(image, quad, key, clip);
    }

    /// <summary>Orders the pass's quads and draws them, one call per run of one batch.</summary>
    public void End()
    {
        if (!_open)
        {
            throw new InvalidOperationException("No pass is open.");
        }

        _open = false;
        int count = _queue.Count;
        if (count == 0)
        {
            return;
        }

        _queue.Sort();
        if (_vertices.Length < count * 4)
        {
            _vertices = new VertexPositionColorTexture[Math.Max(count * 4, _vertices.Length * 2)];
        }

        for (int i = 0; i < count; i++)
        {
            Fill(i * 4, _queue[i]);
        }

        _device.DepthStencilState = DepthStencilState.None;
        for (int start = 0; start < count;)
        {
            int end = Math.Min(_queue.RunEnd(start), start + QuadsPerDraw);
            int batch = _queue.BatchAt(start);
            _device.BlendState = QueuedQuads.IsOpaque(batch) ? BlendState.Opaque : BlendState.AlphaBlend;
            ApplyScissor(QueuedQuads.ScissorOf(batch));
            int page = QueuedQuads.PageOf(batch);
            if (page == QueuedQuads.Untextured)
            {
                _untextured.CurrentTechnique.Passes[0].Apply();
            }
            else
            {
                _effect.Texture = Atlas.Texture(page);
                _effect.CurrentTechnique.Passes[0].Apply();
                _device.SamplerStates[0] = Atlas.SamplerFor(page);
            }


            // From our own arrays: the library's buffer upload allocates a closure per call.
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, start * 4, (end - start) * 4, _indices, 0, (end - start) * 2);
            DrawCalls++;
            QuadsDrawn += end - start;
            start = end;
        }

        _device.RasterizerState = RasterizerState.CullNone;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _untextured.Dispose();
        _scissored.Dispose();
        Atlas.Dispose();
    }

    // The tint times the texture, or the tint alone; the pass's matrix goes into the projection.
    private static BasicEffect NewEffect(GraphicsDevice device, bool textured) => new(device)
    {
        TextureEnabled = textured,
        VertexColorEnabled = true,
        LightingEnabled = false,
        World = Microsoft.Xna.Framework.Matrix.Identity,
        View = Microsoft.Xna.Framework.Matrix.Identity,
    };

    // False when nothing of the quad shows; a quad only a scissor can clip gets the clip's scissor.
    private bool Clip(ref QueuedQuad q, Rect? clip, out int scissor)
    {
        scissor = 0;
        if (clip is not { } c)
        {
            return true;
        }

        if (_screenHeight == 0)
        {
            throw new InvalidOperationException("Clip rectangles are in screen pixels: only a screen pass takes them.");
        }

        switch (QuadClip.Clip(ref q, c))
        {
            case QuadClipResult.Outside:
                return false;
            case QuadClipResult.NeedsScissor:
                scissor = ScissorFor(c);
                return true;
            default:
                return true;
        }
    }

    private int ScissorFor(Rect clip)
    {
        int found = _scissors.IndexOf(clip);
        if (found < 0)
        {
            if (_scissors.Count == MaxScissors)
            {
                throw new InvalidOperationException($"More than {MaxScissors} clip rectangles in one pass.");
            }

            _scissors.Add(clip);
            found = _scissors.Count - 1;
        }

        return found + 1;
    }

    private void ApplyScissor(int scissor)
    {
        if (scissor == 0)
        {
            _device.RasterizerState = RasterizerState.CullNone;
            return;
        }

        // The render target's rows run down from its top; the pass's y runs up.
        var c = _scissors[scissor - 1];
        int x0 = (int)MathF.Floor(c.X);
        int x1 = (int)MathF.Ceiling(c.XMax);
        int y0 = (int)MathF.Floor(_screenHeight - c.YMax);
        int y1 = (int)MathF.Ceiling(_screenHeight - c.Y);
        _device.ScissorRectangle = new XnaRectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _device.RasterizerState = _scissored;
    }

    private void Fill(int at, in QueuedQuad q)
    {
        var c = q.Color;
        var tint = new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A); // premultiplied, as the pages are
        _vertices[at] = new VertexPositionColorTexture(q.TopLeft.ToXna(), tint, new XnaVector2(q.UvTopLeft.X, q.UvTopLeft.Y));
        _vertices[at + 1] = new VertexPositionColorTexture(q.TopRight.ToXna(), tint, new XnaVector2(q.UvTopRight.X, q.UvTopRight.Y));
        _vertices[at + 2] = new VertexPositionColorTexture(q.BottomLeft.ToXna(), tint, new XnaVector2(q.UvBottomLeft.X, q.UvBottomLeft.Y));
        _vertices[at + 3] = new VertexPositionColorTexture(q.BottomRight.ToXna(), tint, new XnaVector2(q.UvBottomRight.X, q.UvBottomRight.Y));
    }
}
