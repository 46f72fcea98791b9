using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>A started wallet with a roster and a HUD that journal what the wallet asks of them, and a stand-in character screen, all writing to one journal.</summary>
internal sealed class WalletFixture
{
    public List<string> Journal { get; } = new();

    public CoinManager Wallet { get; private set; } = null!;

    public static WalletFixture Start(TestGame game, Enums.Characters[]? initiallyUnlocked = null, bool hud = false, bool screen = false)
    {
        var fixture = new WalletFixture();
        var go = new GameObject("Managers");
        if (initiallyUnlocked is not null)
        {
            var roster = go.AddComponent<RosterStandIn>();
            roster.Journal = fixture.Journal;
            roster.InitiallyUnlockedCharacters = [.. initiallyUnlocked];
        }
        if (hud)
        {
            go.AddComponent<HudStandIn>().Journal = fixture.Journal;
        }
        if (screen)
        {
            go.AddComponent<ScreenStandIn>().Journal = fixture.Journal;
        }
        fixture.Wallet = go.AddComponent<CoinManager>();
        game.Frame();
        return fixture;
    }

    /// <summary>Writes each wallet event to the journal from now on.</summary>
    public WalletFixture RecordEvents()
    {
        Wallet.OnCoinAmountIncreased += () => Journal.Add("increased");
        Wallet.OnCoinAmountDecreased += () => Journal.Add("decreased");
        Wallet.OnCoinReachedZero += () => Journal.Add("reached zero");
        Wallet.OnCoinAmounChanged += () => Journal.Add("changed");
        Wallet.OnBoughtCharacterAdded += () => Journal.Add("character added");
        Wallet.OnPlayerAssetsChanged += () => Journal.Add("assets changed");
        return this;
    }

    private sealed class RosterStandIn : PlayerManager
    {
        public List<string> Journal = null!;

        public override void SetSelectedCharacter(Enums.Characters id) => Journal.Add($"roster selects {id}");
    }

    private sealed class HudStandIn : UIManager
    {
        public List<string> Journal = null!;

        public override void DisplayCoinText() =>
            Journal.Add($"coin text {CoinManager.Instance!.GetCoinAmount(Enums.CoinType.Coin)} (saved: {Loop.Store.GetString(Prefs.PlayerAssetsDataKey)})");

        public override void DisplayBlueDiamondText() => Journal.Add($"diamond text {CoinManager.Instance!.GetCoinAmount(Enums.CoinType.BlueDiamond)}");
    }

    /// <summary>An open character screen that only journals the selections asked of it: it draws and selects nothing on start.</summary>
    private sealed class ScreenStandIn : CharacterSelectionManager
    {
        public List<string> Journal = null!;

        protected override void Start()
        {
        }

        public override void SelectCharacter() => Journal.Add("screen selects");
    }
}
