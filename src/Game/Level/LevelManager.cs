using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The spine of a level scene: which level is played and which follows, when it is won, lost and
/// ended, and what is recorded when it is won. Every such moment is announced by an event.
/// </summary>
[CreatedAfter(typeof(MainGameManager), "it takes its level number and the next level from the catalogue on creation")]
[CreatedAfter(typeof(TargetManager), "it hangs the win on the target count on creation")]
public class LevelManager : Component
{
    private static readonly Singleton<LevelManager> Slot = new();

    public static LevelManager? Instance => Slot.Instance;

    /// <summary>Seconds between a weapon stopping and the check that loses a level out of weapons.</summary>
    public const float LoseLevelCheckDelay = 0.5f;

    public int CurrentLevel;
    public int NextLevel;
    public bool SetLevelsManually;
    public List<CoinData>? LevelSkipCoinAmount;

    private bool _isStartAnnounced;

    public bool IsLevelWon { get; set; }

    public bool IsLevelStarted { get; set; }

    public bool IsLevelEnded { get; set; }

    public bool IsPopUpDisplayedForThisLevel { get; set; }

    public event Action? OnLevelStarted;
    public event Action? OnLevelWon;
    public event Action? OnLevelLost;
    public event Action? OnLevelEnded;
    public event Action? OnLateEndLevel;
    public event Action? OnLateLevelWon;
    public event Action? OnLateLevelLost;
    public event Action? OnNewLevelUnlocked;

    /// <summary>
    /// Created: registers, takes its level from the scene, is won when the target count reaches zero,
    /// and is playable from here on. Its own handlers come first on every event.
    /// </summary>
    protected override void Awake()
    {
        Slot.Register(this);
        SetLevel();
        var targets = TargetManager.Instance;
        if (targets is not null)
        {
            targets.OnCurrentTargetNumberReachedZero += WinLevel;
        }
        OnLevelStarted += SetIsLevelStartedTrue;
        OnLevelWon += SetIsLevelWonTrue;
        OnLevelWon += EndLevel;
        OnLevelLost += EndLevel;
        OnLevelEnded += SetIsLevelEndedTrue;
        OnLevelEnded += InvokeLateEndLevel;
        IsLevelStarted = true;
    }

    /// <summary>
    /// Started: the HUD follows the end, the loss and the win; the win sound plays; a win records progress and announces a
    /// character it makes available; analytics hears of all three. The start of this play is announced
    /// once every component of the scene has started.
    /// </summary>
    protected override void Start()
    {
        var hud = UIManager.Instance;
        if (hud is not null)
        {
            OnLevelEnded += hud.DisplayCoinText;
            OnLevelEnded += hud.DisplayEarnedText;
            OnLevelLost += hud.DeactivateWinScreen;
            OnLevelLost += hud.ActivateLoseScreen;
            OnLevelLost += hud.DisplaySkipLevel;
            OnLevelWon += hud.DeactivateLoseScreen;
            OnLevelWon += hud.ActivateWinScreen;
        }
        var sound = SoundManager.Instance;
        if (sound is not null)
        {
            OnLevelWon += sound.PlayWinSound;
        }
        if (hud is not null)
        {
            OnLateEndLevel += hud.ActivateEndScreen;
        }
        OnLevelWon += SetLastLevelAsCurrentLevel;
        OnLevelWon += DisplayNewCharacterUnlockedIfRequired;
        if (hud is not null)
        {
            OnLevelEnded += hud.DeactivateMenuButton;
            OnLevelEnded += hud.DeactivateRestartButton;
        }
        var analytics = AnalyticsManager.Instance;
        // The progression record is the game's own levels'; a player's level and a test play stay out of it.
        if (analytics is not null && !PlayerLevels.IsPlayerLevel(CurrentLevel))
        {
            OnLevelStarted += analytics.GameStarted;
            OnLevelWon += analytics.GameWin;
            OnLevelLost += analytics.GameLost;
        }
        // Deferred calls run after the frame's started hooks, so every subscriber is in place by then.
        Invoke(nameof(StartLevel), 0f);
    }

    public void WinLevel()
    {
        if (!IsPlaying)
        {
            return;
        }
        Log.Info("WIN!");
        // Progress, stars, the bonus and the analytics entry of the win are stored together or not at all.
        Prefs.SaveTogether(() => OnLevelWon?.Invoke());
    }

    public void LoseLevel()
    {
        if (!IsPlaying)
        {
            return;
        }
        Log.Info("LOSE!");
        OnLevelLost?.Invoke();
    }

    /// <summary>Checks for exhausted weapons half a second from now, replacing a check still pending.</summary>
    public void LoseLevelIfRequiredInvoker()
    {
        CancelInvoke(nameof(LoseLevelIfRequired));
        Invoke(nameof(LoseLevelIfRequired), LoseLevelCheckDelay);
    }

    /// <summary>Loses the level when no weapon is left to throw, none is on its way from a pickup and none is still in play.</summary>
    public void LoseLevelIfRequired()
    {
        // A level without a weapon queue is never lost by running out of weapons.
        var weapons = WeaponManager.Instance;
        if (weapons is null || !weapons.IsOutOfWeapons())
        {
            return;
        }
        LoseLevel();
    }

    /// <summary>
    /// Opens the next level; a player's own level has none on the game's way, so NEXT goes back to My
    /// levels, and from the editor's test play back to the editor.
    /// </summary>
    public void OpenNextLevel()
    {
        if (PlayerLevels.IsPlayerLevel(CurrentLevel))
        {
            OpenLevelSelection();
            return;
        }
        MainGameManager.Instance?.LoadScene(NextLevel.ToString(CultureInfo.InvariantCulture));
    }

    public void OpenCurrentLevel() => MainGameManager.Instance?.LoadScene(CurrentLevel.ToString(CultureInfo.InvariantCulture));

    /// <summary>Back to the level selection; from a player's own level, with My levels open, where it was started.</summary>
    public void OpenLevelSelection()
    {
        if (IsOwnLevel)
        {
            Loop.Services.Get<PlayerLevels>().ReturnToMyLevels = true;
        }
        var main = MainGameManager.Instance;
        main?.LoadScene(main.LevelSelectionSceneName);
    }

    /// <summary>One of the player's own levels, played from My levels (not a test play of the editor, which comes back to it).</summary>
    public bool IsOwnLevel => PlayerLevels.IsPlayerLevel(CurrentLevel) && !IsTestPlay;

    /// <summary>The editor's test play of the level being edited; leaving it goes back to the editor.</summary>
    public bool IsTestPlay => CurrentLevel == PlayerLevels.TestPlayNumber;

    /// <summary>The level's title: prefix, number and suffix of the catalogue.</summary>
    public string GetLevelName()
    {
        if (PlayerLevels.IsPlayerLevel(CurrentLevel))
        {
            return Loop.Services.Get<PlayerLevels>().TitleOf(CurrentLevel);
        }
        var main = MainGameManager.Instance;
        return main is null ? CurrentLevel.ToString(CultureInfo.InvariantCulture) : main.GetLevelName(CurrentLevel);
    }

    /// <summary>After a win: the next level becomes reached (announced when stored) and is the one to resume.</summary>
    public void SetLastLevelAsCurrentLevel()
    {
        // A player's own level is not on the way through the game's levels.
        if (PlayerLevels.IsPlayerLevel(CurrentLevel))
        {
            return;
        }
        if (Prefs.SetLastPlayedLevel(NextLevel, true))
        {
            OnNewLevelUnlocked?.Invoke();
        }
        Prefs.SetLatestPlayedLevel(NextLevel);
    }

    /// <summary>The same progress as <see cref="SetLastLevelAsCurrentLevel"/>, unannounced; the level skip uses it.</summary>
    public void SetLastLevelAsCurrentLevelDirect()
    {
        if (PlayerLevels.IsPlayerLevel(CurrentLevel))
        {
            return;
        }
        Prefs.SetLastPlayedLevel(NextLevel, true);
        Prefs.SetLatestPlayedLevel(NextLevel);
    }

    /// <summary>The configured skip price, or 100 blue diamonds when none is configured.</summary>
    public List<CoinData> GetLevelSkipCoinAmount() =>
        LevelSkipCoinAmount is { Count: > 0 }
            ? LevelSkipCoinAmount
            : new List<CoinData> { new(Enums.CoinType.BlueDiamond, 100) };

    /// <summary>Only the furthest level reached can be skipped.</summary>
    public bool CanSkipLevel() => Prefs.GetLastPlayedLevel() == CurrentLevel;

    private bool IsPlaying => IsLevelStarted && !IsLevelEnded;

    // Once per level: the first character of the roster unlocked at this level, unless already owned,
    // is offered in the HUD's popup (which hides the gameplay screen while it is open).
    private void DisplayNewCharacterUnlockedIfRequired()
    {
        var roster = PlayerManager.Instance;
        var hud = UIManager.Instance;
        if (IsPopUpDisplayedForThisLevel || roster is null || hud is null)
        {
            return;
        }
        var character = roster.Characters?.Find(c => c is not null && c.UnlockLevel == CurrentLevel);
        if (character is null || CoinManager.Instance?.IsCharacterBought(character.Id) == true)
        {
            return;
        }
        IsPopUpDisplayedForThisLevel = true;
        hud.DisplayNewCharacterUnlock(character.Id);
    }

    private void SetLevel()
    {
        var main = MainGameManager.Instance;
        if (SetLevelsManually || main is null)
        {
            return;
        }
        CurrentLevel = main.GetLevelBySceneName();
        NextLevel = CurrentLevel == main.MaxLevelNumber ? main.InitialLevel : CurrentLevel + 1;
    }

    // Announced once per play; the level is already playable from its creation.
    private void StartLevel()
    {
        if (_isStartAnnounced)
        {
            return;
        }
        _isStartAnnounced = true;
        OnLevelStarted?.Invoke();
    }

    private void EndLevel()
    {
        if (!IsPlaying)
        {
            return;
        }
        OnLevelEnded?.Invoke();
    }

    private void InvokeLateEndLevel()
    {
        CancelInvoke(nameof(LateEndLevel));
        Invoke(nameof(LateEndLevel), MainGameManager.Instance?.LateGameEndTime ?? 0f);
    }

    private void LateEndLevel()
    {
        OnLateEndLevel?.Invoke();
        if (IsLevelWon)
        {
            OnLateLevelWon?.Invoke();
        }
        else
        {
            OnLateLevelLost?.Invoke();
        }
    }

    private void SetIsLevelStartedTrue() => IsLevelStarted = true;

    private void SetIsLevelWonTrue() => IsLevelWon = true;

    private void SetIsLevelEndedTrue() => IsLevelEnded = true;
}
