using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Drives a loop through a replay, one call before each frame, on any host: a fresh start in the
/// start-up scene (which makes the managers that survive), then the replay's level with the seed set
/// again as it loads, then the recorded pointer events at their frames. Reseeding at the load
/// keeps whatever the menus drew from the random source out of the level.
/// </summary>
public sealed class ReplaySession
{
    public const string StartSceneName = "Initial";

    /// <summary>Frames the start-up may take to reach the level.</summary>
    public const int StartFrameLimit = 600;

    private readonly GameLoop _loop;
    private readonly PointerPlayback _playback;
    private bool _started;
    private bool _levelRequested;

    public ReplaySession(Replay replay, GameLoop loop)
    {
        Replay = replay;
        _loop = loop;
        _playback = new PointerPlayback(replay.Inputs);
    }

    public Replay Replay { get; }

    /// <summary>
    /// Whether the start-up opens the scene it opens for a player (the level selection) before the
    /// level, as the game's own replays do. Without, that scene is left empty: the same frames pass
    /// and the level loads on the same frame, but the menu is neither built nor run. The solver's
    /// plays skip it: it was about a tenth of a play, and it leaves nothing the level reads (every
    /// stored solution ends in the same state either way: SolutionReplayTests).
    /// </summary>
    public bool ThroughMenus { get; init; } = true;

    /// <summary>The loop the replay drives.</summary>
    public GameLoop Loop => _loop;

    /// <summary>True from the frame the level scene was loaded in.</summary>
    public bool InLevel { get; private set; }

    /// <summary>Level frames run so far, those in which the level's time moved (the frame about to run, inside <see cref="BeforeFrame"/>).</summary>
    public int LevelFrame { get; private set; }

    /// <summary>
    /// The frame the replay's inputs are numbered by, as <see cref="LevelFrame"/> is: every frame since the
    /// level loaded, paused or not, or for a version 1 replay the level frames alone.
    /// </summary>
    public int InputFrame { get; private set; }

    public int LastInputFrame => _playback.LastFrame;

    /// <summary>Whether the level has been won or lost.</summary>
    public bool LevelEnded => InLevel && LevelManager.Instance?.IsLevelEnded == true;

    /// <summary>Call once before every tick of the loop.</summary>
    public void BeforeFrame()
    {
        if (!_started)
        {
            _started = true;
            GameRandom.SetSeed(Replay.Seed);
            _loop.Scenes.SceneLoaded += OnSceneLoaded;
            _loop.Scenes.LoadScene(StartSceneName);
            if (!ThroughMenus && InitialSceneManager.Instance?.FirstSceneName is { Length: > 0 } menu && menu != Replay.Level)
            {
                _loop.Scenes.Register(menu, _ => { });
            }
            return;
        }
        if (!_levelRequested && _loop.Scenes.ActiveSceneName != StartSceneName && _loop.Scenes.PendingLoad is null)
        {
            _levelRequested = true;
            SelectCharacter();
            _loop.Scenes.LoadScene(Replay.Level);
        }
        // A version 1 replay has no input for frames of stopped time: the level waits with it.
        if (InLevel && (Replay.CountsStoppedFrames || !_loop.Time.IsStopped))
        {
            _playback.Apply(InputFrame, _loop.Input);
        }
    }

    /// <summary>Call once after every tick of the loop.</summary>
    public void AfterFrame()
    {
        if (!InLevel)
        {
            return;
        }
        bool moved = _loop.Time.FrameDelta > 0f;
        if (moved)
        {
            LevelFrame++;
        }
        if (moved || Replay.CountsStoppedFrames)
        {
            InputFrame++;
        }
    }

    /// <summary>The level's result as it stands now.</summary>
    public ReplayOutcome Outcome()
    {
        var level = InLevel ? LevelManager.Instance : null;
        bool won = level?.IsLevelWon == true;
        bool lost = level is { IsLevelEnded: true, IsLevelWon: false };
        int stars = won ? GameplayManager.Instance?.HowManyStarsCollected ?? 0 : 0;
        return new ReplayOutcome(won, lost, stars, WeaponManager.Instance?.FiredWeaponNumber ?? 0, LevelFrame);
    }

    // Written to the save, where the level's wallet and roster read it when they start: the level
    // selection's own wallet has not started yet, so telling it would be lost. The characters every
    // player owns are written too, or the level's wallet would grant them anew and select them.
    // Selected even when it is Jack, so a save that picked someone else cannot change the play.
    private void SelectCharacter()
    {
        var assets = Prefs.GetPlayerAssetsData();
        var owned = (PlayerManager.Instance?.InitiallyUnlockedCharacters ?? []).Append(Replay.Character);
        foreach (var character in owned.Select(c => (int)c).Where(c => !assets.BoughtCharacters.Contains(c)))
        {
            assets.BoughtCharacters.Add(character);
        }
        Prefs.SetPlayerAssetsData(assets);
        Prefs.SetSelectedCharacter(Replay.Character);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (InLevel || scene.Name != Replay.Level)
        {
            return;
        }
        GameRandom.SetSeed(Replay.Seed);
        InLevel = true;
        LevelFrame = 0;
        InputFrame = 0;
    }
}
