/*
 * Turns each camera's visible sprites into textured triangles on the graphics device. Draw sets
 * the device states, then for each enabled camera loads its matrices into the shared effect, has
 * the render list build the quads and passes them to DrawQuads. That method splits them into runs
 * with one texture, and Fill writes six vertices per quad into an array reused from run to run.
 * The texture cache supplies the GPU copy of each image and counts one frame per Draw, so its
 * ageing follows the number of Draw calls.
 */
using Game.Platform;
using Game.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Num = System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Game.Desktop;

/// <summary>
/// Draws the scene graph into the current render target: each enabled camera by depth, with the
/// sprites it sees in the order the render list gives, as textured quads with alpha blending and
/// no depth buffer (the sort decides what covers what).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly TextureCache _textures;
    private readonly RenderList _list = new();
    /// <summary>
    /// Room for 64 quads at six vertices each; DrawQuads replaces it when a run needs more, and it
    /// never shrinks.
    /// </summary>
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[6 * 64];

    public SceneRenderer(GraphicsDevice device)
    {
        _device = device;
        _textures = new TextureCache(device);
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = XnaMatrix.Identity,
        };
    }

    public int QuadsDrawn { get; private set; }

    public void Draw(Engine engine, XnaColor background)
    {
        QuadsDrawn = 0;
        _device.Clear(background);
        _device.BlendState = BlendState.AlphaBlend; // textures and tints are premultiplied
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;

        // The loop walks a snapshot, so a change to the camera collection meanwhile cannot disturb
        // it.
        foreach (var camera in engine.Cameras.All.ToArray())
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            if (camera.ClearsScreen)
            {
                // This wipes what earlier cameras drew as well as the background, so a camera laid
                // over another must leave ClearsScreen off.
                _device.Clear(ToXna(camera.ClearColor));
            }

            _effect.View = ToXna(camera.ViewMatrix);
            _effect.Projection = ToXna(camera.ProjectionMatrix);
            _list.Build(camera, engine.Renderers.All);
            DrawQuads(_list.Quads);
        }

        // Runs after the last camera, so every texture used in this frame is already stamped with
        // the current frame number when the cache looks for idle ones.
        _textures.EndFrame();
    }

    public void Dispose()
    {
        _effect.Dispose();
        _textures.Dispose();
    }

    private void DrawQuads(IReadOnlyList<SpriteQuad> quads)
    {
        int start = 0;
        while (start < quads.Count)
        {
            // One draw call per run of quads that share a texture.
            var image = quads[start].Texture;
            // Only neighbours are joined, because reordering would change what covers what:
            // textures A, A, B, A give three draw calls, not two.
            int end = start + 1;
            while (end < quads.Count && ReferenceEquals(quads[end].Texture, image))
            {
                end++;
            }

            int count = end - start;
            // Old contents need no copying, since the run is written from index 0 each time. A run
            // of 100 quads needs 600 vertices, so the first array of 384 is replaced.
            if (_vertices.Length < count * 6)
            {
                _vertices = new VertexPositionColorTexture[count * 6];
            }

            for (int i = 0; i < count; i++)
            {
                Fill(_vertices, i * 6, quads[start + i]);
            }

            // The texture must be set before pass.Apply, which hands the effect's settings to the
            // device.
            _effect.Texture = _textures.Get(image);
            // Chosen anew for each run, so a repeating image does not leave wrapping on for the
            // next one.
            _device.SamplerStates[0] = image.Repeats ? SamplerState.LinearWrap : SamplerState.LinearClamp;
            foreach (var pass in _effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                // Two triangles per quad; the count also keeps leftovers of a longer earlier run,
                // further up the array, from being drawn.
                _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, count * 2);
            }

            QuadsDrawn += count;
            start = end;
        }
    }

    private static void Fill(VertexPositionColorTexture[] v, int at, in SpriteQuad q)
    {
        var c = q.Color;
        // Colour is scaled by alpha to suit the premultiplied blend state: white at half alpha
        // becomes 0.5 in all four channels.
        var tint = new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        float u0 = q.UvTopLeft.X, v0 = q.UvTopLeft.Y, u1 = q.UvBottomRight.X, v1 = q.UvBottomRight.Y;
        var tl = new VertexPositionColorTexture(ToXna(q.TopLeft), tint, new XnaVector2(u0, v0));
        var tr = new VertexPositionColorTexture(ToXna(q.TopRight), tint, new XnaVector2(u1, v0));
        var bl = new VertexPositionColorTexture(ToXna(q.BottomLeft), tint, new XnaVector2(u0, v1));
        var br = new VertexPositionColorTexture(ToXna(q.BottomRight), tint, new XnaVector2(u1, v1));
        // The two triangles share the diagonal from top right to bottom left. Their winding does
        // not matter because culling is off.
        v[at] = tl;
        v[at + 1] = tr;
        v[at + 2] = bl;
        v[at + 3] = tr;
        v[at + 4] = br;
        v[at + 5] = bl;
    }

    private static XnaVector3 ToXna(Num.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Alpha is not multiplied in here, unlike the tint in Fill; Draw uses this for a camera's
    /// clear colour.
    /// </summary>
    private static XnaColor ToXna(Color c) => new(c.R, c.G, c.B, c.A);

    // Both libraries use row vectors (v * M), so the fields copy over one for one.
    private static XnaMatrix ToXna(Num.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);
}
