namespace Throwline.Engine;

/// <summary>A collision shape on an object.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
}
