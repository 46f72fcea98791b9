/*
 * Builds the scene that the chest tests drive and hands its pieces to them. Open saves the
 * balances first and loads the scene afterwards, because the wallet takes its amounts from the
 * store when it starts. Build runs during that load, so the properties hold null until Open
 * returns.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>
/// A chest screen over a wallet loaded from the store: the chest at (2, 5), the key's resting place at
/// (-2, -3), a half-second linear flight, amounts shown with the prefix "x", the reward shown for a second.
/// </summary>
internal sealed class ChestScreen
{
    public static readonly Vector3 ChestAt = new(2f, 5f, 0f);
    public static readonly Vector3 KeyAt = new(-2f, -3f, 0f);
    public const float Flight = 0.5f;
    public const float RewardTime = 1f;

    public ChestSelectionManager Manager { get; private set; } = null!;

    /// <summary>
    /// The object that moves. The resting place is a transform of its own, so the key can be put
    /// back there after each flight.
    /// </summary>
    public Transform FlyingKey { get; private set; } = null!;

    public GameObject OpenButton { get; private set; } = null!;

    public TextMesh Chests { get; private set; } = null!;

    public TextMesh Keys { get; private set; } = null!;

    public GameObject RewardDisplay { get; private set; } = null!;

    public TextMesh RewardText { get; private set; } = null!;

    /// <summary>
    /// Looked up through the singleton on each read, so it needs a loaded scene.
    /// </summary>
    public CoinManager Wallet => CoinManager.Instance!;

    public int Held(Enums.CoinType type) => Wallet.GetCoinAmount(type);

    /// <summary>Saves a wallet holding the given amounts, then opens the screen and runs its first frame.</summary>
    public static ChestScreen Open(TestGame game, int chests, int keys, int coins = 0, List<ChestReward>? rewards = null)
    {
        // All three entries are written even when an amount is 0.
        var saved = new PlayerAssetsData();
        saved.Coins.Add(new CoinData(Enums.CoinType.Chest, chests));
        saved.Coins.Add(new CoinData(Enums.CoinType.ChestKey, keys));
        saved.Coins.Add(new CoinData(Enums.CoinType.Coin, coins));
        Prefs.SetPlayerAssetsData(saved);
        var screen = new ChestScreen();
        game.Register("Chests", _ => screen.Build(rewards));
        game.Load("Chests");
        return screen;
    }

    private void Build(List<ChestReward>? rewards)
    {
        new GameObject("Wallet").AddComponent<CoinManager>();
        var root = new GameObject("ChestScreen");
        var chest = new GameObject("Chest", root.Transform);
        chest.Transform.Position = ChestAt;
        var rest = new GameObject("KeyRest", root.Transform);
        rest.Transform.Position = KeyAt;
        // Gets no position here: the manager places it at the resting point and keeps it hidden
        // until a chest is opened.
        FlyingKey = new GameObject("FlyingKey", root.Transform).Transform;
        OpenButton = new GameObject("Open", root.Transform);
        Chests = new GameObject("ChestAmount", root.Transform).AddComponent<TextMesh>();
        Keys = new GameObject("KeyAmount", root.Transform).AddComponent<TextMesh>();
        RewardDisplay = new GameObject("Reward", root.Transform);
        // Shares the display's object, so hiding the display hides the text too.
        RewardText = RewardDisplay.AddComponent<TextMesh>();

        // Added last, once every object it refers to exists.
        Manager = root.AddComponent<ChestSelectionManager>();
        Manager.AmountDisplayerPrefix = "x";
        Manager.ChestAmount = Chests;
        Manager.ChestKeyAmount = Keys;
        Manager.Chest = chest.Transform;
        Manager.ChestKey = rest.Transform;
        Manager.ChestKeyToMove = FlyingKey;
        Manager.ChestKeyMoveDuration = Flight;
        Manager.ChestKeyMoveEasing = Ease.Linear;
        Manager.OpenChestButton = OpenButton;
        // With null the manager draws its default reward.
        Manager.Rewards = rewards;
        Manager.RewardDisplay = RewardDisplay;
        Manager.RewardText = RewardText;
        Manager.RewardDisplayTime = RewardTime;
    }
}
