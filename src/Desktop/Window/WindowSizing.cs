namespace Throwline.Desktop;

/// <summary>Picks the window's size: portrait 9:16, fitted to the monitor it opens on.</summary>
public static class WindowSizing
{
    /// <summary>Below this the interface's smallest texts stop being readable.</summary>
    public static readonly PixelSize MinimumSize = new(270, 480);

    /// <summary>Used when the monitor cannot be measured.</summary>
    public static readonly PixelSize Fallback = new(540, 960);

    /// <summary>
    /// The largest 9:16 window that leaves a ninth of the monitor's height for title and task bars
    /// (540 × 960 on a 1080p screen), never below <see cref="MinimumSize"/>.
    /// </summary>
    public static PixelSize DefaultFor(PixelSize monitor)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0)
        {
            return Fallback;
        }
        int height = Math.Min(monitor.Height * 8 / 9, monitor.Width * 8 / 9 * 16 / 9);
        // Whole multiples of 16 keep the width an exact 9/16 of the height.
        int units = Math.Max(height / 16, MinimumSize.Height / 16);
        return new PixelSize(units * 9, units * 16);
    }

    /// <summary>The size asked on the command line, else the remembered one when it still fits the monitor, else the default.</summary>
    public static PixelSize Choose(PixelSize? requested, PixelSize? remembered, PixelSize monitor)
    {
        if (requested is { } r)
        {
            return r;
        }
        if (remembered is { } s && s.Width >= MinimumSize.Width && s.Height >= MinimumSize.Height
            && (monitor.Width <= 0 || (s.Width <= monitor.Width && s.Height <= monitor.Height)))
        {
            return s;
        }
        return DefaultFor(monitor);
    }
}
