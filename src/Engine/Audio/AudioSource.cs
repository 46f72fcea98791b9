namespace Throwline.Engine;

/// <summary>
/// Plays its assigned <see cref="Clip"/> on one main voice, and any number of overlapping one-shots,
/// through the loop's audio backend. Disabling or destroying the source stops all its voices.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> starts; assigning another takes effect at the next play.</summary>
    public AudioClip? Clip;

    /// <summary>0..1; changes reach the voices already playing within a frame.</summary>
    public float Volume = 1f;

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped. Hides <see cref="Component.Loop"/>, the game loop, on sources.</summary>
    public new bool Loop;

    /// <summary>Play the clip each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake;

    /// <summary>Silences the source's voices without stopping them.</summary>
    public bool Mute;

    private readonly List<OneShotVoice> _oneShots = new();
    private IAudioBackend? _backend;
    private int _voice;
    private float _appliedVolume;
    private bool _appliedMute;

    /// <summary>Name of the assigned clip; empty when none is.</summary>
    public string ClipName => Clip?.Name ?? "";

    /// <summary>Whether the main voice is sounding; one-shots do not count.</summary>
    public bool IsPlaying => _voice != 0 && _backend is not null && _backend.IsPlaying(_voice);

    private bool CanPlay => IsActiveAndEnabled && GameObject.Scene is not null;

    /// <summary>Starts the assigned clip from its beginning, cutting the main voice; nothing without a clip or while inactive.</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay)
        {
            return;
        }
        var backend = UseBackend();
        backend.Stop(_voice);
        _voice = backend.Play(Clip, VolumeFor(1f), Loop, oneShot: false);
        NoteApplied();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay)
        {
            return;
        }
        var backend = UseBackend();
        int voice = backend.Play(clip, VolumeFor(volumeScale), loop: false, oneShot: true);
        if (voice != 0)
        {
            _oneShots.Add(new OneShotVoice(voice, volumeScale));
        }
        NoteApplied();
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        if (_backend is null)
        {
            return;
        }
        _backend.Stop(_voice);
        _voice = 0;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            _backend.Stop(_oneShots[i].Voice);
        }
        _oneShots.Clear();
    }

    /// <summary>Becoming active and enabled: plays the clip when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>Disabled, deactivated or about to be destroyed: silences the source.</summary>
    protected internal override void OnDisable() => Stop();

    /// <summary>Every frame: passes volume and mute changes to the live voices and forgets finished one-shots.</summary>
    protected internal override void Update()
    {
        if (_backend is null || (_voice == 0 && _oneShots.Count == 0))
        {
            return;
        }
        if (Volume != _appliedVolume || Mute != _appliedMute)
        {
            _backend.SetVolume(_voice, VolumeFor(1f));
            for (int i = 0; i < _oneShots.Count; i++)
            {
                _backend.SetVolume(_oneShots[i].Voice, VolumeFor(_oneShots[i].Scale));
            }
            NoteApplied();
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_backend.IsPlaying(_oneShots[i].Voice))
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    /// <summary>The loop's backend; if it was swapped since the last play, the old one's voices are stopped first.</summary>
    private IAudioBackend UseBackend()
    {
        var backend = base.Loop.Audio;
        if (_backend != backend)
        {
            Stop();
            _backend = backend;
        }
        return backend;
    }

    private float VolumeFor(float scale) => Mute ? 0f : Math.Clamp(Volume * scale, 0f, 1f);

    private void NoteApplied()
    {
        _appliedVolume = Volume;
        _appliedMute = Mute;
    }

    private readonly record struct OneShotVoice(int Voice, float Scale);
}
