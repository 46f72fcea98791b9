namespace Throwline.Engine;

/// <summary>The editor settings of a rigid body as last given to its Aether body, to spot changes.</summary>
internal readonly record struct BodySettings(
    RigidbodyType2D Type,
    float Mass,
    float GravityScale,
    float LinearDamping,
    float AngularDamping,
    RigidbodyConstraints2D Constraints,
    bool IsBullet)
{
    public bool IsFrozen => Type == RigidbodyType2D.Dynamic && (Constraints & RigidbodyConstraints2D.FreezeAll) == RigidbodyConstraints2D.FreezeAll;
}
