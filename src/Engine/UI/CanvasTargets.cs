namespace Throwline.Engine;

/// <summary>What on an object under a canvas the pointer or the keys can reach.</summary>
[Flags]
internal enum CanvasTargets
{
    None = 0,
    RaycastImage = 1,
    Button = 2,
    ScrollView = 4,
    FocusScope = 8,
}
