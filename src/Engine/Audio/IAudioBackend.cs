namespace Throwline.Engine;

/// <summary>
/// Plays sound for audio sources; the desktop plays through its device, the headless one records.
/// Voices are named by handles; 0 is no voice, and every call accepts it (and stale handles) quietly.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning at <paramref name="volume"/> (0..1) and returns its voice, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, bool loop, bool oneShot);

    void Stop(int voice);

    /// <summary>True until the voice is stopped or, unless it loops, until its clip has played through.</summary>
    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Multiplies every voice's volume (0..1).</summary>
    float MasterVolume { get; set; }

    /// <summary>Silences every voice without stopping it.</summary>
    bool Muted { get; set; }
}
