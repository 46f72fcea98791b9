namespace Throwline.Desktop;

/// <summary>
/// Rectangles that cover a set of rectangles without overlapping one another: the squares of a grid
/// that any of them touches, joined along rows and then down columns. A picture laid over the screen
/// through them touches only the pixels its drawing could have touched, and each of them once.
/// </summary>
internal static class TileCover
{
    public const int Tile = 32;

    /// <summary>Replaces <paramref name="into"/> with the cover of <paramref name="rects"/> within <paramref name="bounds"/>.</summary>
    public static void Of(ReadOnlySpan<PixelRect> rects, PixelRect bounds, List<PixelRect> into)
    {
        into.Clear();
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        int columns = (bounds.Width + Tile - 1) / Tile;
        int rows = (bounds.Height + Tile - 1) / Tile;
        var marked = new bool[columns * rows];
        foreach (var rect in rects)
        {
            var r = ClipStack.Intersect(bounds, rect);
            if (r.Width <= 0 || r.Height <= 0)
            {
                continue;
            }
            int c0 = (r.X - bounds.X) / Tile;
            int c1 = (r.Right - 1 - bounds.X) / Tile;
            int r0 = (r.Y - bounds.Y) / Tile;
            int r1 = (r.Bottom - 1 - bounds.Y) / Tile;
            for (int row = r0; row <= r1; row++)
            {
                for (int column = c0; column <= c1; column++)
                {
                    marked[row * columns + column] = true;
                }
            }
        }
        // Spans of the row above still open for growing down: index into `into`, keyed by their columns.
        var open = new Dictionary<(int, int), int>();
        var next = new Dictionary<(int, int), int>();
        for (int row = 0; row < rows; row++)
        {
            next.Clear();
            int column = 0;
            while (column < columns)
            {
                if (!marked[row * columns + column])
                {
                    column++;
                    continue;
                }
                int first = column;
                while (column < columns && marked[row * columns + column])
                {
                    column++;
                }
                var key = (first, column);
                int top = bounds.Y + row * Tile;
                int bottom = Math.Min(bounds.Bottom, top + Tile);
                if (open.TryGetValue(key, out int index))
                {
                    var above = into[index];
                    into[index] = above with { Height = bottom - above.Y };
                }
                else
                {
                    int left = bounds.X + first * Tile;
                    int right = Math.Min(bounds.Right, bounds.X + column * Tile);
                    index = into.Count;
                    into.Add(new PixelRect(left, top, right - left, bottom - top));
                }
                next[key] = index;
            }
            (open, next) = (next, open);
        }
    }
}
