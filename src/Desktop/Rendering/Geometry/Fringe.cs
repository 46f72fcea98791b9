using System.Numerics;

namespace Throwline.Desktop;

/// <summary>
/// Anti-aliasing by geometry: a strip about a pixel wide along an edge, fading from the shape's
/// colour to transparent. It smooths edges where the window has no multisampling (as under a
/// software renderer) and costs little where it has.
/// </summary>
internal static class Fringe
{
    private const float MiterLimit = 4f;

    /// <summary>A fading strip outside a closed outline, whichever way round it is given.</summary>
    public static void Outward(IReadOnlyList<Vector2> contour, float width, FillPaint paint, MeshBuilder into) =>
        RightSide(contour, EarClipping.SignedDoubleArea(contour) < 0f, width, paint, into);

    /// <summary>A fading strip inside a closed outline that bounds a hole (the inner edge of a ring or of an outline band).</summary>
    public static void IntoHole(IReadOnlyList<Vector2> contour, float width, FillPaint paint, MeshBuilder into) =>
        RightSide(contour, EarClipping.SignedDoubleArea(contour) > 0f, width, paint, into);

    /// <summary>The strip on the right of the contour as walked (backwards when <paramref name="reversed"/>): outside a counter-clockwise one.</summary>
    private static void RightSide(IReadOnlyList<Vector2> contour, bool reversed, float width, FillPaint paint, MeshBuilder into)
    {
        int n = contour.Count;
        if (n < 3 || !(width > 0f))
        {
            return;
        }
        Vector2 At(int i) => contour[reversed ? n - 1 - i : i];
        var firstOffset = RightOffset(At(n - 1), At(0), At(1), width);
        var previousOffset = firstOffset;
        for (int i = 0; i < n; i++)
        {
            var here = At(i);
            var next = At((i + 1) % n);
            var nextOffset = i + 1 == n ? firstOffset : RightOffset(here, next, At((i + 2) % n), width);
            var hereColour = paint.At(here);
            var nextColour = paint.At(next);
            into.Triangle(here, hereColour, next, nextColour, next + nextOffset, nextColour.WithAlpha(0f));
            into.Triangle(here, hereColour, next + nextOffset, nextColour.WithAlpha(0f), here + previousOffset, hereColour.WithAlpha(0f));
            previousOffset = nextOffset;
        }
    }

    /// <summary>How far, and which way, the strip's outer edge lies from the corner at <paramref name="here"/>.</summary>
    private static Vector2 RightOffset(Vector2 previous, Vector2 here, Vector2 next, float width)
    {
        var n0 = RightNormal(previous, here);
        var n1 = RightNormal(here, next);
        if (n0 == Vector2.Zero)
        {
            return n1 * width;
        }
        if (n1 == Vector2.Zero)
        {
            return n0 * width;
        }
        var sum = n0 + n1;
        float length = sum.Length();
        if (length < 1e-6f)
        {
            return n0 * width;
        }
        var miter = sum / length;
        return miter * (width / MathF.Max(Vector2.Dot(miter, n1), 1f / MiterLimit));
    }

    private static Vector2 RightNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float length = d.Length();
        return length > 1e-9f ? new Vector2(d.Y, -d.X) / length : Vector2.Zero;
    }
}
