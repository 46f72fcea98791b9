/*
 * Checks the window size chosen at start-up. DefaultFor derives a 9:16 portrait size from the
 * monitor, and Choose prefers a requested size, then a remembered one that fits, then that
 * default.
 */
namespace Throwline.Desktop.Tests;

public class WindowSizingTests
{
    /// <summary>
    /// Sizes are whole multiples of 9 by 16: 504 by 896 is 56 times that, and on the 600 px wide
    /// screen 531 by 944 is 59 times.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960, "a 1080p screen")]
    [InlineData(2560, 1440, 720, 1280, "a 1440p screen")]
    [InlineData(3840, 2160, 1080, 1920, "a 4K screen")]
    [InlineData(1280, 1024, 504, 896, "a 5:4 screen rounds down to a 9:16 multiple")]
    [InlineData(1080, 1920, 954, 1696, "a portrait screen")]
    [InlineData(600, 3000, 531, 944, "a narrow screen limits the width")]
    [InlineData(320, 240, 270, 480, "a tiny screen still gets the minimum")]
    [InlineData(0, 0, 540, 960, "an unmeasured monitor gets the fallback")]
    public void the_default_window_is_portrait_and_fits_the_monitor(int mw, int mh, int w, int h, string why)
    {
        Assert.True(new PixelSize(w, h) == WindowSizing.DefaultFor(new PixelSize(mw, mh)), why);
        // Integer products compare the ratio exactly, with no rounding to hide an error.
        Assert.Equal(w * 16, h * 9);
    }

    [Theory]
    [InlineData(700, 800, 600, 700, 700, 800, "the command line wins")]
    [InlineData(0, 0, 600, 700, 600, 700, "a remembered size that fits is reused")]
    [InlineData(0, 0, 1000, 2000, 540, 960, "a remembered size bigger than the monitor is dropped")]
    [InlineData(0, 0, 100, 100, 540, 960, "a remembered size below the minimum is dropped")]
    public void the_chosen_size_prefers_the_command_line_then_the_remembered_size(
        int rw, int rh, int sw, int sh, int w, int h, string why)
    {
        // Attributes cannot hold a PixelSize, so a width of 0 stands for no request. A request is
        // taken as it is, even at 700 by 800, which is not 9:16.
        PixelSize? requested = rw > 0 ? new PixelSize(rw, rh) : null;
        var chosen = WindowSizing.Choose(requested, new PixelSize(sw, sh), new PixelSize(1920, 1080));
        Assert.True(new PixelSize(w, h) == chosen, why);
    }
}
