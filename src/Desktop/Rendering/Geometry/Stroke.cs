using System.Numerics;

namespace Throwline.Desktop;

/// <summary>Bands of a given width centred on a path: mitred corners, round ends on open paths.</summary>
internal static class Stroke
{
    /// <summary>A mitre longer than this many half-widths is cut short, so a needle-sharp corner does not shoot out.</summary>
    private const float MiterLimit = 4f;

    /// <summary>
    /// The band around a closed path (its last point joins its first). Its two edges are added to
    /// <paramref name="leftEdge"/> and <paramref name="rightEdge"/> (inside and outside of a
    /// counter-clockwise path), for fringes.
    /// </summary>
    public static void Closed(IReadOnlyList<Vector2> path, float width, FillPaint paint, MeshBuilder into, List<Vector2> leftEdge, List<Vector2> rightEdge)
    {
        leftEdge.Clear();
        rightEdge.Clear();
        int n = path.Count;
        if (n < 2 || !(width > 0f))
        {
            return;
        }
        float half = width * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var offset = MiterOffset(path[(i + n - 1) % n], path[i], path[(i + 1) % n], half);
            leftEdge.Add(path[i] + offset);
            rightEdge.Add(path[i] - offset);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            into.Quad(leftEdge[i], leftEdge[j], rightEdge[j], rightEdge[i], paint);
        }
    }

    /// <summary>
    /// The band along an open path, with a half-disc closing each end. The band's whole outline
    /// (one edge, the far end's cap, the other edge back, the near end's cap) goes to <paramref name="contour"/>.
    /// </summary>
    public static void Open(IReadOnlyList<Vector2> path, float width, float tolerance, FillPaint paint, MeshBuilder into, List<Vector2> contour)
    {
        contour.Clear();
        int n = path.Count;
        if (n < 2 || !(width > 0f))
        {
            return;
        }
        float half = width * 0.5f;
        var previousOffset = Normal(path[0], path[1]) * half;
        contour.Add(path[0] + previousOffset);
        var right = new List<Vector2>(n) { path[0] - previousOffset };
        for (int i = 0; i + 1 < n; i++)
        {
            var here = path[i];
            var next = path[i + 1];
            var nextOffset = i + 2 < n ? MiterOffset(here, next, path[i + 2], half) : Normal(here, next) * half;
            into.Quad(here + previousOffset, next + nextOffset, next - nextOffset, here - previousOffset, paint);
            contour.Add(next + nextOffset);
            right.Add(next - nextOffset);
            previousOffset = nextOffset;
        }
        Cap(path[n - 1], path[n - 2], half, tolerance, paint, into, contour);
        for (int i = right.Count - 1; i >= 0; i--)
        {
            contour.Add(right[i]);
        }
        Cap(path[0], path[1], half, tolerance, paint, into, contour);
    }

    /// <summary>The left normal of the segment from <paramref name="a"/> to <paramref name="b"/>; zero when they meet.</summary>
    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float length = d.Length();
        return length > 1e-9f ? new Vector2(-d.Y, d.X) / length : Vector2.Zero;
    }

    /// <summary>Where the band's left edge passes the corner at <paramref name="here"/>, relative to it.</summary>
    private static Vector2 MiterOffset(Vector2 previous, Vector2 here, Vector2 next, float half)
    {
        var n0 = Normal(previous, here);
        var n1 = Normal(here, next);
        if (n0 == Vector2.Zero)
        {
            return n1 * half;
        }
        if (n1 == Vector2.Zero)
        {
            return n0 * half;
        }
        var sum = n0 + n1;
        float sumLength = sum.Length();
        if (sumLength < 1e-6f)
        {
            // The path turns straight back on itself.
            return n0 * half;
        }
        var miter = sum / sumLength;
        float length = half / MathF.Max(Vector2.Dot(miter, n1), 1f / MiterLimit);
        return miter * length;
    }

    /// <summary>A half-disc on the end <paramref name="end"/>, facing away from <paramref name="inner"/>; its rim, without its two ends, goes to <paramref name="rim"/>.</summary>
    private static void Cap(Vector2 end, Vector2 inner, float half, float tolerance, FillPaint paint, MeshBuilder into, List<Vector2> rim)
    {
        var normal = Normal(inner, end);
        if (normal == Vector2.Zero)
        {
            return;
        }
        float start = MathF.Atan2(normal.Y, normal.X);
        int segments = Arcs.Segments(half, MathF.PI, tolerance);
        var previous = end + normal * half;
        for (int s = 1; s <= segments; s++)
        {
            float angle = start - MathF.PI * s / segments;
            var point = end + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
            into.Triangle(end, previous, point, paint);
            if (s < segments)
            {
                rim.Add(point);
            }
            previous = point;
        }
    }
}
