using System.Numerics;

namespace Throwline.Desktop;

/// <summary>
/// Turns the shapes of a sprite into triangles: the fill first, then the outline over it, both in
/// sprite units. Curves are cut so that no edge strays more than the tolerance from the true curve;
/// with a fringe width, every outer edge fades out over that width (see <see cref="Fringe"/>).
/// </summary>
internal sealed class ShapeTessellator
{
    private readonly MeshBuilder _builder = new();
    private readonly List<Vector2> _path = new();
    private readonly List<Vector2> _inner = new();
    private readonly List<Vector2> _edgeA = new();
    private readonly List<Vector2> _edgeB = new();
    private float _fringe;

    /// <summary>The triangles of <paramref name="shape"/>, with <paramref name="tolerance"/> and <paramref name="fringe"/> in sprite units (0: hard edges).</summary>
    public ShapeMesh Tessellate(Shape shape, float tolerance, float fringe = 0f)
    {
        _fringe = fringe;
        Add(shape, tolerance);
        return _builder.Build();
    }

    /// <summary>The triangles of every shape in list order, as one mesh.</summary>
    public ShapeMesh Tessellate(IReadOnlyList<Shape> shapes, float tolerance, float fringe = 0f)
    {
        _fringe = fringe;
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
                FillEdge(shape, shape.Points);
                Outline(shape, shape.Points);
                break;
            case ShapeKind.Circle:
                _path.Clear();
                int segments = Arcs.Segments(shape.Radius, MathF.Tau, tolerance);
                Arcs.AddPoints(shape.Center, shape.Radius, 0f, MathF.Tau, segments, _path);
                _path.RemoveAt(_path.Count - 1);
                Fan(shape.Center, _path, Paint(shape));
                FillEdge(shape, _path);
                Outline(shape, _path);
                break;
            case ShapeKind.RoundedBox:
                RoundedBoxPath(shape.Center, shape.Size, shape.CornerRadius, tolerance, _path);
                Fan(shape.Center, _path, Paint(shape));
                FillEdge(shape, _path);
                Outline(shape, _path);
                break;
            case ShapeKind.Line:
                Stroke.Open(shape.Points, shape.Width, tolerance, Paint(shape), _builder, _edgeA);
                Fringe.Outward(_edgeA, _fringe, Paint(shape), _builder);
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

    /// <summary>The fill's own fringe, unless an outline covers its edge.</summary>
    private void FillEdge(Shape shape, IReadOnlyList<Vector2> path)
    {
        if (!(shape.OutlineWidth > 0f))
        {
            Fringe.Outward(path, _fringe, Paint(shape), _builder);
        }
    }

    private void Outline(Shape shape, IReadOnlyList<Vector2> path)
    {
        if (!(shape.OutlineWidth > 0f))
        {
            return;
        }
        var paint = FillPaint.Flat(shape.Outline);
        Stroke.Closed(path, shape.OutlineWidth, paint, _builder, _edgeA, _edgeB);
        // Whichever way round the path was given, the larger edge is the outside one.
        bool aOutside = MathF.Abs(EarClipping.SignedDoubleArea(_edgeA)) > MathF.Abs(EarClipping.SignedDoubleArea(_edgeB));
        Fringe.Outward(aOutside ? _edgeA : _edgeB, _fringe, paint, _builder);
        Fringe.IntoHole(aOutside ? _edgeB : _edgeA, _fringe, paint, _builder);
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
        if (span < MathF.Tau - 1e-4f)
        {
            _path.Add(shape.Center);
        }
        Fringe.Outward(_path, _fringe, paint, _builder);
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
        if (!(_fringe > 0f))
        {
            return;
        }
        if (span >= MathF.Tau - 1e-4f)
        {
            // A whole ring: the outer edge fades outwards, the inner one into the hole.
            _path.RemoveAt(_path.Count - 1);
            _inner.RemoveAt(_inner.Count - 1);
            Fringe.Outward(_path, _fringe, paint, _builder);
            if (inner > 0f)
            {
                Fringe.IntoHole(_inner, _fringe, paint, _builder);
            }
            return;
        }
        // Part of a ring: one outline round the band, the inner arc walked back.
        for (int i = _inner.Count - 1; i >= 0; i--)
        {
            _path.Add(_inner[i]);
        }
        Fringe.Outward(_path, _fringe, paint, _builder);
    }
}
