namespace Throwline.Engine;

/// <summary>
/// A field content must set: a reference, text, record or list the component cannot do its job
/// without. Checked when a scene is prepared and by the content check (a missing value, an empty
/// text or list, or a list with an empty entry is a problem); the component still copes at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class RequiredAttribute(string? why = null) : Attribute
{
    /// <summary>What the field is for, said in the problem.</summary>
    public string? Why { get; } = why;

    /// <summary>
    /// Only required in a scene that also holds a component of this type (on an active object), for a
    /// component that does more in some scenes than in others; a template on its own is not checked for it.
    /// </summary>
    public Type? WhenSceneHas { get; init; }
}
