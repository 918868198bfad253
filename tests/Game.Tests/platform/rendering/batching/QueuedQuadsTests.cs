using System.Numerics;
using Game.Platform.Rendering;

namespace Game.Tests.Platform.Rendering.Batching;

public class QueuedQuadsTests
{
    // A screen pass of 100 by 100 units: the grid cells are a little over 3 units wide.
    private static readonly Matrix4x4 Screen = Matrix4x4.CreateOrthographicOffCenter(0, 100, 0, 100, -1, 1);

    [Theory]
    [InlineData(0, 10f, 0, 1, 10f, 0, true)]    // lower order first
    [InlineData(0, 20f, 0, 0, 10f, 0, true)]    // same order: far before near
    [InlineData(0, 10f, 0, 0, 10f, 1, true)]    // same distance: lower inner order first
    [InlineData(-5, 1f, 0, -4, 99f, 0, true)]   // order outweighs distance
    [InlineData(0, -3f, 0, 0, -4f, 0, true)]    // behind the eye still sorts by distance
    [InlineData(40000, 1f, 0, 32767, 1f, 0, false)] // orders are held to a short's range: equal here
    public void World_keys_order_by_sorting_order_then_far_to_near_then_inner_order(int orderA, float distanceA, int innerA, int orderB, float distanceB, int innerB, bool aFirst)
    {
        var a = SortKey.World(orderA, distanceA, innerA);
        var b = SortKey.World(orderB, distanceB, innerB);
        Assert.Equal(aFirst, a.CompareTo(b) < 0);
    }

    [Fact]
    public void Screen_keys_order_by_order_then_sequence()
    {
        Assert.True(SortKey.Screen(0, 5).CompareTo(SortKey.Screen(0, 6)) < 0);
        Assert.True(SortKey.Screen(1, 0).CompareTo(SortKey.Screen(0, uint.MaxValue)) > 0);
    }

    [Fact]
    public void Quads_that_overlap_keep_their_order_and_quads_apart_gather_by_batch()
    {
        var q = new QueuedQuads();
        q.Clear(Screen);
        // Two pages alternating along a row of separate quads (more than a grid cell apart):
        // nothing overlaps, so two calls.
        for (int i = 0; i < 8; i++)
        {
            q.Add(i % 2, SortKey.Screen(0, (uint)i), Rect(i * 12, 0, 5, 10, i));
        }

        Assert.Equal(2, q.CountRuns());
        Assert.Equal(new[] { 0, 2, 4, 6, 1, 3, 5, 7 }, Order(q));

        // Stacked on one spot they must stay in order: one call each.
        q.Clear(Screen);
        for (int i = 0; i < 6; i++)
        {
            q.Add(i % 2, SortKey.Screen(0, (uint)i), Rect(50, 50, 10, 10, i));
        }

        Assert.Equal(6, q.CountRuns());
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Order(q));
    }

    [Fact]
    public void A_quad_may_join_an_earlier_run_of_its_batch_only_past_nothing_it_overlaps()
    {
        var q = new QueuedQuads();
        q.Clear(Screen);
        q.Add(0, SortKey.Screen(0, 0), Rect(0, 0, 100, 100, 0));   // 0: background, page 0
        q.Add(1, SortKey.Screen(0, 1), Rect(10, 10, 10, 10, 1));   // 1: icon, page 1
        q.Add(0, SortKey.Screen(0, 2), Rect(60, 60, 10, 10, 2));   // 2: page 0, apart from the icon: joins the background
        q.Add(0, SortKey.Screen(0, 3), Rect(12, 12, 4, 4, 3));     // 3: page 0 over the icon: must follow it
        q.Add(1, SortKey.Screen(0, 4), Rect(80, 10, 10, 10, 4));   // 4: page 1, apart: joins the icon

        Assert.Equal(new[] { 0, 2, 1, 4, 3 }, Order(q));
        Assert.Equal(3, q.CountRuns());
    }

    [Fact]
    public void Keys_decide_before_the_queuing_order()
    {
        var q = new QueuedQuads();
        q.Clear(Screen);
        q.Add(0, SortKey.Screen(2, 0), Rect(0, 0, 50, 50, 0));
        q.Add(1, SortKey.Screen(1, 0), Rect(0, 0, 50, 50, 1));
        q.Add(0, SortKey.Screen(0, 0), Rect(0, 0, 50, 50, 2));
        Assert.Equal(new[] { 2, 1, 0 }, Order(q));
    }

    [Fact]
    public void A_solid_opaque_image_is_drawn_in_its_colour_without_a_texture_and_others_from_their_page()
    {
        var book = new AtlasBook(pageSize: 256, mipLevels: 3);
        var rock = new ImageData(2, 2);
        for (int i = 0; i < 4; i++)
        {
            rock.SetPixel(i % 2, i / 2, new Color32(100, 50, 0));
        }

        var sprite = new ImageData(2, 2);
        sprite.SetPixel(0, 0, new Color32(255, 0, 0));
        var q = new QueuedQuads();
        q.Clear(Screen);
        q.Add(book.Resolve(rock), Rect(0, 0, 10, 10, 0), SortKey.Screen(0, 0));
        q.Add(book.Resolve(rock), Rect(0, 0, 10, 10, 1) with { Color = Color.White.WithAlpha(0.5f) }, SortKey.Screen(0, 1));
        q.Add(book.Resolve(sprite), Rect(50, 0, 10, 10, 2), SortKey.Screen(0, 2));
        int[] order = Order(q);
        int solid = Array.IndexOf(order, 0), seeThrough = Array.IndexOf(order, 1), painted = Array.IndexOf(order, 2);

        Assert.Equal(QueuedQuads.Untextured, QueuedQuads.PageOf(q.BatchAt(solid)));
        Assert.True(QueuedQuads.IsOpaque(q.BatchAt(solid)));
        Assert.Equal(new Color32(100, 50, 0).ToColor(), q[solid].Color);
        Assert.True(seeThrough > solid, "the see-through quad lies over the solid one");
        Assert.Equal(book.Resolve(rock).Page.Index, QueuedQuads.PageOf(q.BatchAt(seeThrough))); // sampled and blended
        Assert.False(QueuedQuads.IsOpaque(q.BatchAt(seeThrough)));
        Assert.False(QueuedQuads.IsOpaque(q.BatchAt(painted)));
        Assert.Equal(book.Resolve(sprite).ToPage(Vector2.Zero), q[painted].UvTopLeft);
    }

    // The id rides in z, which a screen pass does not look at.
    private static QueuedQuad Rect(float x, float y, float w, float h, int id = 0) => QueuedQuad.Upright(
        new Vector3(x, y, id / 100f), new Vector3(x + w, y, id / 100f), new Vector3(x, y + h, id / 100f), new Vector3(x + w, y + h, id / 100f), Vector2.Zero, Vector2.One, Color.White);

    // Which queued quad is drawn in each place.
    private static int[] Order(QueuedQuads q)
    {
        q.Sort();
        var result = new int[q.Count];
        for (int i = 0; i < q.Count; i++)
        {
            result[i] = (int)MathF.Round(q[i].BottomLeft.Z * 100);
        }

        return result;
    }
}
