using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// What is particular to one level besides its scene: difficulty, star thresholds and whether it is
/// played without health. A win is rated with stars by the weapons fired, the stars are shown and
/// kept, and the level-pass bonus for the difficulty and stars goes into the wallet. Its presence
/// marks a scene as a level; it must be created after the level's <see cref="LevelManager"/>.
/// </summary>
[CreatedAfter(typeof(LevelManager), "it shows the level's title on creation and rates the stars after the level's own win handlers")]
[CreatedAfter(typeof(UIManager), "it shows the level's title on the HUD on creation")]
[SceneNeeds(typeof(LevelManager), "the level's start, win, loss and end")]
[SceneNeeds(typeof(TargetManager), "the count of targets whose end wins the level")]
[SceneNeeds(typeof(UIManager), "the HUD")]
[SceneNeeds(typeof(WeaponManager), "the weapon queue")]
[SceneNeeds(typeof(MainWeaponManager), "the weapon catalogue")]
[SceneNeeds(typeof(PlayerManager), "the character roster")]
[SceneNeeds(typeof(CoinManager), "the wallet the bonus goes into")]
[SceneNeeds(typeof(ClickEventsController), "the presses that aim and throw")]
[SceneNeeds(typeof(PlayerController), "the character who throws")]
public class GameplayManager : Component
{
    private static readonly Singleton<GameplayManager> Slot = new();

    public static GameplayManager? Instance => Slot.Instance;

    [Required("the star thresholds")]
    public List<LevelStarData>? Stars;
    public Enums.Difficulty Difficulty;
    public int HowManyStarsCollected;

    public event Action? OnHowManyStarsCollectedSet;

    /// <summary>The character cannot be hurt and shows no health icons.</summary>
    public bool DontRequireHealthForThisLevel;

    /// <summary>Created: registers when none is registered, shows the level's title, wires the loaded weapon's arrival and shows the stars once rated.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
        var hud = UIManager.Instance;
        hud?.DisplayLevel();
        hud?.AddLoadedWeaponEvents();
        OnHowManyStarsCollectedSet += DisplayStars;
    }

    /// <summary>
    /// Started: a win is rated, its stars kept, then its bonus paid, after the level's own handlers of
    /// the win; the gameplay music starts.
    /// </summary>
    protected override void Start()
    {
        var level = LevelManager.Instance;
        if (level is not null)
        {
            level.OnLevelWon += SetHowManyStarsCollected;
            level.OnLevelWon += SaveHowManyStarsCollected;
            level.OnLevelWon += AddBonus;
        }
        SoundManager.Instance?.PlayBackgroundSoundAsGameplay();
    }

    /// <summary>Raises every star threshold by one, so a weapon the character brings costs no star.</summary>
    public void IncreaseFireWeaponAmountsByOne()
    {
        if (Stars is null)
        {
            return;
        }
        foreach (var star in Stars)
        {
            if (star is not null)
            {
                star.HowManyShouldBeFired++;
            }
        }
    }

    /// <summary>
    /// What the win pays: the bonus of this level's difficulty for the stars collected, nothing without a
    /// table entry, and nothing on a player's own level (a trivial one would otherwise fill the wallet).
    /// The win panel's row and the flights to the wallet show this, so they never promise what is not paid.
    /// </summary>
    public List<CoinData> WinBonus()
    {
        var main = MainGameManager.Instance;
        if (main is null || LevelManager.Instance is { CurrentLevel: var level } && PlayerLevels.IsPlayerLevel(level))
        {
            return new List<CoinData>();
        }
        return main.GetBonusAmount(Difficulty, HowManyStarsCollected);
    }

    /// <summary>Pays <see cref="WinBonus"/> into the wallet, entry by entry.</summary>
    public void AddBonus()
    {
        if (CoinManager.Instance is not { } wallet)
        {
            return;
        }
        foreach (var coin in WinBonus())
        {
            wallet.ChangeCoin(coin);
        }
    }

    private void SetHowManyStarsCollected()
    {
        HowManyStarsCollected = StarRating.Rate(Stars, WeaponManager.Instance?.FiredWeaponNumber ?? 0);
        OnHowManyStarsCollectedSet?.Invoke();
    }

    // Kept for the level selection; a replay never lowers what an earlier win earned.
    private void SaveHowManyStarsCollected()
    {
        if (LevelManager.Instance is { } level)
        {
            Prefs.SetCollectedStarIfHigher(level.CurrentLevel, HowManyStarsCollected);
        }
    }

    private void DisplayStars() => UIManager.Instance?.DisplayStars(HowManyStarsCollected);
}
