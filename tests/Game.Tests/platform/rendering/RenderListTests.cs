/*
 * Checks how sprite renderers become quads: which ones are listed, in what order, where their
 * corners lie and which part of the texture they show. Build and Collect take a camera and the
 * engine's renderers and fill a list; MakeQuad and TryTrim work on a single quad, and AddTo passes
 * the list on to a queue with an atlas. Scene objects are made without naming an engine yet turn
 * up in the host's renderers, so each test creates its HeadlessHost before them. MakeCamera and
 * Add supply the common set-up.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Tests.Platform.Rendering;

public class RenderListTests
{
    /// <summary>
    /// 100 by 200 pixels is 1 by 2 units at the 100 pixels per unit these tests expect. No pixel is
    /// ever set, so trimming finds nothing to show in it.
    /// </summary>
    private static readonly ImageData Image = new(100, 200, "test");

    [Fact]
    public void Draw_order_is_sorting_order_then_far_to_near_then_registration()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        // near joins before far, so the expected order cannot come from registration alone; the
        // twins share order and distance, which leaves registration to decide.
        var near = Add("near", new Vector3(0, 0, 2), order: 0);
        var far = Add("far", new Vector3(0, 0, 8), order: 0);
        var top = Add("top", new Vector3(0, 0, 9), order: 5);
        var under = Add("under", new Vector3(0, 0, 1), order: -1);
        var twinA = Add("twinA", new Vector3(1, 0, 5), order: 0);
        var twinB = Add("twinB", new Vector3(1, 0, 5), order: 0);

        var list = new RenderList();
        list.Build(camera, host.Engine.Renderers.All);

        // under has order -1 and comes first although it is nearest; top has order 5 and comes
        // last although it is farthest. Between them z falls from 8 over the twins' 5 to 2.
        Assert.Equal(new[] { under, far, twinA, twinB, near, top }, list.Quads.Select(q => q.Renderer));
    }

    [Fact]
    public void A_sorting_group_draws_its_sprites_as_one_layer_at_the_groups_distance()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();

        // A unit at z 5 whose face has a higher order than its body, and a neighbour just in front of
        // it: without the group the face would draw over the neighbour.
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(0, 0, 5);
        unit.AddComponent<SortingGroup>();
        var body = Add("body", new Vector3(0, 0, 5), order: 0);
        var face = Add("face", new Vector3(0, 0, 3), order: 2);
        // keepWorld leaves the sprites where they were, so the face stays at z 3, nearer to the
        // camera than the neighbour.
        body.Transform.SetParent(unit.Transform, keepWorld: true);
        face.Transform.SetParent(unit.Transform, keepWorld: true);
        var neighbour = Add("neighbour", new Vector3(0, 0, 4.9f), order: 0);
        var far = Add("far", new Vector3(0, 0, 9), order: 0);

        var list = new RenderList();
        list.Build(camera, host.Engine.Renderers.All);
        // The group sorts as one item at z 5, between far at 9 and the neighbour at 4.9; inside
        // it, order puts the body before the face.
        Assert.Equal(new[] { far, body, face, neighbour }, list.Quads.Select(q => q.Renderer));

        unit.GetComponent<SortingGroup>()!.Enabled = false;
        list.Build(camera, host.Engine.Renderers.All);
        // With the group off, the face's own order of 2 counts against all the others and it is
        // drawn last.
        Assert.Equal(new[] { far, body, neighbour, face }, list.Quads.Select(q => q.Renderer));
    }

    [Fact]
    public void Only_visible_renderers_on_layers_the_camera_sees_are_listed()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        // All layers but number 3.
        camera.CullingMask = ~(1 << 3);
        var shown = Add("shown", new Vector3(0, 0, 3));
        // Each of the following stands where the shown one does and differs from it in one
        // respect, so that respect alone must keep it out.
        Add("hidden layer", new Vector3(0, 0, 3)).SceneObject.Layer = 3;
        Add("disabled", new Vector3(0, 0, 3)).Enabled = false;
        Add("no sprite", new Vector3(0, 0, 3)).Sprite = null;
        Add("clear", new Vector3(0, 0, 3)).Color = Color.White.WithAlpha(0);
        Add("inactive", new Vector3(0, 0, 3)).SceneObject.SetActive(false);

        var list = new RenderList();
        list.Build(camera, host.Engine.Renderers.All);

        Assert.Equal(new[] { shown }, list.Quads.Select(q => q.Renderer));
    }

    [Fact]
    public void A_camera_facing_quad_stands_on_its_pivot_and_faces_the_camera()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(position: new Vector3(0, 6, -6), pitchDegrees: 40);
        var r = Add("unit", new Vector3(1, 0, 4));
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        r.Size = new Vector2(1, 1.5f);

        var q = RenderList.MakeQuad(camera, r);

        // The pivot (0.5, 0) is the middle of the bottom edge, so that point must lie on the
        // renderer's position.
        AssertNear(new Vector3(1, 0, 4), (q.BottomLeft + q.BottomRight) * 0.5f);
        AssertNear(camera.Transform.Right * 2f, q.BottomRight - q.BottomLeft); // 100 px at 100 ppu, doubled
        AssertNear(camera.Transform.Up * 3f, q.TopLeft - q.BottomLeft);       // 200 px, times 1.5
        // Distance is the depth along the camera's forward direction, not the straight line to the
        // camera, so sprites in a plane facing the camera tie.
        Assert.Equal(Vector3.Dot(new Vector3(1, 0, 4) - camera.Transform.Position, camera.Transform.Forward), q.Distance, 4);

        // On screen the quad is upright: the top edge straight above the bottom edge.
        var bottom = camera.WorldToScreenPoint(q.BottomLeft);
        var top = camera.WorldToScreenPoint(q.TopLeft);
        Assert.Equal(bottom.X, top.X, 2);
        Assert.True(top.Y > bottom.Y);
    }

    [Fact]
    public void A_ground_quad_lies_flat_with_the_image_top_along_forward()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var r = Add("ground", new Vector3(0, 0, 0), pivot: new Vector2(0.5f, 0.5f));
        r.Facing = SpriteFacing.Ground;

        var q = RenderList.MakeQuad(camera, r);
        Assert.All(new[] { q.BottomLeft, q.BottomRight, q.TopLeft, q.TopRight }, c => Assert.Equal(0f, c.Y, 5));
        // With the pivot in the middle, 1 by 2 units reach half a unit to each side and one unit
        // forward and back.
        AssertNear(new Vector3(-0.5f, 0, -1f), q.BottomLeft);
        AssertNear(new Vector3(0.5f, 0, 1f), q.TopRight);

        // A quarter turn about y takes +z to +x.
        r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        q = RenderList.MakeQuad(camera, r);
        AssertNear(new Vector3(2f, 0, 0), q.TopLeft - q.BottomLeft); // the image's top now points along +x
    }

    [Fact]
    public void Texture_coordinates_follow_the_sprite_rectangle_and_flip()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var r = Add("unit", Vector3.Zero);
        // The rectangle covers x 25 to 75 of 100 and y 50 to 150 of 200, which gives 0.25 to 0.75
        // on both axes.
        r.Sprite = new Sprite("part", Image, new Rect(25, 50, 50, 100), new Vector2(0.5f, 0f));

        var q = RenderList.MakeQuad(camera, r);
        Assert.Equal(new Vector2(0.25f, 0.25f), q.UvTopLeft);
        Assert.Equal(new Vector2(0.75f, 0.75f), q.UvBottomRight);

        r.FlipX = true;
        q = RenderList.MakeQuad(camera, r);
        // Flipping swaps the horizontal coordinates and leaves the vertical ones and the corners'
        // roles alone.
        Assert.Equal(new Vector2(0.75f, 0.25f), q.UvTopLeft);
        Assert.Equal(new Vector2(0.25f, 0.75f), q.UvBottomRight);
    }

    [Fact]
    public void Quads_wholly_outside_the_view_are_left_out_and_a_quad_reaching_in_is_kept()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var inView = Add("in view", new Vector3(0, 0, 5));
        Add("far left", new Vector3(-40, 0, 5));
        Add("behind", new Vector3(0, 0, -20));
        Add("past the far plane", new Vector3(0, 0, 2000));
        var edge = Add("reaching in", new Vector3(-3.2f, 0, 5)); // its right half is in view
        // The image is 1 unit wide, so this makes the quad 4 wide, from x -5.2 to -1.2. Its pivot
        // at -3.2 is not enough to judge it by.
        edge.Size = new Vector2(4, 1);

        var list = new RenderList();
        list.Collect(camera, host.Engine.Renderers.All);

        Assert.Equal(new[] { inView, edge }, list.Quads.Select(q => q.Renderer));
        // One sort key goes with each quad kept; the culled ones must not leave a key behind.
        Assert.Equal(2, list.Keys.Count);
    }

    [Fact]
    public void A_quad_is_trimmed_to_the_visible_pixels_of_its_sprite_with_its_texture_coordinates()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var image = new ImageData(100, 100, "blob");
        for (int y = 40; y < 60; y++)
        {
            for (int x = 20; x < 30; x++)
            {
                image.SetPixel(x, y, new Color32(255, 0, 0));
            }
        }

        var r = Add("blob", Vector3.Zero);
        // The pivot in the corner puts the quad's bottom left on the renderer's position, so
        // offsets in pixels divided by 100 are offsets in units.
        r.Sprite = Sprite.FromImage(image, new Vector2(0, 0));
        var full = RenderList.MakeQuad(camera, r);
        var q = full;
        Assert.True(RenderList.TryTrim(ref q));

        // Visible x 20..30 and y 40..60 (from the top), widened by the margin; the quad is 1 by 1 unit.
        float m = Sprite.VisibleMargin;
        // Rows 40 to 60 from the top are also 40 to 60 from the bottom of a 100-pixel image, so
        // the same numbers serve for corners and texture coordinates.
        AssertNear(full.BottomLeft + new Vector3((20 - m) / 100f, (40 - m) / 100f, 0), q.BottomLeft);
        AssertNear(full.BottomLeft + new Vector3((30 + m) / 100f, (60 + m) / 100f, 0), q.TopRight);
        Assert.Equal(new Vector2((20 - m) / 100f, (40 - m) / 100f), q.UvTopLeft);
        Assert.Equal(new Vector2((30 + m) / 100f, (60 + m) / 100f), q.UvBottomRight);

        // Mirrored, the same pixels show on the other side.
        r.FlipX = true;
        q = RenderList.MakeQuad(camera, r);
        Assert.True(RenderList.TryTrim(ref q));
        // Mirroring moves columns 20 to 30 to 70 to 80, so the left edge is now 70 less the
        // margin, while the texture runs backwards from 30 to 20.
        AssertNear(full.BottomLeft + new Vector3((70 - m) / 100f, (40 - m) / 100f, 0), q.BottomLeft);
        Assert.Equal((30 + m) / 100f, q.UvTopLeft.X, 5);
        Assert.Equal((20 - m) / 100f, q.UvBottomRight.X, 5);

        // A sprite with nothing to show is not drawn; a changed image is measured again.
        var blank = RenderList.MakeQuad(camera, Add("blank", Vector3.Zero));
        Assert.False(RenderList.TryTrim(ref blank));
        for (int x = 0; x < 100; x++)
        {
            image.SetPixel(x, 0, new Color32(0, 0, 255));
        }

        // Touch follows the pixel writes: the measure kept from the earlier trim started near row
        // 40, and the new one must start at row 0, the top.
        image.Touch();
        Assert.Equal(0f, r.Sprite.VisibleFraction.Y);
    }

    [Fact]
    public void A_repeating_image_is_mapped_by_the_renderers_scale_and_offset_and_drawn_from_a_page_of_its_own()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var tile = new ImageData(16, 16, "tile") { Repeats = true };
        var r = Add("ground", new Vector3(0, 0, 5));
        r.Sprite = Sprite.FromImage(tile, new Vector2(0.5f, 0.5f));
        r.TextureScale = new Vector2(6, 4);
        r.TextureOffset = new Vector2(0.25f, 0);
        var q = RenderList.MakeQuad(camera, r);
        // The offset is where the texture starts and the scale is how often it repeats: 0.25 + 6 =
        // 6.25 across and 0 + 4 = 4 down.
        Assert.Equal(new Vector2(0.25f, 0), q.UvTopLeft);
        Assert.Equal(new Vector2(6.25f, 4), q.UvBottomRight);

        var list = new RenderList();
        list.Collect(camera, host.Engine.Renderers.All);
        var queue = new QueuedQuads();
        queue.Clear(camera.ViewMatrix * camera.ProjectionMatrix);
        // A 16-pixel tile would easily fit on a 256-pixel page beside others, so its size is not
        // what earns it a page of its own.
        var book = new AtlasBook(pageSize: 256, mipLevels: 3);
        list.AddTo(queue, book);
        queue.Sort();
        // The batch value carries the page number; PageOf takes it out to look up the page in the
        // book.
        var page = book.Pages[QueuedQuads.PageOf(queue.BatchAt(0))]!;
        Assert.True(page.Repeats);
        Assert.Equal(new Vector2(6.25f, 4), queue[0].UvBottomRight); // wrapping on its own page: unchanged
    }

    /// <summary>
    /// Makes the main camera, by default at z -10 looking along +z, so a larger z means farther
    /// away. A positive pitch turns the view downwards.
    /// </summary>
    private static Camera MakeCamera(Vector3? position = null, float pitchDegrees = 0)
    {
        var obj = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        obj.Transform.LocalPosition = position ?? new Vector3(0, 0, -10);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Adds a sprite of the shared image, standing on its bottom centre unless a pivot is given.
    /// Sprite and order are set before the renderer joins its object.
    /// </summary>
    private static SpriteRenderer Add(string name, Vector3 position, int order = 0, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent(new SpriteRenderer
        {
            Sprite = Sprite.FromImage(Image, pivot ?? new Vector2(0.5f, 0f)),
            SortingOrder = order,
        });
    }

    /// <summary>
    /// Allows for float rounding in turned and scaled corners; the limit is on the distance between
    /// the points, not on each axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
