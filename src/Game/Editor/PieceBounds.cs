using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The world rectangle an object covers: the bounds of every sprite drawn in its tree, as the level shows it.</summary>
internal static class PieceBounds
{
    private const float Least = 0.4f;

    // Asked every frame for each selected piece: one list a thread (each game loop runs on one).
    [ThreadStatic]
    private static List<SpriteRenderer>? _renderers;

    public static (Vector2 Min, Vector2 Max) Of(GameObject root)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var renderers = _renderers ??= new List<SpriteRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.Sprite is not { } sprite || sprite.Shapes.Count == 0 && sprite.Texture.Length == 0)
            {
                continue;
            }
            var (low, high) = sprite.GetBounds();
            var matrix = renderer.GetWorldMatrix();
            foreach (var corner in (ReadOnlySpan<Vector2>)[low, new Vector2(high.X, low.Y), high, new Vector2(low.X, high.Y)])
            {
                var world = Vector2.Transform(corner, matrix);
                min = Vector2.Min(min, world);
                max = Vector2.Max(max, world);
            }
        }
        var p = new Vector2(root.Transform.Position.X, root.Transform.Position.Y);
        if (float.IsInfinity(min.X))
        {
            return (p - new Vector2(Least), p + new Vector2(Least));
        }
        return (min, max);
    }

    /// <summary>True when something in the object's tree draws a sprite, so it shows in the level.</summary>
    public static bool Draws(GameObject root) =>
        root.GetComponentsInChildren<SpriteRenderer>().Any(static r => r.Sprite is { } sprite && (sprite.Shapes.Count > 0 || sprite.Texture.Length > 0));

    public static bool Contains((Vector2 Min, Vector2 Max) box, Vector2 point) =>
        point.X >= box.Min.X && point.X <= box.Max.X && point.Y >= box.Min.Y && point.Y <= box.Max.Y;

    public static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y;
}
