using System.Numerics;
using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// One thing the frame draws, with everything that decides its pixels: what (a mesh, a texture or a
/// text), where (the map to window pixels and the clip), and its tint. Two commands that are
/// <see cref="SameAs"/> paint the same pixels.
/// </summary>
internal readonly struct DrawCommand
{
    public DrawKind Kind { get; init; }

    /// <summary>The mesh or the text block drawn; null for a texture.</summary>
    public object? Source { get; init; }

    public Texture2D Texture { get; init; }

    public Matrix3x2 ToWindow { get; init; }

    public Color Tint { get; init; }

    /// <summary>A texture's box (source units), or a text's top-left corner in <see cref="Min"/>.</summary>
    public Vector2 Min { get; init; }

    public Vector2 Max { get; init; }

    /// <summary>How a text's lines are placed across its block (0 left, 1 right).</summary>
    public float AlignX { get; init; }

    /// <summary>The window pixels drawing is clipped to.</summary>
    public PixelRect Clip { get; init; }

    /// <summary>The window pixels the command may touch: within its clip, widened to whole pixels.</summary>
    public PixelRect Bounds { get; init; }

    /// <summary>A rough measure of the work the command costs the driver (triangles, plus a draw call).</summary>
    public int Cost { get; init; }

    public bool SameAs(in DrawCommand other) =>
        Kind == other.Kind && ReferenceEquals(Source, other.Source) && Texture.Id == other.Texture.Id
        && ToWindow == other.ToWindow && Tint == other.Tint && Min == other.Min && Max == other.Max
        && AlignX == other.AlignX && Clip == other.Clip;
}
