using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Makes what it touches or takes in start to fall, by giving it a body when it has none; grounds only when told so.</summary>
public class GravityAdder : Component
{
    public bool AddGravityOnCollision;
    public bool AddGravityOnTrigger;
    public bool ApplyToGroundsToo;

    /// <summary>Every contact, when so set.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (AddGravityOnCollision)
        {
            AddGravityIfAllowed(collision.GameObject);
        }
    }

    /// <summary>Every collider that enters, when so set.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (AddGravityOnTrigger)
        {
            AddGravityIfAllowed(other.GameObject);
        }
    }

    /// <summary>Gives <paramref name="to"/> a dynamic body with full gravity, only when it has no body yet.</summary>
    public void AddGravity(GameObject to)
    {
        if (to.GetComponent<Rigidbody2D>() is not null)
        {
            return;
        }
        var body = to.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 1f;
    }

    private void AddGravityIfAllowed(GameObject other)
    {
        if (ApplyToGroundsToo || other.GetComponent<Ground>() is null)
        {
            AddGravity(other);
        }
    }
}
