using System.Numerics;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Throwline.Engine;

/// <summary>A circle of <see cref="Radius"/>; under an uneven scale it takes the larger of x and y.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Serialized(nameof(Radius))]
    private float _radius = 0.5f;

    private float _appliedRadius;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<AetherShape> shapes) =>
        PhysicsConvert.AddCircle(Offset, Radius, toBody, shapes);

    internal override bool ShapeChanged() => Radius != _appliedRadius;

    private protected override void RememberShape() => _appliedRadius = Radius;
}
