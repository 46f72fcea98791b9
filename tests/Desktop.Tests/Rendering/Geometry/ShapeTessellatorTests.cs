/*
 * Checks the triangles that ShapeTessellator makes from shapes by measuring them rather than by
 * comparing vertex lists. Area sums the triangles and rejects wrong winding on the way,
 * InsidePolygon tells whether a triangle strays outside, and the tables give sizes worked out by
 * hand. Other tests cover how closely curves are followed, gradient colours and the fringe that
 * fades edges to clear. A mesh is read as plain triples of positions with a colour at the same
 * index.
 */
using System.Numerics;

namespace Throwline.Desktop.Tests;

public class ShapeTessellatorTests
{
    /// <summary>
    /// The furthest a curve's edges may stray, small enough for the area checks: a circle of radius
    /// 2 has a rim about 12.6 long, so gaps 0.0005 deep lose less than 0.0063, inside the 0.01
    /// allowed.
    /// </summary>
    private const float Tolerance = 0.0005f;

    /// <summary>
    /// Counter-clockwise with one inward corner at (1, 1). Its area is 4 × 1 plus 1 × 2, which is
    /// 6.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>
    /// Corners alternate between the outer and inner radius, starting straight up and going
    /// counter-clockwise, so five points make ten corners.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2)
            .Select(i => (Angle: MathF.PI / 2 + i * MathF.PI / points, Radius: i % 2 == 0 ? outer : inner))
            .Select(p => new Vector2(MathF.Cos(p.Angle), MathF.Sin(p.Angle)) * p.Radius)
            .ToArray();

    private static ShapeMesh Tessellate(Shape shape) => new ShapeTessellator().Tessellate(shape, Tolerance);

    /// <summary>Sum of the triangles' areas; fails when one is wound clockwise.</summary>
    private static double Area(ShapeMesh mesh)
    {
        double total = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[3 * t];
            // The cross product of two edges is twice the signed area and is positive for
            // counter-clockwise. Requiring more than zero also rejects triangles squashed flat. A
            // mesh with no triangles passes with area 0, which the arc from an angle to itself
            // relies on.
            double doubleArea = MeshBuilder.Cross(mesh.Positions[3 * t + 1] - a, mesh.Positions[3 * t + 2] - a);
            Assert.True(doubleArea > 0, $"triangle {t} is not counter-clockwise");
            total += doubleArea / 2;
        }
        return total;
    }

    private static bool InsidePolygon(Vector2 p, IReadOnlyList<Vector2> polygon)
    {
        // Counts the edges crossed by a ray from p towards larger x; an odd number means inside.
        // This works for either winding, which the clockwise L needs.
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The two Y comparisons differ only when the edge spans p's height, so level edges and
            // repeated points are skipped and the division below is never by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>
    /// The numbers are the expected triangle count and area. A polygon with n different corners
    /// gives n - 2 triangles: 4 for the six-cornered L, 8 for the ten-cornered star. A closing copy
    /// of the first point adds nothing, but a point half-way along an edge counts, so five points
    /// give 3. The star is ten triangles of ½ × 2 × 0.8 × sin 36°, about 4.70 in all.
    /// </summary>
    public static TheoryData<string, Vector2[], int, double> Polygons => new()
    {
        { "a square", [new(0, 0), new(2, 0), new(2, 2), new(0, 2)], 2, 4 },
        { "a concave L", LShape, 4, 6 },
        { "the L given clockwise", LShape.Reverse().ToArray(), 4, 6 },
        { "the L with a closing copy of its first point", [.. LShape, LShape[0]], 4, 6 },
        { "a square with a point half-way along an edge", [new(0, 0), new(1, 0), new(2, 0), new(2, 2), new(0, 2)], 3, 4 },
        { "a five-pointed star", Star(5, 2f, 0.8f), 8, 5 * 2f * 0.8f * MathF.Sin(MathF.PI / 5) },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void a_polygon_is_cut_into_counter_clockwise_triangles_that_cover_it_exactly(string what, Vector2[] points, int triangles, double area)
    {
        var mesh = Tessellate(new Shape { Kind = ShapeKind.Polygon, Points = points.ToList() });

        Assert.True(triangles == mesh.TriangleCount, $"{what}: {mesh.TriangleCount} triangles");
        Assert.Equal(area, Area(mesh), 4);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // The right total could still hide a triangle across the notch that makes up for a gap
            // elsewhere, so each centroid is tested as well.
            var centroid = (mesh.Positions[3 * t] + mesh.Positions[3 * t + 1] + mesh.Positions[3 * t + 2]) / 3;
            Assert.True(InsidePolygon(centroid, points), $"{what}: triangle {t} lies outside the polygon");
        }
    }

    /// <summary>
    /// Rounded corners remove (4 - π) × r². A radius of 5 is limited to half the height, 1, leaving
    /// a 2 × 2 middle and a full circle: 4 + π. Ring and arc widths are measured inwards, so radius
    /// 2 and width 0.5 leave a hole of 1.5, whose square is 2.25. An arc without a width is a
    /// sector down to the centre, and 300 to 60 degrees spans 120, a third of a circle.
    /// </summary>
    public static TheoryData<string, Shape, double> Areas => new()
    {
        { "a circle", new Shape { Kind = ShapeKind.Circle, Radius = 2 }, Math.PI * 4 },
        { "a rounded box", new Shape { Kind = ShapeKind.RoundedBox, Size = new(4, 2), CornerRadius = 0.5f }, 8 - (4 - Math.PI) * 0.25 },
        { "a rounded box whose radius exceeds half its height (a pill)", new Shape { Kind = ShapeKind.RoundedBox, Size = new(4, 2), CornerRadius = 5 }, 4 + Math.PI },
        { "a square-cornered box", new Shape { Kind = ShapeKind.RoundedBox, Size = new(3, 2) }, 6 },
        { "a ring", new Shape { Kind = ShapeKind.Ring, Radius = 2, Width = 0.5f }, Math.PI * (4 - 2.25) },
        { "a quarter arc band", new Shape { Kind = ShapeKind.Arc, Radius = 2, Width = 0.5f, StartAngle = 0, EndAngle = 90 }, Math.PI * (4 - 2.25) / 4 },
        { "a sector that wraps past 360 (300 to 60)", new Shape { Kind = ShapeKind.Arc, Radius = 1, StartAngle = 300, EndAngle = 60 }, Math.PI / 3 },
        { "an arc from an angle to itself", new Shape { Kind = ShapeKind.Arc, Radius = 1, StartAngle = 45, EndAngle = 45 }, 0 },
        { "a straight line with round ends", new Shape { Kind = ShapeKind.Line, Points = [new(0, 0), new(3, 0)], Width = 0.5f }, 1.5 + Math.PI * 0.0625 },
        { "a line bent at a right angle (mitred)", new Shape { Kind = ShapeKind.Line, Points = [new(0, 0), new(2, 0), new(2, 2)], Width = 0.2f }, 0.8 + Math.PI * 0.01 },
        { "a square's outline, centred on its edge", new Shape { Kind = ShapeKind.Polygon, Points = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)], OutlineWidth = 0.5f, Fill = Color.Clear }, 4 + 4 * 2 * 0.5 },
    };

    /// <summary>
    /// For lines, two round ends make one circle of half the width. At a mitred bend the tip gained
    /// outside equals the overlap lost inside, so length times width still holds: 4 × 0.2. In the
    /// outline case the clear fill still counts its 4, and the band from 1.5 to 2.5 across adds
    /// 6.25 - 2.25 = 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Areas))]
    public void each_kind_of_shape_covers_its_true_area(string what, Shape shape, double area)
    {
        Assert.True(Math.Abs(area - Area(Tessellate(shape))) < 0.01, what);
    }

    [Theory]
    [InlineData(0.05f, 0.001f)]
    [InlineData(1f, 0.01f)]
    [InlineData(40f, 0.25f)]
    public void no_edge_of_a_circle_strays_further_than_the_tolerance(float radius, float tolerance)
    {
        var mesh = new ShapeTessellator().Tessellate(new Shape { Kind = ShapeKind.Circle, Radius = radius }, tolerance);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // Each fan triangle is (centre, rim point, next rim point).
            var middle = (mesh.Positions[3 * t + 1] + mesh.Positions[3 * t + 2]) / 2;
            // The middle of a chord is where it lies furthest from the circle, so this gap is the
            // worst error of that edge. It may not be negative, which would put the edge outside;
            // the factor 1.001 leaves room for float rounding.
            Assert.InRange(radius - middle.Length(), 0, tolerance * 1.001f);
        }
        // One triangle per rim segment, so this bounds the segments in a full turn: even a tiny
        // circle keeps 8.
        Assert.InRange(mesh.TriangleCount, 8, Arcs.MaxSegmentsPerTurn);
    }

    [Fact]
    public void a_rounded_box_keeps_inside_its_size_and_gets_finer_corners_at_a_finer_tolerance()
    {
        var box = new Shape { Kind = ShapeKind.RoundedBox, Center = new(1, -1), Size = new(4, 2), CornerRadius = 0.5f };
        var coarse = new ShapeTessellator().Tessellate(box, 0.01f);
        var fine = new ShapeTessellator().Tessellate(box, 0.0001f);

        Assert.True(fine.TriangleCount > coarse.TriangleCount);
        // Takes the count as 4 plus an equal share for each of the four corners, so corners cut
        // unequally are likely to fail.
        Assert.Equal(0, (fine.TriangleCount - 4) % 4);
        foreach (var p in fine.Positions)
        {
            // Size 4 × 2 around (1, -1) spans x from -1 to 3 and y from -2 to 0. The 1e-5 is for
            // rounding only.
            Assert.InRange(p.X, -1 - 1e-5, 3 + 1e-5);
            Assert.InRange(p.Y, -2 - 1e-5, 0 + 1e-5);
        }
    }

    [Fact]
    public void a_gradient_runs_from_the_fill_at_the_top_to_the_bottom_colour()
    {
        var top = new Color(1, 0, 0);
        var bottom = new Color(0, 0, 1);
        var mesh = Tessellate(new Shape { Kind = ShapeKind.RoundedBox, Size = new(2, 2), Fill = top, FillBottom = bottom });

        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            // The box reaches from y = -1 to 1, so (Y + 1) / 2 is 0 at the bottom and 1 at the
            // top.
            var expected = Color.Lerp(bottom, top, (mesh.Positions[i].Y + 1) / 2);
            Assert.Equal(expected.R, mesh.Colours[i].R, 4);
            Assert.Equal(expected.B, mesh.Colours[i].B, 4);
        }
        // Needs an exact match, so both end colours must be reached and not just approached.
        Assert.Contains(top, mesh.Colours);
        Assert.Contains(bottom, mesh.Colours);
    }

    /// <summary>
    /// The two numbers are half the width and height of the solid part. An outline straddles the
    /// edge, so 0.2 adds 0.1 to a half size of 2 and gives 2.1. The line ends at x = 1 and its
    /// round cap adds 0.25.
    /// </summary>
    public static TheoryData<string, Shape, float, float> Fringes => new()
    {
        { "a circle", new Shape { Kind = ShapeKind.Circle, Radius = 1 }, 1f, 1f },
        { "an outlined rounded box fades outside its outline", new Shape { Kind = ShapeKind.RoundedBox, Size = new(4, 2), CornerRadius = 0.4f, OutlineWidth = 0.2f }, 2.1f, 1.1f },
        { "a line fades round its ends and sides", new Shape { Kind = ShapeKind.Line, Points = [new(-1, 0), new(1, 0)], Width = 0.5f }, 1.25f, 0.25f },
        { "a ring", new Shape { Kind = ShapeKind.Ring, Radius = 2, Width = 0.5f }, 2f, 2f },
        { "a sector", new Shape { Kind = ShapeKind.Arc, Radius = 1, StartAngle = 0, EndAngle = 90 }, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Fringes))]
    public void with_a_fringe_every_edge_fades_to_clear_one_fringe_width_outside(string what, Shape shape, float halfWidth, float halfHeight)
    {
        const float fringe = 0.1f;
        var mesh = new ShapeTessellator().Tessellate(shape, 0.0005f, fringe);
        // Vertices are sorted by alpha into solid and clear. Fading happens between vertices, so
        // one with an alpha in between belongs to neither list and fails the count below.
        var solid = mesh.Positions.Where((_, i) => mesh.Colours[i].A > 0.99f).ToList();
        var clear = mesh.Positions.Where((_, i) => mesh.Colours[i].A < 0.01f).ToList();

        Assert.True(solid.Count + clear.Count == mesh.Positions.Length, $"{what}: a fringe vertex is neither solid nor clear");
        Assert.Equal(halfWidth, solid.Max(p => MathF.Abs(p.X)), 3);
        Assert.Equal(halfHeight, solid.Max(p => MathF.Abs(p.Y)), 3);
        // The clear vertices must reach one fringe width beyond the solid ones; for the circle
        // that is 1.1.
        Assert.Equal(halfWidth + fringe, clear.Max(p => MathF.Abs(p.X)), 2);
        Assert.Equal(halfHeight + fringe, clear.Max(p => MathF.Abs(p.Y)), 2);
    }

    [Fact]
    public void a_ring_also_fades_into_its_hole()
    {
        var mesh = new ShapeTessellator().Tessellate(new Shape { Kind = ShapeKind.Ring, Radius = 2, Width = 0.5f }, 0.0005f, 0.1f);
        // The test above measures only outer extents and cannot see the hole. Its edge is at 2 -
        // 0.5 = 1.5, so a fringe of 0.1 must put the innermost clear vertex at 1.4.
        float innermostClear = mesh.Positions.Where((_, i) => mesh.Colours[i].A < 0.01f).Min(p => p.Length());
        Assert.Equal(1.4f, innermostClear, 3);
    }
}
