using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// A predicted flight: the probe's position after each step, and how it ended: at the first collider it
/// touched (<see cref="Contact"/>, at <see cref="ContactPoint"/>), or with none within its steps.
/// </summary>
public sealed record FlightPrediction(IReadOnlyList<Vector2> Path, Collider2D? Contact, Vector2 ContactPoint)
{
    public bool EndsInContact => Contact is not null;

    /// <summary>Steps flown; the contact came in the last of them.</summary>
    public int Steps => Path.Count;

    /// <summary>Where the probe was after its last step.</summary>
    public Vector2 End => Path.Count > 0 ? Path[^1] : Vector2.Zero;
}
