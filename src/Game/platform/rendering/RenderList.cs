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
/// What one camera draws, in drawing order: the visible renderers on layers the camera sees,
/// sorted by sorting order and then far to near (a sorting group counts as one sprite), ties kept
/// in registration order. Pure geometry, so the desktop renderer and the tests share it.
/// </summary>
public sealed class RenderList
{
    private readonly List<Item> _items = new();
    private readonly List<SpriteQuad> _quads = new();

    public IReadOnlyList<SpriteQuad> Quads => _quads;

    public void Build(Camera camera, IReadOnlyList<SpriteRenderer> renderers)
    {
        _items.Clear();
        _quads.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsVisible && camera.SeesLayer(r.SceneObject.Layer))
            {
                var quad = MakeQuad(camera, r);
                var group = SortingGroup.Find(r.Transform);
                _items.Add(group is null
                    ? new Item(quad, i, r.SortingOrder, quad.Distance, 0)
                    : new Item(quad, i, group.SortingOrder, Vector3.Dot(group.Transform.Position - camera.Transform.Position, camera.Transform.Forward), r.SortingOrder));
            }
        }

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

            c = a.InnerOrder.CompareTo(b.InnerOrder);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });

        foreach (var item in _items)
        {
            _quads.Add(item.Quad);
        }
    }

    // A sprite in a sorting group sorts by the group's order and distance, then by its own order.
    private readonly record struct Item(SpriteQuad Quad, int Index, int Order, float Distance, int InnerOrder);

    /// <summary>The quad of a visible renderer as seen by the camera.</summary>
    public static SpriteQuad MakeQuad(Camera camera, SpriteRenderer r)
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
            right = camera.Transform.Right;
            up = camera.Transform.Up;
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
        if (r.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        var uvTopLeft = new Vector2(u0, sprite.Rect.Y / tex.Height);
        var uvBottomRight = new Vector2(u1, sprite.Rect.YMax / tex.Height);
        if (tex.Repeats)
        {
            uvTopLeft = (uvTopLeft * r.TextureScale) + r.TextureOffset;
            uvBottomRight = (uvBottomRight * r.TextureScale) + r.TextureOffset;
        }
        float distance = Vector3.Dot(position - camera.Transform.Position, camera.Transform.Forward);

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
