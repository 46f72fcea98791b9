using System.Numerics;

namespace Throwline.Engine;

/// <summary>The probe as one step of a prediction sees it, before the step: what a behaviour may read and change.</summary>
public sealed class FlightProbeStep
{
    internal FlightProbeStep()
    {
    }

    /// <summary>The step about to run, from 0.</summary>
    public int Step { get; internal set; }

    /// <summary>Seconds flown so far.</summary>
    public float Elapsed { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>The probe's rotation as its transform would hold it; a change turns the body, as a moved transform does.</summary>
    public Quaternion Rotation { get; set; }

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees a second, counter-clockwise, as a rigid body's; a fixed-rotation probe ignores it.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Seconds of one step.</summary>
    public float Delta { get; internal set; }

    /// <summary>Whether it flies as a trigger (a ghost); a change takes effect in this step.</summary>
    public bool IsTrigger { get; set; }

    internal Vector2 Force { get; set; }

    /// <summary>Adds a continuous force for this step, as a body's force would be.</summary>
    public void AddForce(Vector2 force) => Force += force;
}
