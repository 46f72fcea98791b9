namespace Throwline.Engine;

/// <summary>One voice as <see cref="HeadlessAudio"/> recorded it: what was asked for, when, and when it stopped.</summary>
public sealed class AudioPlay
{
    internal AudioPlay(int voice, AudioClip clip, bool oneShot, bool loop, float volume, double time, long frame)
    {
        Voice = voice;
        Clip = clip;
        OneShot = oneShot;
        Loop = loop;
        Volume = volume;
        CurrentVolume = volume;
        StartTime = time;
        StartFrame = frame;
    }

    public int Voice { get; }

    public AudioClip Clip { get; }

    public string ClipName => Clip.Name;

    public bool OneShot { get; }

    public bool Loop { get; }

    /// <summary>The volume the voice started at.</summary>
    public float Volume { get; }

    public float CurrentVolume { get; internal set; }

    /// <summary>Game seconds when the voice started.</summary>
    public double StartTime { get; }

    public long StartFrame { get; }

    /// <summary>Game seconds when the voice was stopped; none while it was not.</summary>
    public double? StopTime { get; internal set; }

    /// <summary>Whether the voice sounds at <paramref name="time"/>: started, not stopped, and looping or within its clip's length.</summary>
    public bool IsPlayingAt(double time) =>
        time >= StartTime && (StopTime is not { } stop || time < stop) && (Loop || time < StartTime + Clip.Duration);

    public override string ToString() =>
        $"{ClipName} ({(OneShot ? "one-shot" : Loop ? "loop" : "once")}, volume {Volume}) at {StartTime}s";
}
