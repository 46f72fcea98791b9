/*
 * Paints the output of TileCover.Of into a per-pixel counter and judges the counter, so the test
 * does not depend on how the cover is split up. The cover must stay inside the bounds, touch no
 * pixel twice and touch each pixel of the input that lies inside the bounds. A last area limit
 * rejects a cover that is far larger than its input.
 */
namespace Throwline.Desktop.Tests;

public class TileCoverTests
{
    public static TheoryData<PixelRect[], PixelRect, string> Cases => new()
    {
        { [new(10, 10, 5, 5)], new(0, 0, 200, 200), "one small rectangle: its square only" },
        { [new(0, 0, 40, 40), new(150, 150, 50, 50)], new(0, 0, 200, 200), "two far apart: nothing between them" },
        { [new(0, 0, 200, 10), new(0, 0, 10, 200)], new(0, 0, 200, 200), "an L: the corner once" },
        { [new(3, 5, 90, 70), new(20, 30, 100, 90), new(-10, -10, 500, 8)], new(3, 5, 117, 115), "overlapping, past the bounds, at an odd origin" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void the_cover_holds_every_pixel_of_every_rectangle_and_none_twice(PixelRect[] rects, PixelRect bounds, string what)
    {
        var cover = new List<PixelRect>();
        TileCover.Of(rects, bounds, cover);

        // Row by row from the origin of the bounds, which need not be zero: in bounds (3, 5, 117,
        // 115) the pixel (4, 6) has index 1 * 117 + 1 = 118.
        var count = new int[bounds.Width * bounds.Height];
        foreach (var c in cover)
        {
            // Checked before counting, because a rectangle past the right edge would be counted in
            // the next row or fall outside the array.
            Assert.True(ClipStack.Intersect(bounds, c) == c, $"{what}: {c} leaves the bounds");
            for (int y = c.Y; y < c.Bottom; y++)
            {
                for (int x = c.X; x < c.Right; x++)
                {
                    count[(y - bounds.Y) * bounds.Width + x - bounds.X]++;
                }
            }
        }
        Assert.True(count.All(n => n <= 1), $"{what}: a pixel is covered twice");
        foreach (var r in rects)
        {
            var inside = ClipStack.Intersect(bounds, r);
            for (int y = inside.Y; y < inside.Bottom; y++)
            {
                for (int x = inside.X; x < inside.Right; x++)
                {
                    Assert.True(count[(y - bounds.Y) * bounds.Width + x - bounds.X] == 1, $"{what}: ({x}, {y}) of {r} is not covered");
                }
            }
        }
        // Nothing far from every rectangle: each covered pixel is within a square of one.
        int covered = count.Count(n => n == 1);
        // Overlapping inputs are summed twice here, so this is an upper limit and not an expected
        // size.
        Assert.True(covered <= rects.Sum(r => (r.Width + 2 * TileCover.Tile) * (r.Height + 2 * TileCover.Tile)), $"{what}: {covered} pixels");
    }
}
