using System.Numerics;

namespace Throwline.Desktop;

/// <summary>Turns its object steadily about one of its own axes, so the demo scene shows turns about z and about y.</summary>
public sealed class DemoSpin : Component
{
    public float DegreesPerSecond = 90f;

    /// <summary>The local axis turned about: (0, 0, 1) spins in the screen's plane, (0, 1, 0) turns like a card.</summary>
    public Vector3 Axis = Vector3.UnitZ;

    /// <summary>Every frame: turns by the frame's share of <see cref="DegreesPerSecond"/>.</summary>
    protected override void Update()
    {
        if (Axis == Vector3.Zero)
        {
            return;
        }
        float radians = DegreesPerSecond * MathF.PI / 180f * Time.Delta;
        var t = Transform;
        t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), radians));
    }
}
