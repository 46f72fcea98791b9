namespace Throwline.Engine;

/// <summary>
/// The library of named sprites that many objects share, across every game in the process. The
/// desktop and the content define them at start-up; scene files then name a sprite by text.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Sprite> Library = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (Library)
            {
                return Library.Keys.ToArray();
            }
        }
    }

    /// <summary>Adds <paramref name="sprite"/> under its name, replacing an earlier one of that name.</summary>
    public static Sprite Register(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (string.IsNullOrWhiteSpace(sprite.Name))
        {
            throw new ArgumentException("A sprite needs a name to be registered.", nameof(sprite));
        }
        lock (Library)
        {
            Library[sprite.Name] = sprite;
        }
        return sprite;
    }

    /// <summary>The sprite registered as <paramref name="name"/>; a <see cref="ContentException"/> names the missing one.</summary>
    public static Sprite Get(string name) =>
        TryGet(name, out var sprite) ? sprite : throw new ContentException($"There is no sprite named '{name}'.");

    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite)
    {
        lock (Library)
        {
            return Library.TryGetValue(name, out sprite);
        }
    }
}
