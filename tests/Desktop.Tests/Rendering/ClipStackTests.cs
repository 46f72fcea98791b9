/*
 * Checks ClipStack.Intersect, which cuts one rectangle, given as x, y, width and height, down to
 * the part inside another.
 */
namespace Throwline.Desktop.Tests;

public class ClipStackTests
{
    /// <summary>
    /// In the second row x runs 80 to 120 and y runs -10 to 40, so against 0 to 100 a width of 20
    /// and a height of 40 remain. With no overlap the size must be zero, not negative.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 100, 20, 30, 40, 50, 20, 30, 40, 50, "a rectangle inside is kept whole")]
    [InlineData(0, 0, 100, 100, 80, -10, 40, 50, 80, 0, 20, 40, "one reaching past two edges is cut at both")]
    [InlineData(0, 0, 100, 100, 150, 10, 20, 20, 150, 10, 0, 0, "one outside leaves nothing")]
    public void a_clip_is_cut_down_to_the_one_around_it(int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh, int x, int y, int w, int h, string what)
    {
        var clipped = ClipStack.Intersect(new PixelRect(ax, ay, aw, ah), new PixelRect(bx, by, bw, bh));
        Assert.True(new PixelRect(x, y, w, h) == clipped, $"{what}: {clipped}");
    }
}
