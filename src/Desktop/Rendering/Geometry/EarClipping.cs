using System.Numerics;

namespace Throwline.Desktop;

/// <summary>Cuts a simple polygon, convex or not, given in either winding, into triangles.</summary>
internal static class EarClipping
{
    private const float Epsilon = 1e-7f;

    /// <summary>
    /// Adds the triangles of <paramref name="polygon"/> to <paramref name="into"/>: n − 2 for n
    /// distinct corners. Repeated points (a closing copy of the first included) are skipped. A
    /// polygon that crosses itself still gets triangles covering it roughly, never an endless loop.
    /// </summary>
    public static void Triangulate(IReadOnlyList<Vector2> polygon, FillPaint paint, MeshBuilder into)
    {
        var corners = DistinctCorners(polygon);
        if (corners.Count < 3)
        {
            return;
        }
        if (SignedDoubleArea(corners) < 0f)
        {
            corners.Reverse();
        }
        var left = Enumerable.Range(0, corners.Count).ToList();
        int failures = 0;
        int i = 0;
        while (left.Count > 3)
        {
            int n = left.Count;
            int prev = left[(i + n - 1) % n];
            int cur = left[i % n];
            int next = left[(i + 1) % n];
            if (MathF.Abs(MeshBuilder.Cross(corners[cur] - corners[prev], corners[next] - corners[cur])) <= Epsilon)
            {
                // A corner on a straight edge (or a spike back along it) adds no area.
                left.RemoveAt(i % n);
                failures = 0;
                continue;
            }
            if (IsEar(corners, left, prev, cur, next))
            {
                into.Triangle(corners[prev], corners[cur], corners[next], paint);
                left.RemoveAt(i % n);
                failures = 0;
                continue;
            }
            i = (i + 1) % n;
            if (++failures > n)
            {
                // No ear left: the outline crosses itself. A fan of what remains keeps it filled.
                for (int k = 1; k + 1 < left.Count; k++)
                {
                    into.Triangle(corners[left[0]], corners[left[k]], corners[left[k + 1]], paint);
                }
                return;
            }
        }
        if (left.Count == 3)
        {
            into.Triangle(corners[left[0]], corners[left[1]], corners[left[2]], paint);
        }
    }

    public static float SignedDoubleArea(IReadOnlyList<Vector2> polygon)
    {
        float sum = 0f;
        for (int i = 0; i < polygon.Count; i++)
        {
            sum += MeshBuilder.Cross(polygon[i], polygon[(i + 1) % polygon.Count]);
        }
        return sum;
    }

    private static List<Vector2> DistinctCorners(IReadOnlyList<Vector2> polygon)
    {
        var corners = new List<Vector2>(polygon.Count);
        foreach (var p in polygon)
        {
            if (corners.Count == 0 || Vector2.DistanceSquared(corners[^1], p) > Epsilon * Epsilon)
            {
                corners.Add(p);
            }
        }
        while (corners.Count > 1 && Vector2.DistanceSquared(corners[0], corners[^1]) <= Epsilon * Epsilon)
        {
            corners.RemoveAt(corners.Count - 1);
        }
        return corners;
    }

    private static bool IsEar(List<Vector2> corners, List<int> left, int prev, int cur, int next)
    {
        var a = corners[prev];
        var b = corners[cur];
        var c = corners[next];
        if (MeshBuilder.Cross(b - a, c - b) <= Epsilon)
        {
            return false;
        }
        foreach (int k in left)
        {
            if (k == prev || k == cur || k == next)
            {
                continue;
            }
            var p = corners[k];
            if (p == a || p == b || p == c)
            {
                continue;
            }
            if (InsideOrOn(p, a, b, c))
            {
                return false;
            }
        }
        return true;
    }

    private static bool InsideOrOn(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        MeshBuilder.Cross(b - a, p - a) >= -Epsilon
        && MeshBuilder.Cross(c - b, p - b) >= -Epsilon
        && MeshBuilder.Cross(a - c, p - c) >= -Epsilon;
}
