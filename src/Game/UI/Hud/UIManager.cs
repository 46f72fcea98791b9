using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The gameplay HUD of a level: wallet texts, level title, targets counter, menu, restart and skip
/// controls, the end screen with its win and loss parts, stars and balance texts, and the new-character
/// popup. It decides nothing about the level; the level, the targets and the wallet call it. It must be
/// created before the level's <see cref="TargetManager"/>, which subscribes the targets counter on creation.
/// </summary>
public class UIManager : Component
{
    private static readonly Singleton<UIManager> Slot = new();

    public static UIManager? Instance => Slot.Instance;

    /// <summary>Where collected coins fly to.</summary>
    public RectTransform? CoinParent;

    [Required("the wallet's coins")]
    public Text? CoinText;
    [Required("the wallet's blue diamonds")]
    public Text? BlueDiamondText;
    [Required("the restart control", WhenSceneHas = typeof(GameplayManager))]
    public GameObject? RestartButton;
    [Required("the way back to the level selection", WhenSceneHas = typeof(GameplayManager))]
    public GameObject? MenuButton;

    /// <summary>The gameplay screen, hidden while the new-character popup is open.</summary>
    public GameObject? GameplayCanvas;

    /// <summary>Vertical spacing of the weapon strip's icons.</summary>
    public float WeaponDifference;

    /// <summary>The weapon strip.</summary>
    [Required("the weapon strip", WhenSceneHas = typeof(GameplayManager))]
    public WeaponUIGenerator? WeaponGenerator;

    /// <summary>Raised when the loaded weapon's icon has arrived; other components add handlers directly.</summary>
    public Action? OnLoadedWeaponWent;

    [Required("the end screen", WhenSceneHas = typeof(GameplayManager))]
    public PopController? EndScreenParent;
    [Required("the end screen's win part", WhenSceneHas = typeof(GameplayManager))]
    public GameObject? WinScreenParent;
    [Required("the end screen's loss part", WhenSceneHas = typeof(GameplayManager))]
    public GameObject? LoseScreenParent;
    [Required("the skip-level control", WhenSceneHas = typeof(GameplayManager))]
    public GameObject? SkipButton;
    public GameObject? EarnedElementsParent;
    public List<EarnedTextController> EarnedTexts = new();

    /// <summary>The end screen's star images, first star first.</summary>
    [Required("the end screen's star images", WhenSceneHas = typeof(GameplayManager))]
    public List<PopController> Stars = new();

    [Required("the level's title", WhenSceneHas = typeof(GameplayManager))]
    public Text? LevelText;
    [Required("the targets counter", WhenSceneHas = typeof(GameplayManager))]
    public Text? TotemText;

    /// <summary>Placed between the destroyed and the total count of the targets counter.</summary>
    public string TotemSeparatorPhrase = "";

    [Required("the popup that announces an unlocked character", WhenSceneHas = typeof(GameplayManager))]
    public NewCharacterUnlocked? NewCharacterUnlock;

    /// <summary>
    /// A character offered by a win opens over the end screen, <see cref="OfferDelay"/> seconds after it
    /// has popped up, so the win is seen first; clear, the offer opens at once.
    /// </summary>
    public bool OfferAfterEndScreen;
    public float OfferDelay;

    private Enums.Characters? _pendingOffer;

    /// <summary>Where the next weapon's icon flies when a weapon is loaded; nothing sets it by default.</summary>
    public Transform? LoadedWeaponGoesTo { get; set; }

    /// <summary>Raised when a level skip has been paid for.</summary>
    public event Action? OnSkipButtonPressed;

    /// <summary>Raised when the skip control was pressed but the wallet does not cover the price (the skip control says why).</summary>
    public event Action? OnSkipButtonRefused;

    /// <summary>Created: registers as the HUD when none is registered; a paid skip skips the level.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
        OnSkipButtonPressed += SkipLevel;
    }

    /// <summary>
    /// Started: hands its new-character popup to the catalogue as the holder of scene changes, and puts
    /// the end screen away and the menu and restart controls back whenever another scene becomes active.
    /// </summary>
    protected override void Start()
    {
        var main = MainGameManager.Instance;
        if (main is not null && EngineObject.IsLive(NewCharacterUnlock))
        {
            main.SceneChangeBlocker = NewCharacterUnlock;
        }
        Loop.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    /// <summary>Destroyed: stops following scene changes.</summary>
    protected override void OnDestroy()
    {
        Loop.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
    }

    /// <summary>Shows the wallet's coins; nothing without a wallet or a text.</summary>
    public virtual void DisplayCoinText() => DisplayAmount(CoinText, Enums.CoinType.Coin);

    /// <summary>Shows the wallet's blue diamonds; nothing without a wallet or a text.</summary>
    public virtual void DisplayBlueDiamondText() => DisplayAmount(BlueDiamondText, Enums.CoinType.BlueDiamond);

    public void DisplayEarnedText()
    {
        if (EarnedTexts is null)
        {
            return;
        }
        foreach (var controller in EarnedTexts)
        {
            DisplayEarnedText(controller);
        }
    }

    public void DisplayEarnedText(EarnedTextController? controller)
    {
        if (EngineObject.IsLive(controller))
        {
            controller.DisplayText();
        }
    }

    public void ActivateWinScreen() => Support.SetActivationOfObjects(WinScreenParent, true);

    public void DeactivateWinScreen() => Support.SetActivationOfObjects(WinScreenParent, false);

    public void ActivateLoseScreen() => Support.SetActivationOfObjects(LoseScreenParent, true);

    public void DeactivateLoseScreen() => Support.SetActivationOfObjects(LoseScreenParent, false);

    public void ActivateEarnedElementsParent() => Support.SetActivationOfObjects(EarnedElementsParent, true);

    public void DeactivateEarnedElementsParent() => Support.SetActivationOfObjects(EarnedElementsParent, false);

    /// <summary>Shows the end screen and pops it in from nothing.</summary>
    public void ActivateEndScreen()
    {
        var panel = EndScreenParent;
        if (!EngineObject.IsLive(panel))
        {
            return;
        }
        // Shown before it is shrunk: a panel shown for the first time takes its size to pop back to
        // from its scale as it is created. The animated part is shrunk, so that nothing shows at full
        // size in the frame before the pop starts.
        panel.GameObject.SetActive(true);
        (panel.PopTo ?? panel.Transform).LocalScale = default;
        panel.Pop();
        if (_pendingOffer is not null)
        {
            Invoke(nameof(OpenPendingOffer), OfferDelay);
        }
    }

    public void DeactivateEndScreen()
    {
        if (EngineObject.IsLive(EndScreenParent))
        {
            EndScreenParent.GameObject.SetActive(false);
        }
    }

    public void ActivateMenuButton() => Support.SetActivationOfObjects(MenuButton, true);

    public void DeactivateMenuButton() => Support.SetActivationOfObjects(MenuButton, false);

    public void ActivateRestartButton() => Support.SetActivationOfObjects(RestartButton, true);

    public void DeactivateRestartButton() => Support.SetActivationOfObjects(RestartButton, false);

    /// <summary>The longest title shown whole; a player's own level may be named up to 60 characters.</summary>
    public const int TitleLength = 30;

    /// <summary>
    /// Shows the level's title; nothing without a level. A long one (a player's own level's) is shown
    /// smaller and cut to one line, so it keeps clear of the targets counter under it.
    /// </summary>
    public void DisplayLevel()
    {
        var level = LevelManager.Instance;
        if (level is null)
        {
            return;
        }
        var title = level.GetLevelName();
        if (title.Length > 14 && LevelText is not null)
        {
            LevelText.FontSize = Math.Min(LevelText.FontSize, 48f);
        }
        Support.DisplayText(LevelText, Shortened(title));
    }

    /// <summary>The title cut to <see cref="TitleLength"/> with "…", at a word's end where one is near.</summary>
    public static string Shortened(string title)
    {
        if (title.Length <= TitleLength)
        {
            return title;
        }
        var cut = title[..(TitleLength - 1)];
        int space = cut.LastIndexOf(' ');
        return (space > TitleLength / 2 ? cut[..space] : cut).TrimEnd() + "…";
    }

    /// <summary>Shows the first <paramref name="howMany"/> stars, each popping in, and hides the rest.</summary>
    public void DisplayStars(int howMany)
    {
        if (Stars is null)
        {
            return;
        }
        for (int i = 0; i < Stars.Count; i++)
        {
            var star = Stars[i];
            if (!EngineObject.IsLive(star))
            {
                continue;
            }
            bool shown = i < howMany;
            star.GameObject.SetActive(shown);
            if (shown)
            {
                star.Pop();
            }
        }
    }

    /// <summary>Shows the targets destroyed so far, the separator and the level's total of targets.</summary>
    public void DisplayTotemText()
    {
        var targets = TargetManager.Instance;
        if (targets is null)
        {
            return;
        }
        int destroyed = targets.MaxTargetNumber - targets.CurrentTargetNumber;
        Support.DisplayText(
            TotemText,
            destroyed.ToString(CultureInfo.InvariantCulture) + TotemSeparatorPhrase + targets.MaxTargetNumber.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Offers <paramref name="unlockedCharacter"/> in the new-character popup, which fills itself and pops
    /// in over the gameplay screen (hidden while it is open); with <see cref="OfferAfterEndScreen"/> the
    /// offer waits for the end screen to have popped up.
    /// </summary>
    public void DisplayNewCharacterUnlock(Enums.Characters unlockedCharacter)
    {
        if (!EngineObject.IsLive(NewCharacterUnlock))
        {
            return;
        }
        if (OfferAfterEndScreen && EngineObject.IsLive(EndScreenParent) && !EndScreenParent.GameObject.ActiveSelf)
        {
            _pendingOffer = unlockedCharacter;
            return;
        }
        OpenOffer(unlockedCharacter);
    }

    /// <summary>Whether the new-character popup is open now.</summary>
    public bool IsOfferOpen() => EngineObject.IsLive(NewCharacterUnlock) && NewCharacterUnlock.GameObject.ActiveSelf;

    /// <summary>Closes the new-character popup when it is open, as its close control does; true when it was.</summary>
    public bool CloseOffer()
    {
        if (!IsOfferOpen())
        {
            return false;
        }
        NewCharacterUnlock!.OnCloseButtonPressed();
        return true;
    }

    /// <summary>When a loaded weapon has arrived, the level's queue gives up its last weapon.</summary>
    public void AddLoadedWeaponEvents()
    {
        if (WeaponManager.Instance is { } weapons)
        {
            OnLoadedWeaponWent += weapons.RemoveFromLevelWeapons;
        }
    }

    /// <summary>
    /// Flies the strip's latest icon to <see cref="LoadedWeaponGoesTo"/> at the catalogue's pace; on arrival the
    /// handlers <see cref="OnLoadedWeaponWent"/> holds now run. With nowhere to fly, or no icon to fly, they run at once.
    /// </summary>
    public void LatestWeaponUiGoTo()
    {
        var strip = WeaponGenerator;
        var icon = EngineObject.IsLive(strip) ? strip.GetLatestWeaponRect() : null;
        if (LoadedWeaponGoesTo is null || icon is null)
        {
            OnLoadedWeaponWent?.Invoke();
            return;
        }
        var catalogue = MainWeaponManager.Instance;
        strip!.GoToTransform(icon, LoadedWeaponGoesTo, catalogue?.WeaponLoadGoDuration ?? 0f, catalogue?.WeaponLoadGoDelay ?? 0f, OnLoadedWeaponWent);
    }

    /// <summary>
    /// The skip control's handler: while scene changes are allowed and the wallet covers the level's skip
    /// price, announces the paid skip (which skips the level); otherwise the wallet is untouched and only
    /// the refusal is announced, so the control can say why.
    /// </summary>
    public void SkipLevelButtonPressed()
    {
        var main = MainGameManager.Instance;
        var level = LevelManager.Instance;
        var wallet = CoinManager.Instance;
        if (main is null || level is null || wallet is null || !main.CanLoadScene())
        {
            return;
        }
        if (wallet.Assets.IsEnoughCoin(level.GetLevelSkipCoinAmount()))
        {
            OnSkipButtonPressed?.Invoke();
        }
        else
        {
            OnSkipButtonRefused?.Invoke();
        }
    }

    /// <summary>Takes the skip price, records the next level as reached and opens it; nothing when the wallet does not cover the price.</summary>
    public void SkipLevel()
    {
        var level = LevelManager.Instance;
        var wallet = CoinManager.Instance;
        if (level is null || wallet is null)
        {
            return;
        }
        var cost = level.GetLevelSkipCoinAmount();
        // Checked here too: a control wired to this directly must not skip for free.
        if (!wallet.IsThereEnoughCoin(cost))
        {
            return;
        }
        // The price and the level reached are stored together: a skip is never paid for without happening.
        Prefs.SaveTogether(() =>
        {
            wallet.SubstractCoin(cost);
            level.SetLastLevelAsCurrentLevelDirect();
        });
        level.OpenNextLevel();
    }

    /// <summary>The skip control is shown exactly when this level is the furthest reached.</summary>
    public void DisplaySkipLevel() =>
        Support.SetActivationOfObjects(SkipButton, LevelManager.Instance?.CanSkipLevel() ?? false);

    private void OpenPendingOffer()
    {
        if (_pendingOffer is { } character)
        {
            _pendingOffer = null;
            OpenOffer(character);
        }
    }

    private void OpenOffer(Enums.Characters character)
    {
        var popup = NewCharacterUnlock!;
        popup.AddElementsDeactivatedWhileOpeningThis(GameplayCanvas);
        popup.GameObject.SetActive(true);
        popup.SetUnlockedCharacter(character);
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        DeactivateEndScreen();
        ActivateMenuButton();
        ActivateRestartButton();
    }

    private void DisplayAmount(Text? text, Enums.CoinType type)
    {
        var wallet = CoinManager.Instance;
        if (wallet is null || !EngineObject.IsLive(text))
        {
            return;
        }
        int amount = wallet.GetCoinAmount(type);
        // A counter that counts up shows what was earned adding up; a plain text just shows the amount.
        if (text.GetComponent<CountUpText>() is { } counter)
        {
            counter.Show(amount);
        }
        else
        {
            text.Content = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
