namespace Throwline.Engine;

/// <summary>
/// Marks a non-public field as editor data: scene files may set it and copies of the object carry it,
/// as they do with public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}
