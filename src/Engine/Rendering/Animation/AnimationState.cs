namespace Throwline.Engine;

/// <summary>A named animation: tracks sampled over <see cref="Duration"/> seconds, once or looping.</summary>
[Serializable]
public sealed class AnimationState
{
    public string Name = "";

    /// <summary>Length in seconds; 0 or less means the time of the last key of any track.</summary>
    public float Duration;

    public bool Loop;

    public List<AnimationTrack> Tracks = new();

    public List<AnimationEvent> Events = new();

    /// <summary>The length the state plays for, in seconds.</summary>
    public float Length
    {
        get
        {
            if (Duration > 0f)
            {
                return Duration;
            }
            float last = 0f;
            for (int i = 0; i < Tracks.Count; i++)
            {
                var keys = Tracks[i].Keys;
                if (keys.Count > 0)
                {
                    last = Math.Max(last, keys[^1].Time);
                }
            }
            return last;
        }
    }
}
