namespace Throwline.Engine;

/// <summary>
/// Another component the object must carry (or, with <see cref="InChildren"/>, the object or one of
/// its children). Checked when a scene is prepared and by the content check; nothing is added.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresComponentAttribute(Type type, string? why = null) : Attribute
{
    public Type Type { get; } = type;

    public string? Why { get; } = why;

    /// <summary>The object's children count as well (colliders of a compound body).</summary>
    public bool InChildren { get; init; }
}
