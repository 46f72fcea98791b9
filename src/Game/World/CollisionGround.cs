using Throwline.Engine;

namespace Throwline.Game;

/// <summary>A solid ground: a weapon that hits it may stick, explode and take its properties; any contact may destroy it.</summary>
[RequiresComponent(typeof(Collider2D), "what weapons touch", InChildren = true)]
public class CollisionGround : Ground
{
    /// <summary>Every contact: the weapon takes the ground's properties first, then the touch is recorded (which can destroy the ground).</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other.GetComponent<Weapon>() is { } weapon)
        {
            weapon.ApplyCollisionGroundPropertiesToThis(Properties, Transform, collision);
        }
        CollisionEnter(other);
    }
}
