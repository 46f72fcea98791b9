namespace Throwline.Engine;

/// <summary>
/// The clips content can name by text, shared by every game in the process (a clip is a name and a
/// length). Registering a name again keeps its clip object and updates its length.
/// </summary>
public static class AudioClips
{
    private static readonly Dictionary<string, AudioClip> Library = new(StringComparer.Ordinal);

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

    /// <summary>The clip of <paramref name="name"/>, made now or, when it exists, given the new length.</summary>
    public static AudioClip Register(string name, float durationSeconds)
    {
        lock (Library)
        {
            if (Library.TryGetValue(name, out var clip))
            {
                clip.Redefine(durationSeconds);
                return clip;
            }
            clip = new AudioClip(name, durationSeconds);
            Library.Add(name, clip);
            return clip;
        }
    }

    /// <summary>The clip registered as <paramref name="name"/>; a <see cref="ContentException"/> names the missing one.</summary>
    public static AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new ContentException($"There is no audio clip named '{name}'.");

    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        lock (Library)
        {
            return Library.TryGetValue(name, out clip);
        }
    }
}
