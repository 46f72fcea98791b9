using System.Numerics;

namespace Throwline.Desktop;

/// <summary>Bands of a given width centred on a path: mitred corners, round ends on open paths.</summary>
internal static class Stroke
{
    /// <summary>A mitre longer than this many half-widths is cut short, so a needle-sharp corner does not shoot out.</summary>
    private const float MiterLimit = 4f;

    /// <summary>The band around a closed path (its last point joins its first).</summary>
    public static void Closed(IReadOnlyList<Vector2> path, float width, FillPaint paint, MeshBuilder into)
    {
        int n = path.Count;
        if (n < 2 || !(width > 0f))
        {
            return;
        }
        float half = width * 0.5f;
        var firstOffset = MiterOffset(path[n - 1], path[0], path[1 % n], half);
        var previousOffset = firstOffset;
        for (int i = 0; i < n; i++)
        {
            var here = path[i];
            var next = path[(i + 1) % n];
            var nextOffset = i + 1 == n ? firstOffset : MiterOffset(here, next, path[(i + 2) % n], half);
            into.Quad(here + previousOffset, next + nextOffset, next - nextOffset, here - previousOffset, paint);
            previousOffset = nextOffset;
        }
    }

    /// <summary>The band along an open path, with a half-disc closing each end.</summary>
    public static void Open(IReadOnlyList<Vector2> path, float width, float tolerance, FillPaint paint, MeshBuilder into)
    {
        int n = path.Count;
        if (n < 2 || !(width > 0f))
        {
            return;
        }
        float half = width * 0.5f;
        var previousOffset = Normal(path[0], path[1]) * half;
        for (int i = 0; i + 1 < n; i++)
        {
            var here = path[i];
            var next = path[i + 1];
            var nextOffset = i + 2 < n ? MiterOffset(here, next, path[i + 2], half) : Normal(here, next) * half;
            into.Quad(here + previousOffset, next + nextOffset, next - nextOffset, here - previousOffset, paint);
            previousOffset = nextOffset;
        }
        Cap(path[0], path[1], half, tolerance, paint, into);
        Cap(path[n - 1], path[n - 2], half, tolerance, paint, into);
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

    /// <summary>A half-disc on the end <paramref name="end"/>, facing away from <paramref name="inner"/>.</summary>
    private static void Cap(Vector2 end, Vector2 inner, float half, float tolerance, FillPaint paint, MeshBuilder into)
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
            previous = point;
        }
    }
}
