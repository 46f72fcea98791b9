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

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>World contact points.</summary>
    public IReadOnlyList<Vector2> Points { get; }
}
