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
}
