using System.Numerics;

namespace Game.Platform.Rendering;

/// <summary>
/// One sprite ready for the GPU: its four world corners, its texture coordinates (v from the top
/// of the image) and its tint. <see cref="Distance"/> is how far ahead of the camera it stands.
/// </summary>
public readonly record struct SpriteQuad(
    SpriteRenderer Renderer,
    ImageData Texture,
    Vector3 BottomLeft,
    Vector3 BottomRight,
    Vector3 TopLeft,
    Vector3 TopRight,
    Vector2 UvTopLeft,
    Vector2 UvBottomRight,
    Color Color,
    float Distance)
{
    public Vector3 Center => (BottomLeft + BottomRight + TopLeft + TopRight) * 0.25f;
}

/// <summary>
/// What one camera draws: the visible renderers on layers the camera sees whose quads reach into
/// the view. <see cref="Build"/> puts them in drawing order: by sorting order and then far to near
/// (a sorting group counts as one sprite, its sprites then by their own orders), ties kept in
/// registration order. <see cref="Collect"/> leaves them in registration order with each one's
/// <see cref="SortKey"/>, for a batcher that sorts them itself. Pure geometry, so the desktop
/// renderer and the tests share it; the lists only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderList
{
    private readonly List<SpriteQuad> _quads = new();
    private readonly List<SortKey> _keys = new();
    private SpriteQuad[] _sortedQuads = new SpriteQuad[64];
    private Ordered[] _order = new Ordered[64];

    public IReadOnlyList<SpriteQuad> Quads => _quads;

    /// <summary>The drawing order key of each quad, in step with <see cref="Quads"/>.</summary>
    public IReadOnlyList<SortKey> Keys => _keys;

    /// <summary>The quads in drawing order.</summary>
    public void Build(Camera camera, IReadOnlyList<SpriteRenderer> renderers)
    {
        Collect(camera, renderers);
        int count = _quads.Count;
        if (_order.Length < count)
        {
            _order = new Ordered[count * 2];
            _sortedQuads = new SpriteQuad[count * 2];
        }

        for (int i = 0; i < count; i++)
        {
            _order[i] = new Ordered(_keys[i].Value, i);
        }

        _order.AsSpan(0, count).Sort(OrderedComparer);
        for (int i = 0; i < count; i++)
        {
            _sortedQuads[i] = _quads[_order[i].Index];
        }

        for (int i = 0; i < count; i++)
        {
            _quads[i] = _sortedQuads[i];
            _keys[i] = new SortKey(_order[i].Key);
        }
    }

    /// <summary>The quads in registration order, each with its sort key.</summary>
    public void Collect(Camera camera, IReadOnlyList<SpriteRenderer> renderers)
    {
        _quads.Clear();
        _keys.Clear();
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var eye = new Eye(camera);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || !camera.SeesLayer(r.SceneObject.Layer))
            {
                continue;
            }

            var quad = MakeQuad(eye, r);
            if (OutsideView(quad, viewProjection))
            {
                continue;
            }

            var group = SortingGroup.Find(r.Transform);
            _quads.Add(quad);
            _keys.Add(group is null
                ? SortKey.World(r.SortingOrder, quad.Distance)
                : SortKey.World(group.SortingOrder, Vector3.Dot(group.Transform.Position - eye.Position, eye.Forward), r.SortingOrder));
        }
    }

    /// <summary>
    /// Adds the collected quads to a pass, each cut down to what shows (<see cref="TryTrim"/>)
    /// and drawn from its image's place on the atlas (a repeating one from a page of its own).
    /// </summary>
    public void AddTo(QueuedQuads queue, AtlasBook atlas)
    {
        for (int i = 0; i < _quads.Count; i++)
        {
            var q = _quads[i];
            bool repeats = q.Texture.Repeats;
            if (repeats || TryTrim(ref q))
            {
                var slot = repeats ? atlas.ResolveRepeating(q.Texture) : atlas.Resolve(q.Texture);
                queue.Add(slot, QueuedQuad.Upright(q.BottomLeft, q.BottomRight, q.TopLeft, q.TopRight, q.UvTopLeft, q.UvBottomRight, q.Color), _keys[i]);
            }
        }
    }

    /// <summary>Whether all four corners lie beyond one side of the view (then nothing of it shows).</summary>
    public static bool OutsideView(in SpriteQuad q, in Matrix4x4 viewProjection)
    {
        var a = Vector4.Transform(new Vector4(q.BottomLeft, 1f), viewProjection);
        var b = Vector4.Transform(new Vector4(q.BottomRight, 1f), viewProjection);
        var c = Vector4.Transform(new Vector4(q.TopLeft, 1f), viewProjection);
        var d = Vector4.Transform(new Vector4(q.TopRight, 1f), viewProjection);
        return (a.X < -a.W && b.X < -b.W && c.X < -c.W && d.X < -d.W)
            || (a.X > a.W && b.X > b.W && c.X > c.W && d.X > d.W)
            || (a.Y < -a.W && b.Y < -b.W && c.Y < -c.W && d.Y < -d.W)
            || (a.Y > a.W && b.Y > b.W && c.Y > c.W && d.Y > d.W)
            || (a.Z < 0 && b.Z < 0 && c.Z < 0 && d.Z < 0)
            || (a.Z > a.W && b.Z > b.W && c.Z > c.W && d.Z > d.W);
    }

    /// <summary>
    /// Cuts the quad down to the part of its sprite that shows (<see cref="Sprite.VisibleFraction"/>),
    /// moving its corners and texture coordinates alike, so what is drawn is the same and the
    /// transparent margin costs no fill. False when nothing of the sprite shows.
    /// </summary>
    public static bool TryTrim(ref SpriteQuad quad)
    {
        var visible = quad.Renderer.Sprite?.VisibleFraction ?? default;
        if (visible.Width <= 0 || visible.Height <= 0)
        {
            return false;
        }

        if (visible == new Rect(0, 0, 1, 1))
        {
            return true;
        }

        // s runs along the bottom edge, t up the side; a flipped sprite shows its image mirrored.
        float s0 = visible.X, s1 = visible.XMax;
        if (quad.Renderer.FlipX)
        {
            (s0, s1) = (1 - s1, 1 - s0);
        }

        float t0 = 1 - visible.YMax, t1 = 1 - visible.Y;
        var across = quad.BottomRight - quad.BottomLeft;
        var up = quad.TopLeft - quad.BottomLeft;
        var origin = quad.BottomLeft;
        float u0 = quad.UvTopLeft.X, u1 = quad.UvBottomRight.X, vTop = quad.UvTopLeft.Y, vBottom = quad.UvBottomRight.Y;
        quad = quad with
        {
            BottomLeft = origin + (across * s0) + (up * t0),
            BottomRight = origin + (across * s1) + (up * t0),
            TopLeft = origin + (across * s0) + (up * t1),
            TopRight = origin + (across * s1) + (up * t1),
            UvTopLeft = new Vector2(u0 + ((u1 - u0) * s0), vBottom + ((vTop - vBottom) * t1)),
            UvBottomRight = new Vector2(u0 + ((u1 - u0) * s1), vBottom + ((vTop - vBottom) * t0)),
        };
        return true;
    }

    private readonly record struct Ordered(ulong Key, int Index);

    private static readonly Comparison<Ordered> OrderedComparer = static (a, b) =>
    {
        int c = a.Key.CompareTo(b.Key);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    /// <summary>The quad of a visible renderer as seen by the camera.</summary>
    public static SpriteQuad MakeQuad(Camera camera, SpriteRenderer r) => MakeQuad(new Eye(camera), r);

    // What a quad needs of the camera, read once per list: each axis walks the camera's parents.
    private readonly struct Eye(Camera camera)
    {
        public readonly Vector3 Position = camera.Transform.Position;
        public readonly Vector3 Forward = camera.Transform.Forward;
        public readonly Vector3 Right = camera.Transform.Right;
        public readonly Vector3 Up = camera.Transform.Up;
    }

    private static SpriteQuad MakeQuad(in Eye camera, SpriteRenderer r)
    {
        var sprite = r.Sprite ?? throw new ArgumentException("The renderer has no sprite.", nameof(r));
        var world = r.Transform.WorldMatrix;
        var position = world.Translation;
        var scale = new Vector2(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length());
        var size = sprite.WorldSize * scale * r.Size;

        Vector3 right;
        Vector3 up;
        if (r.Facing == SpriteFacing.Ground)
        {
            // Lies flat: the image's top points along the object's forward.
            var rotation = r.Transform.Rotation;
            right = Vector3.Transform(Vector3.UnitX, rotation);
            up = Vector3.Transform(Vector3.UnitZ, rotation);
        }
        else
        {
            right = camera.Right;
            up = camera.Up;
        }

        float left = -sprite.Pivot.X * size.X;
        float bottom = -sprite.Pivot.Y * size.Y;
        var x0 = right * left;
        var x1 = right * (left + size.X);
        var y0 = up * bottom;
        var y1 = up * (bottom + size.Y);

        var tex = sprite.Texture;
        float u0 = sprite.Rect.X / tex.Width;
        float u1 = sprite.Rect.XMax / tex.Width;
        float v0 = sprite.Rect.Y / tex.Height;
        float v1 = sprite.Rect.YMax / tex.Height;

        if (r.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        var uvTopLeft = new Vector2(u0, v0);
        var uvBottomRight = new Vector2(u1, v1);
        if (tex.Repeats)
        {
            uvTopLeft = (uvTopLeft * r.TextureScale) + r.TextureOffset;
            uvBottomRight = (uvBottomRight * r.TextureScale) + r.TextureOffset;
        }

        float distance = Vector3.Dot(position - camera.Position, camera.Forward);

        return new SpriteQuad(
            r,
            tex,
            position + x0 + y0,
            position + x1 + y0,
            position + x0 + y1,
            position + x1 + y1,
            uvTopLeft,
            uvBottomRight,
            r.Color,
            distance);
    }
}
