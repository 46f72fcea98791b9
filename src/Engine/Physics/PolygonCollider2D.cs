using System.Numerics;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Throwline.Engine;

/// <summary>
/// An outline of <see cref="Points"/> in local space, listed once around (either direction). A
/// concave outline is split into convex pieces; one that crosses itself is refused with an error.
/// Points changed inside the list are seen too: the world compares a polygon's list before each step.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [Serialized(nameof(Points))]
    private List<Vector2> _points = new();

    private Vector2[] _appliedPoints = [];

    public List<Vector2> Points
    {
        get => _points;
        set { _points = value; Changed(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<AetherShape> shapes)
    {
        var pieces = PhysicsConvert.ConvexPieces(Points ?? [], Offset, out var problem)
            ?? throw new InvalidOperationException($"PolygonCollider2D on '{GameObject.Name}': {problem}.");
        foreach (var piece in pieces)
        {
            PhysicsConvert.AddPolygon(piece, toBody, shapes);
        }
    }

    internal override bool ShapeChanged() => !System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Points).SequenceEqual(_appliedPoints);

    private protected override void RememberShape() => _appliedPoints = Points?.ToArray() ?? [];
}
