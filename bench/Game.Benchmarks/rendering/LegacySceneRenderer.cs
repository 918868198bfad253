/*
 * Draws the sprites each active camera sees as textured triangles, with one draw call per run of
 * neighbours in drawing order that share an image. For each camera, Draw has Sorted turn the
 * renderers into an ordered list of quads, which DrawQuads cuts into runs and sends out through
 * one shared effect. Textures come from LegacyTextureCache, which uploads an image on first use
 * and again when its version changes. The cache measures age by its EndFrame calls, so Draw makes
 * that call once, after the last camera.
 */
using Game.Desktop.Rendering;
using Game.Platform;
using Game.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Num = System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Game.Benchmarks.Rendering;

/// <summary>
/// The window's scene renderer before the batcher, kept as the baseline of the window benchmark:
/// one texture per image (evicted after 600 unused frames), every sprite of the scene sorted (no
/// culling) and one draw call per run of sprites that share an image, from a user array.
/// </summary>
public sealed class LegacySceneRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly LegacyTextureCache _textures;
    /// <summary>
    /// Order, Distance and Inner are the sort keys, and Index is the place in the renderer list,
    /// which settles ties.
    /// </summary>
    private readonly List<(SpriteQuad Quad, int Index, int Order, float Distance, int Inner)> _items = new();
    private readonly List<SpriteQuad> _quads = new();
    /// <summary>
    /// Six vertices per quad, with room for 64 quads at first. It grows to the longest run and
    /// never shrinks, so old vertices may lie past the current run; the primitive count leaves them
    /// out.
    /// </summary>
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[6 * 64];

    public LegacySceneRenderer(GraphicsDevice device)
    {
        _device = device;
        _textures = new LegacyTextureCache(device);
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false, World = XnaMatrix.Identity };
    }

    public int DrawCalls { get; private set; }

    public void Draw(Engine engine, XnaColor background)
    {
        DrawCalls = 0;
        _device.Clear(background);
        // The text and interface passes change these states on the same device, so they are set
        // again on each call. With no depth test, drawing order alone decides what covers what.
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var camera in engine.Cameras.All.ToArray())
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            // Cameras draw in list order into the same target, so a camera that clears also wipes
            // what the ones before it drew.
            if (camera.ClearsScreen)
            {
                var k = camera.ClearColor;
                _device.Clear(new XnaColor(k.R, k.G, k.B, k.A));
            }

            _effect.View = camera.ViewMatrix.ToXna();
            _effect.Projection = camera.ProjectionMatrix.ToXna();
            DrawQuads(Sorted(camera, engine.Renderers.All));
        }

        _textures.EndFrame();
    }

    public void Dispose()
    {
        _effect.Dispose();
        _textures.Dispose();
    }

    /// <summary>
    /// Returns the shared list, which holds good only until the next call refills it. Sprites
    /// outside the view still get a quad; only visibility and the camera's layers leave one out.
    /// </summary>
    private List<SpriteQuad> Sorted(Camera camera, IReadOnlyList<SpriteRenderer> renderers)
    {
        _items.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsVisible && camera.SeesLayer(r.SceneObject.Layer))
            {
                var quad = RenderList.MakeQuad(camera, r);
                var group = SortingGroup.Find(r.Transform);
                // Members of a sorting group take the group's order and its depth along the
                // camera's forward axis, so they sort together as one sprite would. Their own
                // sorting order then ranks them only within the group.
                _items.Add(group is null
                    ? (quad, i, r.SortingOrder, quad.Distance, 0)
                    : (quad, i, group.SortingOrder, Num.Vector3.Dot(group.Transform.Position - camera.Transform.Position, camera.Transform.Forward), r.SortingOrder));
            }
        }

        // Lower orders come first, then farther sprites, then lower inner orders. List.Sort is not
        // stable, so without the final index comparison equal sprites could swap places between
        // frames.
        _items.Sort(static (a, b) =>
        {
            int c = a.Order.CompareTo(b.Order);
            if (c != 0)
            {
                return c;
            }

            c = b.Distance.CompareTo(a.Distance);
            if (c != 0)
            {
                return c;
            }

            c = a.Inner.CompareTo(b.Inner);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        _quads.Clear();
        foreach (var item in _items)
        {
            _quads.Add(item.Quad);
        }

        return _quads;
    }

    private void DrawQuads(List<SpriteQuad> quads)
    {
        int start = 0;
        while (start < quads.Count)
        {
            var image = quads[start].Texture;
            // Only neighbours join a run, since merging across other sprites would change what
            // overlaps what. Images A, A, B, A make three runs and three draw calls.
            int end = start + 1;
            while (end < quads.Count && ReferenceEquals(quads[end].Texture, image))
            {
                end++;
            }

            int count = end - start;
            if (_vertices.Length < count * 6)
            {
                _vertices = new VertexPositionColorTexture[count * 6];
            }

            for (int i = 0; i < count; i++)
            {
                Fill(_vertices, i * 6, quads[start + i]);
            }

            // The texture has to be set before Apply, which hands the effect's parameters to the
            // device.
            _effect.Texture = _textures.Get(image);
            _device.SamplerStates[0] = image.Repeats ? SamplerState.LinearWrap : SamplerState.LinearClamp;
            foreach (var pass in _effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, count * 2);
                DrawCalls++;
            }

            start = end;
        }
    }

    private static void Fill(VertexPositionColorTexture[] v, int at, in SpriteQuad q)
    {
        var c = q.Color;
        // The blend state expects colours already multiplied by alpha: red 1 at alpha 0.5 goes out
        // as red 0.5.
        var tint = new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        float u0 = q.UvTopLeft.X, v0 = q.UvTopLeft.Y, u1 = q.UvBottomRight.X, v1 = q.UvBottomRight.Y;
        var tl = new VertexPositionColorTexture(q.TopLeft.ToXna(), tint, new XnaVector2(u0, v0));
        var tr = new VertexPositionColorTexture(q.TopRight.ToXna(), tint, new XnaVector2(u1, v0));
        var bl = new VertexPositionColorTexture(q.BottomLeft.ToXna(), tint, new XnaVector2(u0, v1));
        var br = new VertexPositionColorTexture(q.BottomRight.ToXna(), tint, new XnaVector2(u1, v1));
        // Two triangles share the edge from top right to bottom left. Culling is off, so a
        // mirrored quad still shows.
        v[at] = tl;
        v[at + 1] = tr;
        v[at + 2] = bl;
        v[at + 3] = tr;
        v[at + 4] = br;
        v[at + 5] = bl;
    }

}

/// <summary>The baseline's textures: one per image with a full mip chain, released after 600 unused frames.</summary>
public sealed class LegacyTextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly GraphicsDevice _device;
    /// <summary>
    /// Keyed by object identity, so two images with equal pixels get a texture each.
    /// </summary>
    private readonly Dictionary<ImageData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public LegacyTextureCache(GraphicsDevice device) => _device = device;

    public Texture2D Get(ImageData image)
    {
        if (_entries.TryGetValue(image, out var entry) && entry.Version == image.Version)
        {
            entry.LastUsed = _frame;
            return entry.Texture;
        }

        // The entry is null for a new image. Otherwise its version is out of date, and the old
        // texture is released before its replacement is stored under the same key.
        entry?.Texture.Dispose();
        var texture = Upload(image);
        _entries[image] = new Entry { Texture = texture, Version = image.Version, LastUsed = _frame };
        return texture;
    }

    public void EndFrame()
    {
        _frame++;
        // The sweep runs only on each 600th frame, so a texture goes 601 to 1200 frames after its
        // last use. One last used at frame 599 stays at 600 and goes at 1200.
        if (_frame % EvictAfterFrames != 0)
        {
            return;
        }

        // The keys are copied to a list first, so the loop does not remove entries from the
        // dictionary it is walking.
        foreach (var image in _entries.Where(e => _frame - e.Value.LastUsed > EvictAfterFrames).Select(e => e.Key).ToList())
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
            int a = src[(i * 4) + 3];
            // Multiplies colour by alpha in whole numbers, rounding down: 200 at alpha 128 becomes
            // 25600 / 255 = 100. Doing this before the mips are averaged keeps the colour of
            // transparent pixels from bleeding into their neighbours.
            level[i] = new XnaColor((byte)(src[i * 4] * a / 255), (byte)(src[(i * 4) + 1] * a / 255), (byte)(src[(i * 4) + 2] * a / 255), (byte)a);
        }

        var texture = new Texture2D(_device, w, h, mipmap: true, SurfaceFormat.Color);
        for (int l = 0; l < texture.LevelCount; l++)
        {
            // At this point level, w and h all describe mip l; they move on together at the end of
            // the pass.
            texture.SetData(l, null, level, 0, w * h);
            if (l + 1 < texture.LevelCount)
            {
                int nw = Math.Max(1, w / 2);
                int nh = Math.Max(1, h / 2);
                var next = new XnaColor[nw * nh];
                for (int y = 0; y < nh; y++)
                {
                    for (int x = 0; x < nw; x++)
                    {
                        // The clamp matters once a side is down to 1 pixel, where both samples
                        // read that same pixel. An odd side drops its last column or row: width 3
                        // gives one pixel, made from columns 0 and 1.
                        int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min((x * 2) + 1, w - 1), y0 = Math.Min(y * 2, h - 1), y1 = Math.Min((y * 2) + 1, h - 1);
                        XnaColor a = level[(y0 * w) + x0], b = level[(y0 * w) + x1], c = level[(y1 * w) + x0], d = level[(y1 * w) + x1];
                        // Adding 2 before dividing by 4 rounds to the nearest value, with halves
                        // going up: a sum of 2 gives 1, not 0.
                        next[(y * nw) + x] = new XnaColor((byte)((a.R + b.R + c.R + d.R + 2) / 4), (byte)((a.G + b.G + c.G + d.G + 2) / 4), (byte)((a.B + b.B + c.B + d.B + 2) / 4), (byte)((a.A + b.A + c.A + d.A + 2) / 4));
                    }
                }

                (level, w, h) = (next, nw, nh);
            }
        }

        return texture;
    }

    private sealed class Entry
    {
        public required Texture2D Texture { get; init; }

        public int Version { get; init; }

        public long LastUsed { get; set; }
    }
}
