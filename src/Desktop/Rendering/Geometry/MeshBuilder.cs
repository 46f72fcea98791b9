using System.Numerics;

namespace Throwline.Desktop;

/// <summary>Collects triangles, turning each one counter-clockwise and dropping those without area.</summary>
internal sealed class MeshBuilder
{
    private const float MinDoubleArea = 1e-10f;

    private readonly List<Vector2> _positions = new();
    private readonly List<Color> _colours = new();

    public int TriangleCount => _positions.Count / 3;

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, FillPaint paint) =>
        Triangle(a, paint.At(a), b, paint.At(b), c, paint.At(c));

    public void Triangle(Vector2 a, Color colourA, Vector2 b, Color colourB, Vector2 c, Color colourC)
    {
        float doubleArea = Cross(b - a, c - a);
        if (MathF.Abs(doubleArea) < MinDoubleArea)
        {
            return;
        }
        if (doubleArea < 0f)
        {
            (b, c) = (c, b);
            (colourB, colourC) = (colourC, colourB);
        }
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _colours.Add(colourA);
        _colours.Add(colourB);
        _colours.Add(colourC);
    }

    /// <summary>Two triangles covering the quadrilateral a, b, c, d (in order around it).</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, FillPaint paint)
    {
        Triangle(a, b, c, paint);
        Triangle(a, c, d, paint);
    }

    /// <summary>The triangles gathered since the last <see cref="Build"/>; the builder is then empty.</summary>
    public ShapeMesh Build()
    {
        var mesh = _positions.Count == 0 ? ShapeMesh.Empty : new ShapeMesh(_positions.ToArray(), _colours.ToArray());
        _positions.Clear();
        _colours.Clear();
        return mesh;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
