using System.Runtime.CompilerServices;

namespace Throwline.Desktop;

/// <summary>
/// The triangles of each sprite, cut once per level of detail and kept as long as the sprite lives.
/// Sprites are shared assets that are not edited once drawn; a sprite whose shapes change needs a new Sprite.
/// </summary>
internal sealed class SpriteMeshCache
{
    /// <summary>How far, in window pixels, a drawn curve may stray from the true one.</summary>
    public const float PixelTolerance = 0.3f;

    /// <summary>How many window pixels an edge fades over.</summary>
    public const float FringePixels = 1f;

    /// <summary>Detail levels double the pixels per sprite unit they allow: level L serves up to 2^L.</summary>
    public const int MaxLevel = 14;

    private readonly ConditionalWeakTable<Sprite, ShapeMesh?[]> _meshes = new();
    private readonly ShapeTessellator _tessellator = new();

    /// <summary>The sprite's shapes (in list order, each fill under its outline) cut finely enough for <paramref name="pixelsPerUnit"/>.</summary>
    public ShapeMesh Get(Sprite sprite, float pixelsPerUnit)
    {
        int level = LevelFor(pixelsPerUnit);
        var levels = _meshes.GetValue(sprite, static _ => new ShapeMesh?[MaxLevel + 1]);
        // A level serves from half its scale up to its scale; the fringe is sized for the middle of that span.
        float scale = MathF.Pow(2f, level);
        return levels[level] ??= _tessellator.Tessellate(sprite.Shapes, PixelTolerance / scale, FringePixels / (scale * MathF.Sqrt(0.5f)));
    }

    /// <summary>The smallest level whose pixels per unit are at least <paramref name="pixelsPerUnit"/>.</summary>
    public static int LevelFor(float pixelsPerUnit) =>
        pixelsPerUnit <= 1f || !float.IsFinite(pixelsPerUnit) ? (float.IsPositiveInfinity(pixelsPerUnit) ? MaxLevel : 0)
            : Math.Min(MaxLevel, (int)MathF.Ceiling(MathF.Log2(pixelsPerUnit)));
}
