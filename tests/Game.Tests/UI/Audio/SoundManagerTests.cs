/*
 * Checks which clips the sound manager starts, stops or leaves alone, as seen by the headless
 * audio. Most tests build a small scene through Load, call the manager, run frames and compare two
 * views: Plays keeps the history of started clips, while Sounding lists those still heard. The
 * win-or-lose test goes through a real level scene instead, so the level's own ending has to
 * trigger the sound.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class SoundManagerTests
{
    /// <summary>
    /// The scene variable is filled by the build callback, which runs during game.Load, so it is
    /// set by the time it is returned. The optional extra step runs after the sound objects exist,
    /// and Load's one frame then starts everything.
    /// </summary>
    private static SoundScene Load(TestGame game, Action<SoundScene>? more = null)
    {
        SoundScene scene = null!;
        game.Register("Sound", _ =>
        {
            scene = SoundScene.Add();
            more?.Invoke(scene);
        });
        game.Load("Sound");
        return scene;
    }

    [Fact]
    public void music_already_playing_goes_on_and_music_stopped_by_a_win_starts_again_from_its_beginning()
    {
        using var game = new TestGame();
        var sound = Load(game).Sound;

        sound.PlayBackgroundSoundAsGameplay();
        game.Run(1);
        sound.PlayBackgroundSoundAsGameplay();
        // Two requests but one entry: asking for the clip that is already playing does not restart
        // it.
        Assert.Equal(["test-music-level@0.9"], SoundScene.Plays(game.Loop));

        sound.PlayWinSound();
        game.Frame();
        Assert.Equal(["test-win@0.8"], SoundScene.Sounding(game.Loop).Select(p => $"{p.ClipName}@{p.Volume:0.0}"));

        sound.PlayBackgroundSoundAsGameplay();
        // The music appears twice in the history because the win stopped it, so the same request
        // now starts it anew.
        Assert.Equal(["test-music-level@0.9", "test-win@0.8", "test-music-level@0.9"], SoundScene.Plays(game.Loop));
        Assert.Contains(SoundScene.Sounding(game.Loop), p => p.ClipName == "test-music-level");
    }

    [Fact]
    public void other_music_replaces_the_music_playing()
    {
        using var game = new TestGame();
        var sound = Load(game).Sound;

        sound.PlayBackgroundSound();
        game.Frame();
        sound.PlayBackgroundSoundAsGameplay();
        game.Frame();

        Assert.Equal(["test-music-menu@0.9", "test-music-level@0.9"], SoundScene.Plays(game.Loop));
        Assert.Equal(["test-music-level"], SoundScene.Sounding(game.Loop).Select(p => p.ClipName));
        Assert.Equal("test-music-level", sound.BackgroundSound!.ClipName);
    }

    [Fact]
    public void shots_overlap_and_collectables_play_on_their_own_source()
    {
        using var game = new TestGame();
        var sound = Load(game).Sound;

        sound.PlayShoot();
        game.Frame();
        sound.PlayShoot();
        sound.PlayCoinSounds(SoundScene.Coin);
        // A null clip is accepted and adds nothing, hence a single coin below.
        sound.PlayCoinSounds(null);
        game.Frame();

        // The first shot is still sounding beside the second, so a new shot does not cut off the
        // one before.
        Assert.Equal(["test-shot@0.8", "test-shot@0.8", "test-coin@0.7"], SoundScene.Sounding(game.Loop).Select(p => $"{p.ClipName}@{p.Volume:0.0}"));
    }

    [Theory]
    [InlineData("win clip", "test-music-level@0.9", "without a jingle the music is not stopped")]
    [InlineData("music source", "test-music-level@0.9", "without its music source the manager cannot stop anything, so it plays nothing")]
    [InlineData("effects source", "", "the music stops; only the jingle has nowhere to play")]
    public void a_win_with_a_piece_missing_plays_what_it_can(string missing, string sounding, string why)
    {
        using var game = new TestGame();
        var sound = Load(game).Sound;
        sound.PlayBackgroundSoundAsGameplay();
        // The piece is taken away after the music has started, so the win always meets music that
        // is already sounding. Without its music source the manager has no handle to stop it, and
        // the clip goes on.
        switch (missing)
        {
            case "win clip": sound.WinSound = null; break;
            case "music source": sound.BackgroundSound = null; break;
            case "effects source": sound.OneShot = null; break;
        }

        sound.PlayWinSound();
        game.Frame();

        Assert.True(sounding == string.Join(",", SoundScene.Sounding(game.Loop).Select(p => $"{p.ClipName}@{p.Volume:0.0}")), why);
    }

    [Theory]
    [InlineData(true, "test-music-level,test-win")]
    [InlineData(false, "test-music-level")]
    public void winning_a_level_stops_the_music_and_plays_the_win_sound_once_and_losing_changes_nothing(bool win, string played)
    {
        using var game = new TestGame();
        Target target = null!;
        game.Register("3", LevelScene.With(0, more: _ =>
        {
            SoundScene.Add();
            // Assigned while the scene is built, so the target can be used only after game.Load.
            target = LevelScene.AddTarget("Target", health: 1);
        }));
        game.Load("3");
        SoundManager.Instance!.PlayBackgroundSoundAsGameplay();
        game.Frame();

        if (win)
        {
            LevelScene.Kill(target);
        }
        else
        {
            LevelManager.Instance!.LoseLevel();
        }
        game.Run(0.5);

        // The history would show a second jingle if the win played it more than once during these
        // 25 frames.
        Assert.Equal(played, string.Join(",", ((HeadlessAudio)game.Loop.Audio).Plays.Select(p => p.ClipName)));
        // Stopped music stays in the history, so whether it still plays has to be asked of its
        // source.
        Assert.Equal(!win, SoundManager.Instance.BackgroundSound!.IsPlaying);
    }

    [Fact]
    public void the_level_selection_screen_asks_for_its_music_on_start()
    {
        using var game = new TestGame();
        // The test never asks for music itself; the one play comes from the screen's start during
        // Load's frame.
        Load(game, _ => new GameObject("Screen").AddComponent<LevelSelectionManager>());

        Assert.Equal(["test-music-menu@0.9"], SoundScene.Plays(game.Loop));
    }
}
