using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The 2D rigid body of its object, with velocity shortcuts and a freeze that is announced.</summary>
[RequiresComponent(typeof(Rigidbody2D), "the body it moves")]
public class RigidbodyController : Component
{
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>The first collider of the object.</summary>
    public Collider2D? Collider { get; private set; }

    public event Action? OnFreeze;

    /// <summary>Created: finds the body and the first collider of its object.</summary>
    protected override void Awake()
    {
        Rigidbody = GetComponent<Rigidbody2D>();
        Collider = GetComponent<Collider2D>();
    }

    public void SetVelocity(Vector2 velocity) => Body().Velocity = velocity;

    public void SetSpeed(Vector2 direction, float speed) => Body().Velocity = direction * speed;

    /// <summary>Locks position and rotation (the body is not made kinematic), then raises <see cref="OnFreeze"/>, also when already frozen.</summary>
    public void Freeze()
    {
        Body().Constraints = RigidbodyConstraints2D.FreezeAll;
        OnFreeze?.Invoke();
    }

    /// <summary>The unit vector a quarter turn counter-clockwise from the velocity; zero at rest or without a body.</summary>
    public Vector3 GetLeftVelocity()
    {
        var body = Rigidbody ?? GetComponent<Rigidbody2D>();
        if (!EngineObject.IsLive(body))
        {
            return Vector3.Zero;
        }
        var v = Support.Normalise(body.Velocity);
        return new Vector3(-v.Y, v.X, 0f);
    }

    public Vector3 GetRightVelocity() => -GetLeftVelocity();

    public void SetIsTrigger(bool value)
    {
        if (EngineObject.IsLive(Collider))
        {
            Collider.IsTrigger = value;
        }
    }

    // Objects built in code may add their body after this component; look again before calling it missing.
    private Rigidbody2D Body()
    {
        if (!EngineObject.IsLive(Rigidbody))
        {
            Rigidbody = GetComponent<Rigidbody2D>();
        }
        return Rigidbody ?? throw new InvalidOperationException($"{this} needs a Rigidbody2D on '{Name}'.");
    }
}
