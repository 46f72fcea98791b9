/*
 * Supplies the box's four corners as a polygon in body space, and compares the current size with
 * the one last remembered so the base class can detect a geometry change.
 */
using System.Numerics;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Throwline.Engine;

/// <summary>A rectangle of <see cref="Size"/> (before the object's scale) centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Serialized(nameof(Size))]
    private Vector2 _size = Vector2.One;

    /// <summary>
    /// Starts at zero, so the default size of one counts as changed until RememberShape first runs.
    /// </summary>
    private Vector2 _appliedSize;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<AetherShape> shapes)
    {
        // A negative size builds the same box with the same corner order: (-2, 4) gives half (1,
        // 2), counter-clockwise from (-1, -2) around the offset.
        var half = Vector2.Abs(Size) / 2f;
        ReadOnlySpan<Vector2> corners =
        [
            Offset + new Vector2(-half.X, -half.Y),
            Offset + new Vector2(half.X, -half.Y),
            Offset + new Vector2(half.X, half.Y),
            Offset + new Vector2(-half.X, half.Y),
        ];
        PhysicsConvert.AddPolygon(corners, toBody, shapes);
    }

    /// <summary>
    /// Leaves out the offset, which GeometryChanged compares itself.
    /// </summary>
    internal override bool ShapeChanged() => Size != _appliedSize;

    private protected override void RememberShape() => _appliedSize = Size;
}
