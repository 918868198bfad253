using System.Numerics;
using Game.Platform.Hosting;

namespace Game.Tests.Platform.Hosting;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exact fit
    [InlineData(1080, 960, 270, 0, 540, 960)]   // wide window: bars left and right
    [InlineData(540, 1920, 0, 480, 540, 960)]   // tall window: bars above and below
    [InlineData(1280, 720, 437, 0, 405, 720)]   // landscape monitor, scaled down
    [InlineData(2160, 3840, 0, 0, 2160, 3840)]  // scaled up
    public void The_view_keeps_its_shape_centred_in_any_window(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh, 540, 960);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void Window_points_map_to_view_pixels_from_the_bottom_left()
    {
        var box = Letterbox.Fit(1080, 960, 540, 960); // view spans x 270..810
        Assert.Equal(new Vector2(0, 960), box.WindowToView(new Vector2(270, 0)));
        Assert.Equal(new Vector2(540, 0), box.WindowToView(new Vector2(810, 960)));
        Assert.Equal(new Vector2(270, 480), box.WindowToView(new Vector2(540, 480)));

        // In the bars: outside the view, clamped to its edge.
        Assert.False(box.Contains(new Vector2(100, 480)));
        Assert.True(box.Contains(new Vector2(270, 480)));
        Assert.Equal(new Vector2(0, 480), box.WindowToView(new Vector2(100, 480)));
    }

    [Fact]
    public void A_scaled_view_maps_back_to_its_own_pixels()
    {
        var box = Letterbox.Fit(270, 480, 540, 960); // half size
        Assert.Equal(new Vector2(200, 960 - 300), box.WindowToView(new Vector2(100, 150)));
    }

    [Fact]
    public void A_collapsed_window_still_gives_a_usable_box()
    {
        var box = Letterbox.Fit(0, 0, 540, 960);
        Assert.True(box.Width >= 1 && box.Height >= 1);
    }
}
