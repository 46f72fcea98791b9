using System.Collections.Concurrent;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>
/// Marks a non-public field as editor data: scene files may set it and copies of the object carry it,
/// as they do with public fields. A field behind a property (one whose setter tells the engine of the
/// change) takes the property's name: content sets and copies the field under that name.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
    private static readonly ConcurrentDictionary<FieldInfo, string> Names = new();

    public SerializedAttribute()
    {
    }

    public SerializedAttribute(string name)
    {
        Name = name;
    }

    /// <summary>The name content knows the field by, when it is not the field's own.</summary>
    public string? Name { get; }

    /// <summary>The name content knows an editor-data field by.</summary>
    public static string NameOf(FieldInfo field) =>
        Names.GetOrAdd(field, static f => f.GetCustomAttribute<SerializedAttribute>()?.Name ?? f.Name);
}
