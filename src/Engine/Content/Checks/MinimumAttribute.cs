namespace Throwline.Engine;

/// <summary>
/// The least value a number field takes, such as 0 for a duration a tween is made of. Checked when a
/// scene is prepared and by the content check, and written into the content schema.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class MinimumAttribute(double value) : Attribute
{
    public double Value { get; } = value;
}
