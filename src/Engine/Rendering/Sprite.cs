using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// A picture as data: shapes drawn in list order over an optional texture. Coordinates are world
/// units at scale 1 around the object's position, so a sprite needs no pixels-per-unit setting.
/// Sprites are shared assets: copying an object shares its sprite instead of duplicating it.
/// </summary>
public sealed class Sprite
{
    /// <summary>The name content uses to refer to a registered sprite; may stay empty for inline sprites.</summary>
    public string Name = "";

    public List<Shape> Shapes = new();

    /// <summary>Path of an image under content/, drawn first, centred on the origin; empty for none.</summary>
    public string Texture = "";

    /// <summary>Size of the texture's quad in sprite units.</summary>
    public Vector2 TextureSize = Vector2.One;

    /// <summary>The box covering every shape and the texture quad, in sprite units; a point at the origin when empty.</summary>
    public (Vector2 Min, Vector2 Max) GetBounds()
    {
        bool any = false;
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        if (Texture.Length > 0)
        {
            min = -TextureSize * 0.5f;
            max = TextureSize * 0.5f;
            any = true;
        }
        for (int i = 0; i < Shapes.Count; i++)
        {
            var (lo, hi) = Shapes[i].GetBounds();
            min = any ? Vector2.Min(min, lo) : lo;
            max = any ? Vector2.Max(max, hi) : hi;
            any = true;
        }
        return (min, max);
    }

    public override string ToString() => Name.Length > 0 ? $"Sprite '{Name}'" : "Sprite";
}
