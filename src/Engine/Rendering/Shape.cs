using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// One primitive of a <see cref="Sprite"/>, in the sprite's units (world units at scale 1, y up,
/// origin at the object's position). Colours are multiplied by the renderer's tint.
/// </summary>
public sealed class Shape
{
    public ShapeKind Kind;

    /// <summary>Vertices of a polygon or a line.</summary>
    public List<Vector2> Points = new();

    public Vector2 Center;

    /// <summary>Radius of a circle, or outer radius of a ring or an arc.</summary>
    public float Radius;

    /// <summary>Width and height of a rounded box.</summary>
    public Vector2 Size;

    public float CornerRadius;

    /// <summary>Stroke thickness of a line, ring or arc.</summary>
    public float Width;

    /// <summary>Degrees counter-clockwise from +x where an arc begins and ends.</summary>
    public float StartAngle;

    public float EndAngle = 360f;

    public Color Fill = Color.White;

    /// <summary>When set, the fill fades from <see cref="Fill"/> at the shape's top to this colour at its bottom.</summary>
    public Color? FillBottom;

    public Color Outline = Color.Black;

    /// <summary>Thickness of the outline of a polygon, circle or rounded box; 0 draws none.</summary>
    public float OutlineWidth;

    /// <summary>An axis-aligned box containing the shape in sprite units (outline not included; an arc gets its whole circle).</summary>
    public (Vector2 Min, Vector2 Max) GetBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Polygon:
            case ShapeKind.Line:
                if (Points.Count == 0)
                {
                    return (Center, Center);
                }
                var min = Points[0];
                var max = Points[0];
                for (int i = 1; i < Points.Count; i++)
                {
                    min = Vector2.Min(min, Points[i]);
                    max = Vector2.Max(max, Points[i]);
                }
                if (Kind == ShapeKind.Line)
                {
                    var half = new Vector2(Width * 0.5f);
                    return (min - half, max + half);
                }
                return (min, max);
            case ShapeKind.RoundedBox:
                return (Center - Size * 0.5f, Center + Size * 0.5f);
            default:
                var r = new Vector2(Radius);
                return (Center - r, Center + r);
        }
    }
}
