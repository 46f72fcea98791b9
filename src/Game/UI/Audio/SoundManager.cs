using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Plays the game's sounds on three sources: the screen's music, one-shot effects (shot, win) and the
/// collectables' sounds. A missing source or clip silences the request that needs it.
/// </summary>
public class SoundManager : Component
{
    private static readonly Singleton<SoundManager> Slot = new();

    public static SoundManager? Instance => Slot.Instance;

    public AudioSource? BackgroundSound;
    public AudioSource? OneShot;
    public AudioSource? CoinSounds;
    public AudioClip? WinSound;
    public AudioClip? LevelSelection;
    public AudioClip? Gameplay;
    public AudioClip? ShootSound;

    /// <summary>Created: registers as the instance when none is registered.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
    }

    public void PlayShoot() => PlayOneShot(ShootSound);

    /// <summary>Plays <paramref name="clip"/> once on the effects source, over whatever it is playing.</summary>
    public void PlayOneShot(AudioClip? clip) => PlayOnce(OneShot, clip);

    /// <summary>Plays a collectable's clip once on the collectables' source, over whatever it is playing.</summary>
    public void PlayCoinSounds(AudioClip? clip) => PlayOnce(CoinSounds, clip);

    /// <summary>Silences the music for the rest of the scene and plays the win jingle; nothing without both.</summary>
    public void PlayWinSound()
    {
        if (WinSound is null || !IsLive(BackgroundSound))
        {
            return;
        }
        BackgroundSound.Stop();
        PlayOneShot(WinSound);
    }

    /// <summary>
    /// Starts <paramref name="clip"/> from its beginning as the music, unless the music already playing
    /// has the same name, which then goes on without a restart.
    /// </summary>
    public void PlayBackgroundSound(AudioClip? clip)
    {
        if (clip is null || !IsLive(BackgroundSound))
        {
            return;
        }
        if (BackgroundSound.Clip is not null && BackgroundSound.ClipName == clip.Name && BackgroundSound.IsPlaying)
        {
            return;
        }
        BackgroundSound.Clip = clip;
        BackgroundSound.Play();
    }

    public void PlayBackgroundSound() => PlayBackgroundSound(LevelSelection);

    public void PlayBackgroundSoundAsGameplay() => PlayBackgroundSound(Gameplay);

    private static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (clip is null || !IsLive(source))
        {
            return;
        }
        source.PlayOneShot(clip);
    }
}
