using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Moves its object along a direction every physics step and jumps it back to a point each time its x
/// passes a limit on the side it started from: a looping conveyor of obstacles.
/// </summary>
public class SliderController : Component
{
    /// <summary>World units per physics step, not scaled by the step time.</summary>
    [Minimum(0)]
    public float Speed;
    public Vector3 Direction;
    public Vector3 TeleportTo;

    /// <summary>The x coordinate that sends the object back to <see cref="TeleportTo"/>.</summary>
    public float GoUntil;

    /// <summary>Where the object was when created.</summary>
    public Vector3 Initial { get; private set; }

    /// <summary>Whether the object started left of (or at) <see cref="GoUntil"/>.</summary>
    public bool GoesRight { get; private set; }

    /// <summary>Created: records where it starts, normalises its direction and which side of the limit it starts on.</summary>
    protected override void Awake()
    {
        Initial = Transform.Position;
        Direction = Support.Normalise(Direction);
        GoesRight = Initial.X <= GoUntil;
    }

    /// <summary>Every physics step: one move, then back to <see cref="TeleportTo"/> when x has reached the limit.</summary>
    protected override void FixedUpdate()
    {
        var p = Transform.Position + Speed * Direction;
        if ((GoesRight && p.X >= GoUntil) || (!GoesRight && p.X <= GoUntil))
        {
            p = TeleportTo;
        }
        Transform.Position = p;
    }
}
