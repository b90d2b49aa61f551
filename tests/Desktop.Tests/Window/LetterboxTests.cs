using Tonguelash.Desktop.Window;

namespace Tonguelash.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // exact fit
    [InlineData(1280, 960, 370, 0, 540, 960)]   // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall window: bars above and below
    [InlineData(270, 480, 0, 0, 270, 480)]      // half size
    [InlineData(1000, 1000, 219, 0, 562, 1000)] // scaled, centred
    public void The_screen_keeps_its_shape_centred_in_the_window(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh, 540, 960);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void Window_pixels_map_through_the_bars_to_virtual_pixels()
    {
        var box = Letterbox.Fit(1280, 960, 540, 960);
        Assert.Equal(new System.Numerics.Vector2(0, 0), box.ToVirtual(370, 0));
        Assert.Equal(new System.Numerics.Vector2(270, 480), box.ToVirtual(640, 480));
        Assert.Equal(-10f, box.ToVirtual(360, 0).X); // on the left bar: beyond the screen's edge, not clamped

        var half = Letterbox.Fit(270, 480, 540, 960);
        Assert.Equal(new System.Numerics.Vector2(540, 960), half.ToVirtual(270, 480));
    }

    [Fact]
    public void A_minimised_window_maps_nothing_and_does_not_divide_by_zero()
    {
        var box = Letterbox.Fit(0, 0, 540, 960);
        Assert.Equal(System.Numerics.Vector2.Zero, box.ToVirtual(10, 10));
    }
}
