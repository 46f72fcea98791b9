using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>A pusher area: every body that enters it is pushed straight away from its centre.</summary>
public class ForceAdderToCollisionController : Component
{
    public float Force;

    /// <summary>A collider entered: its object's body, unless kinematic, gets an impulse of <see cref="Force"/> away from this object's position.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.GameObject.GetComponent<Rigidbody2D>();
        if (body is null || body.IsKinematic)
        {
            return;
        }
        var from = Transform.Position;
        var to = other.Transform.Position;
        var away = Support.Normalise(new Vector2(to.X - from.X, to.Y - from.Y));
        body.AddForce(Force * away, ForceMode2D.Impulse);
    }
}
