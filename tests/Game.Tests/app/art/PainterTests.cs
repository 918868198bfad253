/*
 * Paints small images in memory through Painter and checks the result by reading single pixels
 * back, chosen well inside a shape, on its rim and clear of it. Other tests cover when painting
 * happens: an image or sprite can be handed out first and painted when its pixels are read. The
 * sprite tests start a headless host and register the art in its engine's resources before they
 * ask for any sprite.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Rendering;

namespace Game.Tests.App.Art;

public class PainterTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Fact]
    public void A_filled_circle_covers_its_inside_and_smooths_its_edge()
    {
        var image = new ImageData(32, 32);
        int version = image.Version;
        // The circle spans 6 to 26 on both axes. Pixel (16, 28) lies 12 from the centre and stays
        // clear, while column 25 is the last one the rim at 26 touches.
        new Painter(image).FillCircle(new Vector2(16, 16), 10, Red);

        Assert.Equal(new Color32(255, 0, 0, 255), image.GetPixel(16, 16));
        Assert.Equal(0, image.GetPixel(1, 1).A);
        Assert.Equal(0, image.GetPixel(16, 28).A);
        // The last pixel before the rim is only partly covered.
        Assert.InRange(image.GetPixel(25, 16).A, 1, 254);
        Assert.NotEqual(version, image.Version);
    }

    [Fact]
    public void A_picture_painted_on_first_use_is_painted_once_when_its_pixels_are_first_read()
    {
        int painted = 0;
        var image = ImageData.PaintedOnFirstUse(8, 8, "lazy", i =>
        {
            // The captured counter shows when the callback runs: still 0 after creation, 1 after
            // GetPixel, and still 1 after the second read through Pixels.
            painted++;
            new Painter(i).FillRoundedRect(new Rect(0, 0, 8, 8), 0, Red);
        });
        Assert.Equal(0, painted);

        Assert.Equal(new Color32(255, 0, 0, 255), image.GetPixel(3, 3));
        _ = image.Pixels;
        Assert.Equal(1, painted);
    }

    [Fact]
    public void Interface_sprites_asked_for_before_their_atlas_are_the_atlas_own_and_paint_on_first_read()
    {
        using var host = new HeadlessHost(new EngineOptions());
        host.Engine.MakeCurrent();
        UiArt.Register(host.Engine.Resources);

        // The sprite has to be asked for before the atlas is loaded. With these two lines swapped,
        // the test would no longer show that an early sprite and the atlas entry are one object.
        var early = UiArt.Get(UiArt.ButtonGreen);
        var atlas = host.Engine.Resources.Load<SpriteAtlas>(UiArt.AtlasPath)!;
        Assert.Same(early, atlas.Sprites.Single(s => s.Name == UiArt.ButtonGreen));
        Assert.Equal(255, early.Texture.GetPixel(48, 36).A);
        Assert.Throws<InvalidOperationException>(() => UiArt.Get("NoSuchSprite"));
    }

    [Fact]
    public void Painting_over_composites_with_straight_alpha()
    {
        var image = new ImageData(4, 2);
        var p = new Painter(image);
        p.FillRoundedRect(new Rect(0, 0, 2, 2), 0, Blue);
        p.FillRoundedRect(new Rect(0, 0, 4, 2), 0, Red.WithAlpha(0.5f));

        // Over opaque blue: an even mix. Over nothing: still pure red, half transparent, not darkened.
        var mixed = image.GetPixel(0, 0);
        // Half of 255 is 127.5, so red and blue may each round to 127 or 128; the comparer lets
        // every channel differ by 1.
        Assert.Equal((128, 0, 128, 255), ((int)mixed.R, (int)mixed.G, (int)mixed.B, (int)mixed.A), new NearComparer(1));
        Assert.Equal(new Color32(255, 0, 0, 128), image.GetPixel(3, 0));
    }

    [Fact]
    public void Outline_then_fill_leaves_a_ring_of_the_outline_colour()
    {
        var image = new ImageData(40, 40);
        var p = new Painter(image);
        var shape = new Ellipse(new Vector2(20, 20), new Vector2(12, 8));
        // The ellipse's top is at y = 12 and the outline reaches 4 further, to y = 8. Row 9 is
        // therefore ring and row 5 is background. The fill comes second so that it covers the
        // middle.
        p.Outline(shape, 4, Blue);
        p.Fill(shape, Red);

        Assert.Equal(new Color32(255, 0, 0, 255), image.GetPixel(20, 20));
        Assert.Equal(new Color32(0, 0, 255, 255), image.GetPixel(20, 9)); // 2 px above the ellipse's top
        Assert.Equal(0, image.GetPixel(20, 5).A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Polygon_distance_is_negative_inside_for_either_winding(bool reversed)
    {
        var points = new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10) };
        if (reversed)
        {
            Array.Reverse(points);
        }

        var square = new Polygon(points);
        // The centre is 5 from each side of the square, hence -5. The point (12, 5) is 2 beyond
        // the side at x = 10, hence 2.
        Assert.Equal(-5f, square.Distance(new Vector2(5, 5)), 3);
        Assert.Equal(2f, square.Distance(new Vector2(12, 5)), 3);
    }

    [Theory]
    [InlineData(GameSprites.SlimeBlue)]
    [InlineData(GameSprites.SlimePink)]
    [InlineData(GameSprites.SlimeYellow)]
    [InlineData(GameSprites.Mushroom)]
    [InlineData(GameSprites.Bat)]
    public void Unit_sprites_stand_on_their_base_with_a_clear_background(string path)
    {
        using var host = new HeadlessHost();
        GameSprites.Register(host.Engine.Resources);
        var sprite = GameSprites.Load(path);
        var image = sprite.Texture;

        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        Assert.Equal(0, image.GetPixel(0, 0).A);
        Assert.Equal(0, image.GetPixel(image.Width - 1, 0).A);
        Assert.Equal(255, image.GetPixel(image.Width / 2, image.Height / 2).A);
        Assert.InRange(sprite.WorldSize.X, 6.4f, 12f);
    }

    private sealed class NearComparer(int tolerance) : IEqualityComparer<(int, int, int, int)>
    {
        public bool Equals((int, int, int, int) a, (int, int, int, int) b) =>
            Math.Abs(a.Item1 - b.Item1) <= tolerance && Math.Abs(a.Item2 - b.Item2) <= tolerance &&
            Math.Abs(a.Item3 - b.Item3) <= tolerance && Math.Abs(a.Item4 - b.Item4) <= tolerance;

        /// <summary>
        /// Tuples that count as equal must share a hash code, and near values such as 127 and 128
        /// count as equal here, so the hash cannot depend on the numbers.
        /// </summary>
        public int GetHashCode((int, int, int, int) obj) => 0;
    }
}
