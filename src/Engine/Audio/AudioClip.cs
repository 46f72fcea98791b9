namespace Throwline.Engine;

/// <summary>
/// A sound known by name. The desktop synthesises the samples of each name at start-up; the engine
/// only needs the name and the length. Clips are shared assets: copies of an object share them.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float durationSeconds)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("An audio clip needs a name.", nameof(name));
        }
        Name = name;
        Duration = CheckedDuration(name, durationSeconds);
    }

    public string Name { get; }

    /// <summary>Length in seconds of one play.</summary>
    public float Duration { get; private set; }

    internal void Redefine(float durationSeconds) => Duration = CheckedDuration(Name, durationSeconds);

    private static float CheckedDuration(string name, float seconds) =>
        float.IsFinite(seconds) && seconds >= 0f
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Audio clip '{name}' needs a length of 0 seconds or more.");

    public override string ToString() => $"AudioClip '{Name}'";
}
