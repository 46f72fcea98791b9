using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// What a collider's placement on its body depends on besides the body's pose in the plane, for a
/// collider on the body's own object or on a direct child of it: the child's local version (its own
/// values and its parent), the body object's world scale, and whether the body object is turned
/// about z alone. While all three stay, a rigid body that moves or turns in the plane carries the
/// collider along unchanged, and its placement need not be worked out again.
/// </summary>
internal readonly record struct PlacementBasis(bool Known, int ChildVersion, Vector3 OwnerScale)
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
        return new PlacementBasis(true, t == owner ? 0 : t.LocalVersion, owner.LossyScale);
    }
}
