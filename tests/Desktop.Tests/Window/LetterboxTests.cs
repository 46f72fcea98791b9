/*
 * Checks how Letterbox fits the 1080 by 1920 design into a window and converts points between the
 * two. ForWindow picks the largest centred 9:16 area, and DesignToWindow and WindowToDesign are
 * inverses built on that area. Design points count y upwards and window pixels count it downwards,
 * so both directions flip y. A window of size zero has to give usable answers as well.
 */
using System.Numerics;

namespace Throwline.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// For 1000 by 960 the height decides: the area is 960 * 9 / 16 = 540 wide, which leaves 460
    /// px, or 230 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960, "an exact 9:16 window has no bars")]
    [InlineData(1000, 960, 230, 0, 540, 960, "a wide window gets bars left and right")]
    [InlineData(540, 1200, 0, 120, 540, 960, "a tall window gets bars top and bottom")]
    [InlineData(1081, 1920, 0, 0, 1080, 1920, "an odd spare pixel goes to the right-hand bar")]
    [InlineData(271, 480, 0, 0, 270, 480, "a quarter-size window")]
    public void the_design_is_centred_with_bars_on_the_spare_sides(int ww, int wh, int x, int y, int w, int h, string why)
    {
        var box = Letterbox.ForWindow(new PixelSize(ww, wh));
        Assert.True(new PixelRect(x, y, w, h) == box.Area, $"{why}: {box.Area}");
        // Compares the left bar with the right one; an odd spare pixel may make them differ by
        // one.
        Assert.InRange(box.Area.X - (ww - box.Area.Right), -1, 1);
        Assert.InRange(box.Area.Y - (wh - box.Area.Bottom), -1, 1);
    }

    /// <summary>
    /// The scale is 0.5 and the left bar 230 px, so the centre (540, 960) lands at 230 + 270 = 500
    /// and 960 - 480 = 480.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 230f, 960f, "the design's bottom-left corner is the window's lower left of the area")]
    [InlineData(1080f, 1920f, 770f, 0f, "the design's top-right corner")]
    [InlineData(540f, 960f, 500f, 480f, "the centre")]
    public void design_points_have_y_up_and_window_pixels_y_down(float dx, float dy, float px, float py, string why)
    {
        var box = Letterbox.ForWindow(new PixelSize(1000, 960));
        var pixel = box.DesignToWindow(new Vector2(dx, dy));
        Assert.True(Vector2.Distance(new Vector2(px, py), pixel) < 1e-3f, $"{why}: {pixel}");
        // One pixel is two design units here, which doubles rounding errors on the way back; hence
        // the wider tolerance.
        var back = box.WindowToDesign(pixel);
        Assert.True(Vector2.Distance(new Vector2(dx, dy), back) < 1e-2f, $"{why}: back to {back}");
    }

    [Fact]
    public void a_pixel_on_a_bar_maps_outside_the_design()
    {
        var box = Letterbox.ForWindow(new PixelSize(1000, 960));
        Assert.False(box.Contains(new Vector2(100, 500)));
        // The result is not clamped to the edge: (100 - 230) / 0.5 = -260.
        Assert.True(box.WindowToDesign(new Vector2(100, 500)).X < 0);
        Assert.True(box.Contains(new Vector2(500, 500)));
    }

    [Fact]
    public void a_minimised_window_neither_draws_nor_divides_by_zero()
    {
        var box = Letterbox.ForWindow(new PixelSize(0, 0));
        Assert.Equal(0f, box.Scale);
        // A scale of 0 cannot be divided by, so any pixel maps to the centre of the design.
        Assert.Equal(new Vector2(540, 960), box.WindowToDesign(new Vector2(10, 10)));
        Assert.False(box.Contains(Vector2.Zero));
    }
}
