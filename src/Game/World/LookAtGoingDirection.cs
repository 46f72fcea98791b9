using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Keeps its object's up axis along its body's flight, point first, as a thrown blade flies. The
/// body is turned through its angular velocity, never by writing its transform (which would jump it
/// through what it meets), and only while it flies free (<see cref="FreeFlight"/>) and faster than
/// <see cref="SteerSpeed"/>: once it has struck something it tumbles as the physics has it, so a blade
/// that lands on stone lies still instead of flicking between the directions of its last jolts.
/// </summary>
[RequiresComponent(typeof(Rigidbody2D), "the body it moves")]
public class LookAtGoingDirection : Component
{
    /// <summary>Metres a second below which the body is not steered: it lies, slides or tumbles as the physics has it.</summary>
    public const float SteerSpeed = 1f;

    /// <summary>Degrees a second of the fastest turn back along the flight, after a glance off something.</summary>
    public const float MaxTurnRate = 1500f;

    /// <summary>Metres a second of the first move, at which the object is turned along its flight at once; any throw is faster.</summary>
    public const float LaunchSpeed = 0.0001f;

    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>The point one second ahead along the flight, as last computed.</summary>
    public Vector3 LookDirection;

    private readonly FreeFlight _flight = new();
    private bool _launched;

    /// <summary>Created: finds the body of its object.</summary>
    protected override void Awake()
    {
        Rigidbody = GetComponent<Rigidbody2D>();
    }

    /// <summary>
    /// Every physics step, unless the body is kinematic: turns the up axis towards the flight. At the
    /// first step it moves (its launch, when the new body still has its placement to take) the object is
    /// turned at once; afterwards the body turns towards the flight as fast as <see cref="MaxTurnRate"/> allows.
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
        if (!_launched)
        {
            if (v.LengthSquared() > LaunchSpeed * LaunchSpeed)
            {
                _launched = true;
                Transform.Rotation = Rotations.FromZ(FlightAngle(v));
            }
            return;
        }
        if (!_flight.IsFree || v.Length() < SteerSpeed)
        {
            return;
        }
        var p = Transform.Position;
        LookDirection = new Vector3(p.X + v.X, p.Y + v.Y, 0f);
        var up = Transform.Up;
        Rigidbody.AngularVelocity = SteeringRate(new Vector2(up.X, up.Y), v, Time.FixedDelta);
    }

    /// <summary>A solid contact of its body: it tumbles from the next step on, unless what it struck is gone by then.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision) => _flight.Strike(collision);

    /// <summary>The turn about z, in degrees, that points the up axis along <paramref name="direction"/>.</summary>
    public static float FlightAngle(Vector2 direction) => MathF.Atan2(-direction.X, direction.Y) * 180f / MathF.PI;

    /// <summary>
    /// The angular velocity, in degrees a second, that turns an up axis <paramref name="up"/> along
    /// <paramref name="velocity"/> within one step of <paramref name="delta"/>, at most <see cref="MaxTurnRate"/>.
    /// </summary>
    public static float SteeringRate(Vector2 up, Vector2 velocity, float delta)
    {
        float turn = WrapDegrees(FlightAngle(velocity) - FlightAngle(up));
        return Math.Clamp(turn / delta, -MaxTurnRate, MaxTurnRate);
    }

    private static float WrapDegrees(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees < -180f)
        {
            degrees += 360f;
        }
        return degrees;
    }
}
