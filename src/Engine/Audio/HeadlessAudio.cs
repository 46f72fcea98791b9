namespace Throwline.Engine;

/// <summary>
/// An audio backend that plays nothing and records every voice, for tests and the headless host. A
/// voice counts as playing for its clip's length of game time (a loop until it is stopped). Recorded
/// volumes are what the sources asked for; master volume and mute are kept apart and change none.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private readonly List<AudioPlay> _plays = new();

    /// <summary>The clock voices are timed by; when none is set, the current game loop's.</summary>
    public FrameTime? Clock { get; set; }

    /// <summary>Every voice started, in order; a voice's handle is its place in this list plus one.</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;

    public float MasterVolume { get; set; } = 1f;

    public bool Muted { get; set; }

    private FrameTime? Time => Clock ?? GameLoop.Current?.Time;

    private double Now => Time?.Time ?? 0d;

    public int Play(AudioClip clip, float volume, bool loop, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var play = new AudioPlay(_plays.Count + 1, clip, oneShot, loop, volume, Now, Time?.FrameCount ?? 0);
        _plays.Add(play);
        return play.Voice;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is { StopTime: null } play)
        {
            play.StopTime = Now;
        }
    }

    public bool IsPlaying(int voice) => Find(voice)?.IsPlayingAt(Now) ?? false;

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } play)
        {
            play.CurrentVolume = volume;
        }
    }

    /// <summary>The recorded voices of one clip, in order.</summary>
    public List<AudioPlay> PlaysOf(string clipName) => _plays.FindAll(p => p.ClipName == clipName);

    private AudioPlay? Find(int voice) => voice >= 1 && voice <= _plays.Count ? _plays[voice - 1] : null;
}
