using System.Numerics;

namespace Throwline.Desktop;

/// <summary>A shape cut into triangles in sprite units, each wound counter-clockwise (y up), with a colour per vertex.</summary>
internal sealed class ShapeMesh(Vector2[] positions, Color[] colours)
{
    public static readonly ShapeMesh Empty = new([], []);

    /// <summary>Three entries per triangle.</summary>
    public Vector2[] Positions { get; } = positions;

    public Color[] Colours { get; } = colours;

    public int TriangleCount => Positions.Length / 3;

    /// <summary>The smallest box around every corner (fringes included); zero for an empty mesh.</summary>
    public (Vector2 Min, Vector2 Max) Bounds => _bounds ??= Measure(Positions);

    private (Vector2 Min, Vector2 Max)? _bounds;

    private static (Vector2 Min, Vector2 Max) Measure(Vector2[] positions)
    {
        if (positions.Length == 0)
        {
            return (Vector2.Zero, Vector2.Zero);
        }
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
