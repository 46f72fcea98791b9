using System.Numerics;

namespace Throwline.Desktop;

/// <summary>
/// The reference design fitted whole into a window, centred, with bars on the two sides it does
/// not fill. Window pixels have their origin top-left with y down (Raylib); design points have
/// their origin bottom-left with y up (the engine's screen convention).
/// </summary>
public readonly record struct Letterbox
{
    public static readonly PixelSize ReferenceDesign = new(1080, 1920);

    public Letterbox(PixelSize window, PixelSize design)
    {
        Window = window;
        Design = design;
        if (window.Width <= 0 || window.Height <= 0 || design.Width <= 0 || design.Height <= 0)
        {
            // A minimised window: nothing is visible and every point maps to the design's centre.
            Scale = 0f;
            Area = new PixelRect(0, 0, 0, 0);
            return;
        }
        Scale = MathF.Min((float)window.Width / design.Width, (float)window.Height / design.Height);
        // Whole-pixel edges keep the bars crisp; the scale is then taken from the rounded area.
        int width = Math.Min(window.Width, (int)MathF.Round(design.Width * Scale));
        int height = Math.Min(window.Height, (int)MathF.Round(design.Height * Scale));
        Area = new PixelRect((window.Width - width) / 2, (window.Height - height) / 2, width, height);
    }

    public PixelSize Window { get; }

    public PixelSize Design { get; }

    /// <summary>Window pixels per design point.</summary>
    public float Scale { get; }

    /// <summary>Where the design lands in the window; the rest is bars.</summary>
    public PixelRect Area { get; }

    public static Letterbox ForWindow(PixelSize window) => new(window, ReferenceDesign);

    /// <summary>A window pixel position (top-left origin, y down) as a design point (bottom-left origin, y up).</summary>
    public Vector2 WindowToDesign(Vector2 pixel)
    {
        if (Scale <= 0f)
        {
            return new Vector2(Design.Width / 2f, Design.Height / 2f);
        }
        float x = (pixel.X - Area.X) * Design.Width / Area.Width;
        float yDown = (pixel.Y - Area.Y) * Design.Height / Area.Height;
        return new Vector2(x, Design.Height - yDown);
    }

    /// <summary>A design point (bottom-left origin, y up) as a window pixel position (top-left origin, y down).</summary>
    public Vector2 DesignToWindow(Vector2 point)
    {
        if (Scale <= 0f)
        {
            return Vector2.Zero;
        }
        float x = Area.X + point.X * Area.Width / Design.Width;
        float y = Area.Y + (Design.Height - point.Y) * Area.Height / Design.Height;
        return new Vector2(x, y);
    }

    /// <summary>The affine map of <see cref="DesignToWindow"/>, for composing with other placements (row vectors, as System.Numerics).</summary>
    public Matrix3x2 DesignToWindowMatrix()
    {
        if (Scale <= 0f)
        {
            return new Matrix3x2(0, 0, 0, 0, 0, 0);
        }
        float sx = (float)Area.Width / Design.Width;
        float sy = (float)Area.Height / Design.Height;
        return new Matrix3x2(sx, 0f, 0f, -sy, Area.X, Area.Y + Area.Height);
    }

    /// <summary>A length in design points as window pixels.</summary>
    public float DesignToPixels(float length) => length * Scale;

    /// <summary>True when the window pixel falls on the design rather than on a bar.</summary>
    public bool Contains(Vector2 pixel) =>
        pixel.X >= Area.X && pixel.X < Area.X + Area.Width && pixel.Y >= Area.Y && pixel.Y < Area.Y + Area.Height;
}
