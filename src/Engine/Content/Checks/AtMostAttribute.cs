namespace Throwline.Engine;

/// <summary>
/// A number field that is never more than another number field of the same component, such as a
/// health's current value, at most its total. Checked when a scene is prepared and by the content
/// check; the level editor refuses a typed value that breaks it, in either field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AtMostAttribute(string field) : Attribute
{
    /// <summary>The name of the field it is at most.</summary>
    public string Field { get; } = field;
}
