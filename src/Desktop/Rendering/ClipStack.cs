namespace Throwline.Desktop;

/// <summary>Nested clipping rectangles in window pixels; each one is cut down to the one around it and becomes the clip of what is drawn next.</summary>
internal sealed class ClipStack(DrawList list)
{
    private readonly List<PixelRect> _stack = new();

    /// <summary>The rectangle drawing is clipped to now.</summary>
    public PixelRect Current => _stack.Count > 0 ? _stack[^1] : default;

    /// <summary>Starts over with <paramref name="outer"/>, the clip the list has now.</summary>
    public void Reset(PixelRect outer)
    {
        _stack.Clear();
        _stack.Add(outer);
    }

    /// <summary>Clips to the part of <paramref name="rect"/> inside the current clip; false when nothing of it is left.</summary>
    public bool Push(PixelRect rect)
    {
        var clipped = Intersect(Current, rect);
        _stack.Add(clipped);
        list.Clip = clipped;
        return clipped.Width > 0 && clipped.Height > 0;
    }

    public void Pop()
    {
        if (_stack.Count <= 1)
        {
            throw new InvalidOperationException("More clip rectangles were popped than pushed.");
        }
        _stack.RemoveAt(_stack.Count - 1);
        list.Clip = Current;
    }

    /// <summary>The overlap of two rectangles; an empty rectangle (no width or height) when they do not meet.</summary>
    public static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        int left = Math.Max(a.X, b.X);
        int top = Math.Max(a.Y, b.Y);
        int right = Math.Min(a.Right, b.Right);
        int bottom = Math.Min(a.Bottom, b.Bottom);
        return right > left && bottom > top ? new PixelRect(left, top, right - left, bottom - top) : new PixelRect(left, top, 0, 0);
    }
}
