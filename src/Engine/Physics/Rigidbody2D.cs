using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// Makes its object a 2D rigid body. The body exists while the component is enabled and its object
/// active in a scene; settings and motion given before that are held and applied when it is made.
/// Field changes take effect before the next physics step, or at once through the properties.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType = RigidbodyType2D.Dynamic;

    /// <summary>Kilograms, spread over the colliders by their area; values below 0.0001 count as 0.0001.</summary>
    public float Mass = 1f;

    /// <summary>Multiplies the world's gravity for this body; 0 makes it float.</summary>
    public float GravityScale = 1f;

    public float LinearDamping;

    public float AngularDamping = 0.05f;

    /// <summary>Axes frozen; <see cref="RigidbodyConstraints2D.FreezeAll"/> makes the body follow its transform only.</summary>
    public RigidbodyConstraints2D Constraints;

    /// <summary>Continuous collision against moving bodies too, so a fast thin body cannot tunnel through them.</summary>
    public bool IsBullet;

    private Vector2 _heldVelocity;
    private float _heldAngularVelocity;
    private Vector2 _heldForce;
    private Vector2 _heldImpulse;
    private float _heldTorque;
    private float _heldAngularImpulse;

    internal PhysicsBody? Body { get; set; }

    /// <summary>
    /// Whether colliders should join this body: enabled and alive, and either in the world or about
    /// to enter it (created in the same batch, its enable hook still to come).
    /// </summary>
    internal bool TakesColliders => IsAlive && Enabled && (IsEnabledNotified || !IsAwake);

    internal BodySettings Settings =>
        new(BodyType, Mass, GravityScale, LinearDamping, AngularDamping, Constraints, IsBullet);

    /// <summary>Whether <see cref="Settings"/> would differ from <paramref name="applied"/>, without making them: the physics asks every step for every body.</summary>
    internal bool SettingsDiffer(in BodySettings applied) =>
        BodyType != applied.Type || Constraints != applied.Constraints || IsBullet != applied.IsBullet
        || !Mass.Equals(applied.Mass) || !GravityScale.Equals(applied.GravityScale)
        || !LinearDamping.Equals(applied.LinearDamping) || !AngularDamping.Equals(applied.AngularDamping);

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Synced()?.Velocity ?? _heldVelocity;
        set
        {
            if (Synced() is { } body)
            {
                body.Velocity = value;
            }
            else
            {
                _heldVelocity = value;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Synced()?.AngularVelocity ?? _heldAngularVelocity;
        set
        {
            if (Synced() is { } body)
            {
                body.AngularVelocity = value;
            }
            else
            {
                _heldAngularVelocity = value;
            }
        }
    }

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set
        {
            BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
            Synced();
        }
    }

    /// <summary>Pushes the body through its centre of mass; only dynamic, unfrozen bodies respond.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Synced() is { } body)
        {
            body.AddForce(force, null, mode);
        }
        else if (mode == ForceMode2D.Force)
        {
            _heldForce += force;
        }
        else
        {
            _heldImpulse += force;
        }
    }

    /// <summary>Pushes the body at a world point, which also turns it. Before the body exists it acts like <see cref="AddForce"/>.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Synced() is { } body)
        {
            body.AddForce(force, position, mode);
        }
        else
        {
            AddForce(force, mode);
        }
    }

    /// <summary>Turns the body counter-clockwise: newton-metres, or newton-metre-seconds as an impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Synced() is { } body)
        {
            body.AddTorque(torque, mode);
        }
        else if (mode == ForceMode2D.Force)
        {
            _heldTorque += torque;
        }
        else
        {
            _heldAngularImpulse += torque;
        }
    }

    /// <summary>Enters the scene's physics world, taking over the colliders on its object and children.</summary>
    protected internal override void OnEnable() => GameObject.Scene?.Physics.AttachRigidbody(this);

    /// <summary>Leaves the physics world; its colliders fall back to a body further up, or become static.</summary>
    protected internal override void OnDisable() => Body?.World.DetachRigidbody(this);

    /// <summary>Gives a newly made body what was asked before it existed.</summary>
    internal void ApplyHeldMotion(PhysicsBody body)
    {
        body.Velocity = _heldVelocity;
        body.AngularVelocity = _heldAngularVelocity;
        if (_heldForce != Vector2.Zero)
        {
            body.AddForce(_heldForce, null, ForceMode2D.Force);
        }
        if (_heldImpulse != Vector2.Zero)
        {
            body.AddForce(_heldImpulse, null, ForceMode2D.Impulse);
        }
        if (_heldTorque != 0f)
        {
            body.AddTorque(_heldTorque, ForceMode2D.Force);
        }
        if (_heldAngularImpulse != 0f)
        {
            body.AddTorque(_heldAngularImpulse, ForceMode2D.Impulse);
        }
        _heldForce = _heldImpulse = Vector2.Zero;
        _heldTorque = _heldAngularImpulse = 0f;
    }

    /// <summary>Keeps the motion of a body that leaves the world, for when it comes back.</summary>
    internal void HoldMotion(PhysicsBody body)
    {
        _heldVelocity = body.Velocity;
        _heldAngularVelocity = body.AngularVelocity;
    }

    private PhysicsBody? Synced()
    {
        Body?.ApplySettingsIfChanged();
        return Body;
    }
}
