using System.Numerics;

namespace Throwline.Engine;

/// <summary>A solid contact that began during a physics step, as seen from one of its two objects.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, IReadOnlyList<Vector2> points)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Points = points;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This object's collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the other collider belongs to; none for a collider without one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World contact points (one or two) at the moment the contact began.</summary>
    public IReadOnlyList<Vector2> Points { get; }
}
