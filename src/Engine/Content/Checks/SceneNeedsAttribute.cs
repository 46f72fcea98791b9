namespace Throwline.Engine;

/// <summary>
/// A component that must be in the same scene file (on an active object) wherever this one is, such
/// as the managers a level cannot run without. Checked for scenes only: a template is completed by
/// the scene that copies it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class SceneNeedsAttribute(Type type, string why) : Attribute
{
    public Type Type { get; } = type;

    public string Why { get; } = why;
}
