using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// A body to fly ahead of time through a copy of a scene's physics world (<see cref="PhysicsWorld.PredictFlight"/>):
/// the shapes and body settings of a template, where it starts, how it turns and how fast it goes,
/// what it may pass through, and what its own behaviours do to it each step.
/// </summary>
public sealed class FlightProbe
{
    public FlightProbe(GameObject template)
    {
        Template = template;
        Rotation = template.Transform.Rotation;
    }

    /// <summary>The object whose colliders and rigid body settings the probe takes.</summary>
    public GameObject Template { get; }

    public Vector2 Position { get; set; }

    /// <summary>The start rotation, as the object's transform would have it.</summary>
    public Quaternion Rotation { get; set; }

    public Vector2 Velocity { get; set; }

    /// <summary>The probe starts as a trigger (a ghost).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Physics steps flown at most.</summary>
    public int MaxSteps { get; set; } = 250;

    /// <summary>An object whose colliders (and its children's) are left out of the copy: the thrower the probe leaves.</summary>
    public GameObject? Ignore { get; set; }

    /// <summary>
    /// Colliders the probe meets without its flight ending (given the seconds flown): nothing is felt of
    /// them. Every other collider it touches ends the flight.
    /// </summary>
    public Func<Collider2D, float, bool>? PassesThrough { get; set; }

    /// <summary>Runs before each step, as the object's physics-step behaviours would (turning, pushing, turning into a ghost).</summary>
    public Action<FlightProbeStep>? BeforeStep { get; set; }
}
