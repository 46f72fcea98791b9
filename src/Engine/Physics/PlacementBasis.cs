using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// What a collider's placement on its body depends on besides the body's pose in the plane, for a
/// collider on the body's own object or on a direct child of it: the child's local version (its own
/// values and its parent), the body object's world scale, and whether the body object is turned
/// about z alone. While all three stay, a body that moves or turns in the plane carries the collider
/// along unchanged, and its placement need not be worked out again. With them goes the lineage of the
/// collider's transform: while no transform up its chain changed parent, no rigid body nearer than
/// its body can have come above it by a move (one added or enabled takes its colliders by itself).
/// </summary>
internal readonly record struct PlacementBasis(bool Known, int ChildVersion, int Lineage, Vector3 OwnerScale)
{
    /// <summary>The basis of <paramref name="collider"/> on a body whose object is <paramref name="owner"/>, if it has one.</summary>
    public static PlacementBasis Of(Collider2D collider, Transform owner)
    {
        var t = collider.Transform;
        var turn = owner.Rotation;
        if ((t != owner && t.Parent != owner) || turn.X != 0f || turn.Y != 0f)
        {
            return default;
        }
        return new PlacementBasis(true, t == owner ? 0 : t.LocalVersion, t.LineageVersion, owner.LossyScale);
    }
}
