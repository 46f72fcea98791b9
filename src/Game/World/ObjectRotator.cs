using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Spins its object about its own axes by a fixed angle every physics step until frozen.</summary>
public class ObjectRotator : Component
{
    /// <summary>Degrees per physics step about the object's own x, y and z axes.</summary>
    public Vector3 Speed;
    public bool Frozen;

    /// <summary>Every physics step: turns the object by <see cref="Speed"/> relative to itself, unless frozen.</summary>
    protected override void FixedUpdate()
    {
        if (Frozen)
        {
            return;
        }
        Transform.LocalRotation *= Rotations.FromEuler(Speed);
    }

    public void Freeze() => Frozen = true;

    public void Unfreeze() => Frozen = false;

    public void SetFrozen(bool frozen) => Frozen = frozen;

    /// <summary>Removes this rotator; it stops turning at once, not at the end of the frame.</summary>
    public void DestroyThis()
    {
        Enabled = false;
        GameObject.Destroy(this);
    }
}
