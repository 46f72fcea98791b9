/*
 * Builds a level scene with a fully wired HUD for the HUD tests. Register only hands a build
 * callback to the game, so the returned instance has no HUD, roster or targets until the test
 * loads the scene; Build then creates the objects and fills in the properties. Loading the scene
 * again runs Build on the same instance and replaces what it held. Level and Wallet go through the
 * managers' static instances, so they too need a loaded scene. A small helper class at the end
 * turns visibility and scale into values a test can compare.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>
/// A level scene with its HUD, in the order levels rely on: catalogue, HUD, roster, wallet, target
/// count, level, targets. The HUD has wallet, title and targets texts, menu, restart and skip controls,
/// an end screen with win and loss parts, three stars and a coin balance text, and the new-character popup.
/// </summary>
internal sealed class HudScene
{
    public UIManager Hud { get; private set; } = null!;

    public LevelManager Level => LevelManager.Instance!;

    public CoinManager Wallet => CoinManager.Instance!;

    public PlayerManager Roster { get; private set; } = null!;

    public NewCharacterUnlocked Popup => Hud.NewCharacterUnlock!;

    public GameObject PopupPanel { get; private set; } = null!;

    public Text CoinPriceText { get; private set; } = null!;

    public Text DiamondPriceText { get; private set; } = null!;

    public Text EarnedCoinText { get; private set; } = null!;

    /// <summary>
    /// Filled in creation order, so index 0 is "Target 0"; the list object stays the same across
    /// loads.
    /// </summary>
    public List<Target> Targets { get; } = new();

    /// <summary>Registers the level scene <paramref name="name"/>; <paramref name="more"/> adds to it after the targets.</summary>
    public static HudScene Register(TestGame game, string name, int targets = 1, bool hudSurvives = false, Action<HudScene>? more = null)
    {
        var scene = new HudScene();
        game.Register(name, _ => scene.Build(targets, hudSurvives, more));
        return scene;
    }

    /// <summary>Adds a component that pays a level bonus on the win, subscribed on start as the level's rating does.</summary>
    public void PayBonusOnWin(int coins) => new GameObject("Bonus").AddComponent<BonusOnWin>().Coins = coins;

    /// <summary>
    /// One character priced in both currencies, 300 coins and 5 diamonds, so both price parts of
    /// the popup have an amount to show.
    /// </summary>
    public static List<CharacterData> Bob(int unlockLevel = 5) =>
    [
        new CharacterData
        {
            Id = Enums.Characters.Bob,
            Name = "Bob",
            Icon = new Sprite { Name = "bob" },
            Health = 3,
            Shield = 2,
            UnlockLevel = unlockLevel,
            Price = [new CoinData(Enums.CoinType.Coin, 300), new CoinData(Enums.CoinType.BlueDiamond, 5)],
        },
    ];

    private void Build(int targets, bool hudSurvives, Action<HudScene>? more)
    {
        // A second load builds into the same list; without this, Targets[0] would still be a
        // target of the earlier scene.
        Targets.Clear();
        var main = new GameObject("Catalogue").AddComponent<MainGameManager>();
        // Tests that wait for the end screen after a win or loss must run longer than this one
        // second.
        main.LateGameEndTime = 1f;
        main.MaxLevelNumber = 10;
        main.InitialLevel = 1;
        main.LevelPrefix = "Level ";
        main.LevelSelectionSceneName = "Menu";

        var hudObject = new GameObject("Hud");
        if (hudSurvives)
        {
            // Goes on the HUD's root, with the gameplay part, end screen and popup as its
            // children; the managers and targets get no such component.
            hudObject.AddComponent<DontDestroyOnLoad>();
        }
        Hud = BuildHud(hudObject);

        // Objects run their created hooks in creation order: the HUD is there before the target count.
        var managers = new GameObject("Managers");
        Roster = managers.AddComponent<PlayerManager>();
        Roster.Characters = Bob();
        // Bob is in the catalogue but not in this list, which leaves him as the character a test
        // can show as newly unlocked.
        Roster.InitiallyUnlockedCharacters = [Enums.Characters.Jack];
        managers.AddComponent<CoinManager>();
        managers.AddComponent<TargetManager>();
        managers.AddComponent<LevelManager>();
        for (int i = 0; i < targets; i++)
        {
            Targets.Add(LevelScene.AddTarget($"Target {i}", health: 1));
        }
        // Runs inside the build, when Hud, Roster and Targets are already set, so the callback can
        // use them; the objects it adds come last in creation order.
        more?.Invoke(this);
    }

    /// <summary>
    /// Lays out the HUD as three parts under the root (gameplay, end screen, popup) and wires them
    /// to the UIManager by hand. The texts that tests read back are stored in properties on the
    /// way.
    /// </summary>
    private UIManager BuildHud(GameObject root)
    {
        var gameplay = new GameObject("Gameplay", root.Transform);
        var endScreen = new GameObject("EndScreen", root.Transform);
        // Hidden before its children are added, so the stars and texts below stay inactive in the
        // hierarchy until the end screen is activated, whatever their own flag says.
        endScreen.SetActive(false);
        var popupObject = new GameObject("Popup", root.Transform);

        var hud = root.AddComponent<UIManager>();
        hud.GameplayCanvas = gameplay;
        hud.CoinText = TextIn(gameplay, "Coins");
        hud.BlueDiamondText = TextIn(gameplay, "Diamonds");
        hud.LevelText = TextIn(gameplay, "Title");
        hud.TotemText = TextIn(gameplay, "Totems");
        // Stands between destroyed and total, so five fresh targets read "0/5".
        hud.TotemSeparatorPhrase = "/";
        hud.MenuButton = new GameObject("Menu", gameplay.Transform);
        hud.RestartButton = new GameObject("Restart", gameplay.Transform);

        hud.EndScreenParent = Pop(endScreen);
        hud.WinScreenParent = new GameObject("Win", endScreen.Transform);
        hud.LoseScreenParent = new GameObject("Lose", endScreen.Transform);
        hud.SkipButton = new GameObject("Skip", endScreen.Transform);
        for (int i = 0; i < 3; i++)
        {
            hud.Stars.Add(Pop(new GameObject($"Star {i}", endScreen.Transform)));
        }
        var earned = new GameObject("EarnedCoins", endScreen.Transform).AddComponent<EarnedTextController>();
        earned.Type = Enums.CoinType.Coin;
        // One text with two holders: the controller writes to it, and tests read it through
        // EarnedCoinText.
        earned.Text = EarnedCoinText = earned.GameObject.AddComponent<Text>();
        hud.EarnedTexts.Add(earned);

        PopupPanel = new GameObject("Panel", popupObject.Transform);
        var popupPop = Pop(popupObject);
        // The controller sits on the popup's root but is given the panel's transform, the same
        // object the popup gets as its Parent.
        popupPop.PopTo = PopupPanel.Transform;
        var popup = popupObject.AddComponent<NewCharacterUnlocked>();
        popup.Parent = PopupPanel;
        popup.TitleText = TextIn(PopupPanel, "Name");
        popup.ExplanationText = TextIn(PopupPanel, "Explanation");
        popup.Icon = new GameObject("Icon", PopupPanel.Transform).AddComponent<Image>();
        // Each price part is a rect of its own with its amount text as a child, so a part can be
        // moved or hidden together with its number.
        var coinPart = new GameObject("CoinPrice", PopupPanel.Transform).AddComponent<RectTransform>();
        var diamondPart = new GameObject("DiamondPrice", PopupPanel.Transform).AddComponent<RectTransform>();
        popup.MultiplePrice = new MultiplePriceUiElements
        {
            CoinDisplayerParent = coinPart,
            BlueDiamondDisplayerParent = diamondPart,
            CoinText = CoinPriceText = TextIn(coinPart.GameObject, "Amount"),
            BlueDiamondText = DiamondPriceText = TextIn(diamondPart.GameObject, "Amount"),
            Difference = 80f,
            YOffset = 10f,
        };
        hud.NewCharacterUnlock = popup;
        return hud;
    }

    private static Text TextIn(GameObject parent, string name) => new GameObject(name, parent.Transform).AddComponent<Text>();

    /// <summary>
    /// Adds a linear pop to scale 1 that takes 0.1 s, so a test that runs 0.2 s after the start
    /// sees it finished.
    /// </summary>
    private static PopController Pop(GameObject go)
    {
        var pop = go.AddComponent<PopController>();
        pop.To = 1f;
        pop.Duration = 0.1f;
        pop.Ease = Ease.Linear;
        return pop;
    }

    private sealed class BonusOnWin : Component
    {
        public int Coins;

        /// <summary>
        /// Needs the LevelManager instance to exist when Start runs. The handler reads Coins and
        /// the wallet only when the win fires, so the amount that PayBonusOnWin sets after adding
        /// the component is the one paid.
        /// </summary>
        protected override void Start() =>
            LevelManager.Instance!.OnLevelWon += () => CoinManager.Instance!.ChangeCoin(new CoinData(Enums.CoinType.Coin, Coins));
    }
}

internal static class Shown
{
    /// <summary>"*" for each object shown in the hierarchy, "-" for each hidden one.</summary>
    public static string Pattern(IEnumerable<GameObject> objects) =>
        string.Concat(objects.Select(o => o.ActiveInHierarchy ? '*' : '-'));

    /// <summary>
    /// Looks at the object's own scale and ignores its parents'. The small tolerance absorbs float
    /// rounding left by the pop.
    /// </summary>
    public static bool IsFullSize(Transform transform) => Vector3.Distance(transform.LocalScale, Vector3.One) < 1e-4f;
}
