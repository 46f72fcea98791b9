using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>
/// A sound manager with its three sources, told apart in the audio record by their volumes, and a
/// clip for each of its sounds. Music loops; the clips are named here until the game names its own.
/// </summary>
internal sealed class SoundScene
{
    public const float MusicVolume = 0.9f;
    public const float EffectsVolume = 0.8f;
    public const float CoinsVolume = 0.7f;

    public static readonly AudioClip MenuMusic = AudioClips.Register("test-music-menu", 60f);
    public static readonly AudioClip LevelMusic = AudioClips.Register("test-music-level", 60f);
    public static readonly AudioClip Win = AudioClips.Register("test-win", 2f);
    public static readonly AudioClip Shot = AudioClips.Register("test-shot", 0.3f);
    public static readonly AudioClip Coin = AudioClips.Register("test-coin", 0.4f);

    public SoundManager Sound { get; private set; } = null!;

    public static SoundScene Add()
    {
        var go = new GameObject("Sound");
        var sound = go.AddComponent<SoundManager>();
        sound.BackgroundSound = Source("Music", go, MusicVolume, loop: true);
        sound.OneShot = Source("Effects", go, EffectsVolume, loop: false);
        sound.CoinSounds = Source("Coins", go, CoinsVolume, loop: false);
        sound.LevelSelection = MenuMusic;
        sound.Gameplay = LevelMusic;
        sound.WinSound = Win;
        sound.ShootSound = Shot;
        return new SoundScene { Sound = sound };
    }

    /// <summary>What the backend recorded, one "clip@volume" per voice, in order.</summary>
    public static List<string> Plays(GameLoop loop) =>
        ((HeadlessAudio)loop.Audio).Plays.Select(p => $"{p.ClipName}@{p.Volume:0.0}").ToList();

    public static List<AudioPlay> Sounding(GameLoop loop) =>
        ((HeadlessAudio)loop.Audio).Plays.Where(p => p.IsPlayingAt(loop.Time.Time)).ToList();

    private static AudioSource Source(string name, GameObject parent, float volume, bool loop)
    {
        var source = new GameObject(name, parent.Transform).AddComponent<AudioSource>();
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
