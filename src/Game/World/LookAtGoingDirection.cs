using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Turns its object about z every physics step so that its up axis follows its body's flight.</summary>
[RequiresComponent(typeof(Rigidbody2D), "the body it moves")]
public class LookAtGoingDirection : Component
{
    /// <summary>Below this speed the body counts as at rest and keeps its rotation.</summary>
    public const float RestSpeed = 0.0001f;

    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>The point one second ahead along the flight, as last computed.</summary>
    public Vector3 LookDirection;

    /// <summary>Created: finds the body of its object.</summary>
    protected override void Awake()
    {
        Rigidbody = GetComponent<Rigidbody2D>();
    }

    /// <summary>
    /// Every physics step, unless the body is kinematic: the up axis is turned towards the flight and
    /// only the turn about z is kept. A body at rest keeps its rotation.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!EngineObject.IsLive(Rigidbody))
        {
            Rigidbody = GetComponent<Rigidbody2D>()
                ?? throw new InvalidOperationException($"{this} needs a Rigidbody2D on '{Name}' to follow.");
        }
        if (Rigidbody.IsKinematic)
        {
            return;
        }
        var v = Rigidbody.Velocity;
        if (v.LengthSquared() < RestSpeed * RestSpeed)
        {
            return;
        }
        var p = Transform.Position;
        LookDirection = new Vector3(p.X + v.X, p.Y + v.Y, 0f);
        Transform.Rotation = TurnTowards(p, v);
    }

    /// <summary>The rotation that points the up axis of an object at <paramref name="position"/> along <paramref name="velocity"/>, about z only (the aiming aid flies it too).</summary>
    public static Quaternion TurnTowards(Vector3 position, Vector2 velocity)
    {
        var ahead = new Vector3(position.X + velocity.X, position.Y + velocity.Y, 0f);
        var turned = Rotations.ToEuler(Rotations.FromTo(Vector3.UnitY, ahead - position));
        return Rotations.FromZ(turned.Z);
    }
}
