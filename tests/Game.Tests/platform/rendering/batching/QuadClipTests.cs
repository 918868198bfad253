/*
 * Checks how a quad is clipped to a rectangle on the processor, and when that has to be left to a
 * scissor. Clip changes the quad through its ref parameter and reports the case: inside, outside,
 * clipped, or needing a scissor because cutting the corners would not give the right picture.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.Tests.Platform.Rendering.Batching;

public class QuadClipTests
{
    /// <summary>
    /// Position and size, not two corners: it spans 10 to 30 on both axes.
    /// </summary>
    private static readonly Rect Clip = new(10, 10, 20, 20);

    [Fact]
    public void An_upright_quad_is_cut_to_the_clip_with_its_texture_coordinates()
    {
        // 0..40 both ways, the image's top-left at the top-left corner (v runs down while y runs up).
        var q = Quad(0, 0, 40, 40);
        Assert.Equal(QuadClipResult.Clipped, QuadClip.Clip(ref q, Clip));
        Assert.Equal(new Vector3(10, 10, 0), q.BottomLeft);
        Assert.Equal(new Vector3(30, 30, 0), q.TopRight);
        // The cut takes 10 of 40 units from each side, so 0..1 becomes 0.25..0.75. The top edge
        // falls from 40 to 30, which moves v from 0 to 0.25.
        Assert.Equal(new Vector2(0.25f, 0.25f), q.UvTopLeft);
        Assert.Equal(new Vector2(0.75f, 0.75f), q.UvBottomRight);
        Assert.Equal(new Vector2(0.25f, 0.75f), q.UvBottomLeft);
    }

    [Theory]
    [InlineData(12, 12, 5, 5, QuadClipResult.Inside)]
    [InlineData(40, 40, 5, 5, QuadClipResult.Outside)]
    [InlineData(30, 0, 5, 40, QuadClipResult.Outside)] // touching the edge only
    [InlineData(25, 25, 10, 10, QuadClipResult.Clipped)]
    public void Where_a_quad_lies_against_the_clip(float x, float y, float w, float h, QuadClipResult expected)
    {
        var q = Quad(x, y, w, h);
        var before = q;
        Assert.Equal(expected, QuadClip.Clip(ref q, Clip));
        // Only a real cut may alter the quad; the other results must leave it as it was passed in.
        if (expected != QuadClipResult.Clipped)
        {
            Assert.Equal(before, q);
        }
    }

    [Fact]
    public void A_turned_quad_needs_a_scissor_unless_it_lies_wholly_outside()
    {
        var turned = Quad(0, 0, 20, 20);
        // After the four shifts the bottom edge runs from 0 to 25 and the top edge from 5 to 30.
        turned.TopRight += new Vector3(5, 0, 0);
        turned.BottomRight += new Vector3(5, 0, 0); // still a parallelogram, but its sides lean
        turned.TopLeft += new Vector3(5, 0, 0);
        turned.TopRight += new Vector3(5, 0, 0);
        var q = turned;
        Assert.Equal(QuadClipResult.NeedsScissor, QuadClip.Clip(ref q, Clip));

        var far = turned;
        far.BottomLeft += new Vector3(100, 0, 0);
        far.BottomRight += new Vector3(100, 0, 0);
        far.TopLeft += new Vector3(100, 0, 0);
        far.TopRight += new Vector3(100, 0, 0);
        Assert.Equal(QuadClipResult.Outside, QuadClip.Clip(ref far, Clip));
    }

    [Fact]
    public void A_quad_whose_texture_is_not_spread_evenly_needs_a_scissor()
    {
        var q = Quad(0, 0, 40, 40);
        // An even spread would have (1, 0) at this corner. With (0.5, 0.5) the coordinates at a
        // cut edge no longer follow from the opposite corners.
        q.UvTopRight = new Vector2(0.5f, 0.5f); // a wedge of a radial fill
        Assert.Equal(QuadClipResult.NeedsScissor, QuadClip.Clip(ref q, Clip));
    }

    private static QueuedQuad Quad(float x, float y, float w, float h) => QueuedQuad.Upright(
        new Vector3(x, y, 0), new Vector3(x + w, y, 0), new Vector3(x, y + h, 0), new Vector3(x + w, y + h, 0), Vector2.Zero, Vector2.One, Color.White);
}
