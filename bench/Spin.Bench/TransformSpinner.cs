using Throwline.Engine;

namespace Throwline.Bench;

/// <summary>
/// The way weapons used to spin and turn, kept here to measure against: the transform of the dynamic
/// body is rewritten every physics step (a spin by a fixed angle, or a turn along the velocity), so
/// the engine jumps the body to it before the step.
/// </summary>
internal sealed class TransformSpinner : Component
{
    public float DegreesPerStep;
    public bool AlongFlight;

    protected override void FixedUpdate()
    {
        if (!AlongFlight)
        {
            Transform.LocalRotation *= Rotations.FromZ(DegreesPerStep);
            return;
        }
        var v = GetComponent<Rigidbody2D>()!.Velocity;
        if (v.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Rotations.FromZ(MathF.Atan2(-v.X, v.Y) * 180f / MathF.PI);
        }
    }
}
