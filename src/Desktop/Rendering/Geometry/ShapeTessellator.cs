using System.Numerics;

namespace Throwline.Desktop;

/// <summary>
/// Turns the shapes of a sprite into triangles: the fill first, then the outline over it, both in
/// sprite units. Curves are cut so that no edge strays more than the tolerance from the true curve.
/// </summary>
internal sealed class ShapeTessellator
{
    private readonly MeshBuilder _builder = new();
    private readonly List<Vector2> _path = new();
    private readonly List<Vector2> _inner = new();

    /// <summary>The triangles of <paramref name="shape"/>, with <paramref name="tolerance"/> in sprite units.</summary>
    public ShapeMesh Tessellate(Shape shape, float tolerance)
    {
        Add(shape, tolerance);
        return _builder.Build();
    }

    /// <summary>The triangles of every shape in list order, as one mesh.</summary>
    public ShapeMesh Tessellate(IReadOnlyList<Shape> shapes, float tolerance)
    {
        foreach (var shape in shapes)
        {
            if (shape is not null)
            {
                Add(shape, tolerance);
            }
        }
        return _builder.Build();
    }

    private void Add(Shape shape, float tolerance)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Polygon:
                EarClipping.Triangulate(shape.Points, Paint(shape), _builder);
                Outline(shape, shape.Points);
                break;
            case ShapeKind.Circle:
                _path.Clear();
                int segments = Arcs.Segments(shape.Radius, MathF.Tau, tolerance);
                Arcs.AddPoints(shape.Center, shape.Radius, 0f, MathF.Tau, segments, _path);
                _path.RemoveAt(_path.Count - 1);
                Fan(shape.Center, _path, Paint(shape));
                Outline(shape, _path);
                break;
            case ShapeKind.RoundedBox:
                RoundedBoxPath(shape.Center, shape.Size, shape.CornerRadius, tolerance, _path);
                Fan(shape.Center, _path, Paint(shape));
                Outline(shape, _path);
                break;
            case ShapeKind.Line:
                Stroke.Open(shape.Points, shape.Width, tolerance, Paint(shape), _builder);
                break;
            case ShapeKind.Ring:
                Band(shape.Center, shape.Radius, shape.Width, 0f, MathF.Tau, tolerance, Paint(shape));
                break;
            case ShapeKind.Arc:
                ArcShape(shape, tolerance);
                break;
        }
    }

    /// <summary>The corners of a rounded box, counter-clockwise from the right end of its bottom edge; the radius is at most half the shorter side.</summary>
    public static void RoundedBoxPath(Vector2 centre, Vector2 size, float cornerRadius, float tolerance, List<Vector2> into)
    {
        into.Clear();
        var half = Vector2.Abs(size) * 0.5f;
        float radius = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        if (radius <= 0f)
        {
            into.Add(centre + new Vector2(half.X, -half.Y));
            into.Add(centre + half);
            into.Add(centre + new Vector2(-half.X, half.Y));
            into.Add(centre - half);
            return;
        }
        int segments = Arcs.Segments(radius, MathF.PI / 2f, tolerance);
        var inset = half - new Vector2(radius);
        Vector2[] corners = [new(inset.X, -inset.Y), inset, new(-inset.X, inset.Y), -inset];
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2f + c * MathF.PI / 2f;
            int before = into.Count;
            Arcs.AddPoints(centre + corners[c], radius, start, MathF.PI / 2f, segments, into);
            // Where the corners' circles touch (a pill or a disc), neighbouring arcs share a point.
            if (before > 0 && Vector2.DistanceSquared(into[before - 1], into[before]) < 1e-12f)
            {
                into.RemoveAt(before);
            }
        }
        if (into.Count > 1 && Vector2.DistanceSquared(into[0], into[^1]) < 1e-12f)
        {
            into.RemoveAt(into.Count - 1);
        }
    }

    private static FillPaint Paint(Shape shape)
    {
        if (shape.FillBottom is not { } bottom)
        {
            return FillPaint.Flat(shape.Fill);
        }
        var (min, max) = shape.GetBounds();
        return new FillPaint(shape.Fill, bottom, min.Y, max.Y);
    }

    private void Outline(Shape shape, IReadOnlyList<Vector2> path)
    {
        if (shape.OutlineWidth > 0f)
        {
            Stroke.Closed(path, shape.OutlineWidth, FillPaint.Flat(shape.Outline), _builder);
        }
    }

    /// <summary>Triangles from the centre to every edge of a convex path.</summary>
    private void Fan(Vector2 centre, List<Vector2> path, FillPaint paint)
    {
        for (int i = 0; i < path.Count; i++)
        {
            _builder.Triangle(centre, path[i], path[(i + 1) % path.Count], paint);
        }
    }

    private void ArcShape(Shape shape, float tolerance)
    {
        float span = ArcSpanDegrees(shape.StartAngle, shape.EndAngle) * MathF.PI / 180f;
        if (span <= 0f)
        {
            return;
        }
        float start = shape.StartAngle * MathF.PI / 180f;
        if (shape.Width > 0f)
        {
            Band(shape.Center, shape.Radius, shape.Width, start, span, tolerance, Paint(shape));
            return;
        }
        _path.Clear();
        Arcs.AddPoints(shape.Center, shape.Radius, start, span, Arcs.Segments(shape.Radius, span, tolerance), _path);
        var paint = Paint(shape);
        for (int i = 0; i + 1 < _path.Count; i++)
        {
            _builder.Triangle(shape.Center, _path[i], _path[i + 1], paint);
        }
    }

    /// <summary>
    /// Degrees swept counter-clockwise from <paramref name="start"/> to <paramref name="end"/>: an end
    /// below the start wraps round once (300 to 60 is 120), at most one whole turn, 0 when they are equal.
    /// </summary>
    public static float ArcSpanDegrees(float start, float end)
    {
        float span = end - start;
        if (span >= 360f)
        {
            return 360f;
        }
        if (span < 0f)
        {
            span = span % 360f + 360f;
        }
        return span;
    }

    /// <summary>The band between <paramref name="radius"/> and <paramref name="radius"/> − <paramref name="width"/> over an angle.</summary>
    private void Band(Vector2 centre, float radius, float width, float start, float span, float tolerance, FillPaint paint)
    {
        float inner = MathF.Max(0f, radius - width);
        if (!(radius > inner))
        {
            return;
        }
        int segments = Arcs.Segments(radius, span, tolerance);
        _path.Clear();
        _inner.Clear();
        Arcs.AddPoints(centre, radius, start, span, segments, _path);
        Arcs.AddPoints(centre, inner, start, span, segments, _inner);
        for (int i = 0; i < segments; i++)
        {
            _builder.Quad(_inner[i], _path[i], _path[i + 1], _inner[i + 1], paint);
        }
    }
}
