using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>
/// The character screen over the content's character templates, in the order the screen relies on:
/// roster, wallet (loaded from the store), then the screen with its title, explanation, buy button (green
/// when unlocked, grey when locked, with coin and diamond price texts), select button and a model generator
/// under a stage at (0, -2). Jack is free and owned from the first start; the others cost more and unlock later.
/// </summary>
internal sealed class CharacterScreen
{
    public static readonly Color CanBuy = new(0f, 1f, 0f, 1f);
    public static readonly Color CantBuy = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Vector3 StageAt = new(0f, -2f, 0f);
    public const float ModelTurn = 15f;

    public CharacterSelectionManager Manager { get; private set; } = null!;

    public PlayerManager Roster { get; private set; } = null!;

    public CoinManager Wallet => CoinManager.Instance!;

    public CharacterGenerator Generator { get; private set; } = null!;

    public Transform Stage { get; private set; } = null!;

    public Text Title { get; private set; } = null!;

    public Text Info { get; private set; } = null!;

    public CharacterSelectionButtonUi BuyButton { get; private set; } = null!;

    public Image BuyBackground { get; private set; } = null!;

    public Text CoinPrice { get; private set; } = null!;

    public Text DiamondPrice { get; private set; } = null!;

    public GameObject SelectButton { get; private set; } = null!;

    /// <summary>The shown model's name, its template's (a shown model is a display figure, without its player component); none when no model is shown.</summary>
    public string? Shown => Generator.Generated is { ActiveSelf: true } model ? model.Name : null;

    public static List<CharacterData> Records() =>
    [
        Record(Enums.Characters.Jack, "#ffffffff", 0),
        Record(Enums.Characters.Bob, "#3366ffff", 3, coins: 100),
        Record(Enums.Characters.Dino, "#33cc33ff", 5, coins: 200, diamonds: 2),
        Record(Enums.Characters.Captain, "#cc3333ff", 8, coins: 400),
        Record(Enums.Characters.MrWhale, "#3399ccff", 12, coins: 600, diamonds: 5),
        Record(Enums.Characters.Philippe, "#cc9933ff", 20, coins: 900, diamonds: 10),
    ];

    /// <summary>
    /// Stores the level reached, a wallet holding <paramref name="coins"/> and <paramref name="diamonds"/> and
    /// owning <paramref name="owned"/>, and the selected character when given, then opens the screen.
    /// </summary>
    public static CharacterScreen Open(TestGame game, int reached = 1, int coins = 0, int diamonds = 0,
        Enums.Characters[]? owned = null, Enums.Characters? selected = null)
    {
        TestContent.Use();
        game.Store.SetInt(Prefs.LastPlayedLevelKey, reached);
        if (owned is not null)
        {
            Prefs.SetPlayerAssetsData(new PlayerAssetsData
            {
                BoughtCharacters = owned.Select(c => (int)c).ToList(),
                Coins = [new CoinData(Enums.CoinType.Coin, coins), new CoinData(Enums.CoinType.BlueDiamond, diamonds)],
            });
        }
        if (selected is { } character)
        {
            Prefs.SetSelectedCharacter(character);
        }
        var screen = new CharacterScreen();
        game.Register("Characters", _ => screen.Build());
        game.Load("Characters");
        return screen;
    }

    private static CharacterData Record(Enums.Characters id, string color, int unlockLevel, int coins = 0, int diamonds = 0)
    {
        Color.TryParseHex(color, out var parsed);
        var record = new CharacterData { Id = id, Name = id.ToString(), CharacterColor = parsed, UnlockLevel = unlockLevel };
        if (coins > 0)
        {
            record.Price.Add(new CoinData(Enums.CoinType.Coin, coins));
        }
        if (diamonds > 0)
        {
            record.Price.Add(new CoinData(Enums.CoinType.BlueDiamond, diamonds));
        }
        return record;
    }

    private void Build()
    {
        var managers = new GameObject("Managers");
        Roster = managers.AddComponent<PlayerManager>();
        Roster.Characters = Records();
        Roster.InitiallyUnlockedCharacters = [Enums.Characters.Jack];
        managers.AddComponent<CoinManager>();

        var root = new GameObject("CharacterScreen");
        Stage = new GameObject("Stage", root.Transform).Transform;
        Stage.Position = StageAt;
        Generator = Stage.GameObject.AddComponent<CharacterGenerator>();
        Generator.Parent = Stage;
        Generator.GenerateOnStart = true;
        Generator.GenerationZRotation = ModelTurn;
        Title = new GameObject("Title", root.Transform).AddComponent<Text>();
        Info = new GameObject("Info", root.Transform).AddComponent<Text>();
        var buy = new GameObject("Buy", root.Transform);
        BuyBackground = buy.AddComponent<Image>();
        CoinPrice = new GameObject("CoinPrice", buy.Transform).AddComponent<Text>();
        DiamondPrice = new GameObject("DiamondPrice", buy.Transform).AddComponent<Text>();
        BuyButton = buy.AddComponent<CharacterSelectionButtonUi>();
        BuyButton.Background = BuyBackground;
        BuyButton.PriceUi = new MultiplePriceUiElements { CoinText = CoinPrice, BlueDiamondText = DiamondPrice };
        SelectButton = new GameObject("Select", root.Transform);

        Manager = root.AddComponent<CharacterSelectionManager>();
        Manager.Generator = Generator;
        Manager.CanBuyButtonColor = CanBuy;
        Manager.CantBuyButtonColor = CantBuy;
        Manager.CharacterTitleText = Title;
        Manager.CharacterInfoText = Info;
        Manager.BuyButton = BuyButton;
        Manager.SelectButton = SelectButton;
    }
}
