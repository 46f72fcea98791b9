namespace Throwline.Engine;

/// <summary>
/// A template folder the component loads in play (through <see cref="Templates.LoadFolder"/>): a scene
/// holding the component has every template of the folder checked with it, so a broken one stops
/// the scene's load instead of a throw in the middle of a level.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class LoadsTemplatesAttribute(string folder) : Attribute
{
    public string Folder { get; } = folder;
}
