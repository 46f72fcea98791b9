namespace Throwline.Desktop;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
internal enum DrawKind : byte
{
    /// <summary>A mesh's triangles (<see cref="DrawCommand.Source"/> is the <see cref="ShapeMesh"/>).</summary>
    Mesh,

    /// <summary>A texture over the box from <see cref="DrawCommand.Min"/> to <see cref="DrawCommand.Max"/>.</summary>
    Texture,

    /// <summary>A laid-out text (<see cref="DrawCommand.Source"/> is the <see cref="TextBlock"/>, its top-left corner <see cref="DrawCommand.Min"/>).</summary>
    Text,
}
