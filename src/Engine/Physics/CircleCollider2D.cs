using System.Numerics;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Throwline.Engine;

/// <summary>A circle of <see cref="Radius"/>; under an uneven scale it takes the larger of x and y.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    private float _appliedRadius;

    internal override void BuildShapes(in Matrix3x2 toBody, List<AetherShape> shapes) =>
        PhysicsConvert.AddCircle(Offset, Radius, toBody, shapes);

    private protected override bool ShapeChanged() => Radius != _appliedRadius;

    private protected override void RememberShape() => _appliedRadius = Radius;
}
