using System.Globalization;
using System.Text;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The chest screen: shows the chests and keys held and, while at least one of each is, offers to open
/// a chest; while not, a status line says what is missing. Opening flies a key into the chest, takes
/// one chest and one key, adds a reward drawn from the reward table, shows it for a moment and returns
/// the screen to idle.
/// </summary>
[CreatedAfter(typeof(CoinManager), "it shows the open button for the wallet's chests and keys on creation")]
public class ChestSelectionManager : Component
{
    private static readonly Singleton<ChestSelectionManager> Slot = new();

    public static ChestSelectionManager? Instance => Slot.Instance;

    public string? AmountDisplayerPrefix;
    public TextMesh? ChestAmount;
    public TextMesh? ChestKeyAmount;
    public Transform? Chest;
    public Transform? ChestKey;
    public Transform? ChestKeyToMove;
    [Minimum(0)]
    public float ChestKeyMoveDuration;
    public Ease ChestKeyMoveEasing;
    public GameObject? OpenChestButton;

    /// <summary>What an opened chest can give; an empty table gives the one of <see cref="GetRewards"/>.</summary>
    public List<ChestReward>? Rewards;

    /// <summary>Shown while the reward is on screen; optional.</summary>
    public GameObject? RewardDisplay;

    /// <summary>Lists the reward, one "+amount NAME" line per currency; optional.</summary>
    public TextMesh? RewardText;

    /// <summary>Seconds the reward stays on screen before the screen is idle again.</summary>
    public float RewardDisplayTime;

    /// <summary>Says what is missing while no chest can be opened; hidden while one can or an opening is under way.</summary>
    public Text? StatusText;
    public List<LanguageStringModel> NeedChestAndKeyTexts = new();
    public List<LanguageStringModel> NeedKeyTexts = new();
    public List<LanguageStringModel> NeedChestTexts = new();

    public bool IsChestOpening { get; private set; }

    /// <summary>What the last opened chest gave; empty before the first.</summary>
    public List<CoinData> LastReward { get; private set; } = new();

    public event Action? OnChestStartedOpening;
    public event Action? OnChestKeyReached;
    public event Action? OnChestOpened;

    /// <summary>Created: registers, wires the opening's steps, rests the flying key and shows the open button when allowed.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
        OnChestStartedOpening += SetIsChestOpeningTrue;
        OnChestStartedOpening += ChestKeyMoveToChest;
        OnChestStartedOpening += DisplayChestAmount;
        OnChestStartedOpening += DisplayChestKeyAmount;
        OnChestStartedOpening += DisplayOpenChestButton;
        OnChestKeyReached += InitializeChestKeyToMove;
        OnChestKeyReached += OpenReachedChest;
        OnChestOpened += SetIsChestOpeningFalse;
        OnChestOpened += DisplayOpenChestButton;
        InitializeChestKeyToMove();
        Support.SetActivationOfObjects(RewardDisplay, false);
        DisplayOpenChestButton();
    }

    /// <summary>Started: the screen opens with the amounts held, read from a wallet that has loaded its record by now.</summary>
    protected override void Start()
    {
        DisplayChestAmount();
        DisplayChestKeyAmount();
        DisplayOpenChestButton();
    }

    /// <summary>True while no opening is under way and the wallet holds at least one chest key and one chest.</summary>
    public bool CanOpenChest()
    {
        var wallet = CoinManager.Instance;
        return !IsChestOpening
            && wallet is not null
            && wallet.GetCoinData(Enums.CoinType.ChestKey).Amount > 0
            && wallet.GetCoinData(Enums.CoinType.Chest).Amount > 0;
    }

    /// <summary>The open button's action: starts an opening when one is allowed.</summary>
    public void OpenChest()
    {
        if (CanOpenChest())
        {
            OnChestStartedOpening?.Invoke();
        }
    }

    public void DisplayChestAmount() => DisplayAmount(ChestAmount, Enums.CoinType.Chest);

    public void DisplayChestKeyAmount() => DisplayAmount(ChestKeyAmount, Enums.CoinType.ChestKey);

    /// <summary>
    /// Shows the flying key at the key's resting place and moves it to where the chest is now; its
    /// arrival raises <see cref="OnChestKeyReached"/>. Without the three places the key arrives at once.
    /// </summary>
    public void ChestKeyMoveToChest()
    {
        if (!IsLive(ChestKeyToMove?.GameObject) || !IsLive(ChestKey?.GameObject) || !IsLive(Chest?.GameObject))
        {
            OnChestKeyReached?.Invoke();
            return;
        }
        ChestKeyToMove.GameObject.SetActive(true);
        ChestKeyToMove.MoveTo(Chest.Position, ChestKeyMoveDuration)
            .From(ChestKey.Position)
            .SetEase(ChestKeyMoveEasing)
            .OnComplete(() => OnChestKeyReached?.Invoke());
    }

    /// <summary>Hides the flying key at the key's resting place.</summary>
    public void InitializeChestKeyToMove()
    {
        if (!IsLive(ChestKeyToMove?.GameObject))
        {
            return;
        }
        ChestKeyToMove.GameObject.SetActive(false);
        if (IsLive(ChestKey?.GameObject))
        {
            ChestKeyToMove.Position = ChestKey.Position;
        }
    }

    /// <summary>The open button exactly when a chest can be opened; otherwise, outside an opening, the status line says why not.</summary>
    public void DisplayOpenChestButton()
    {
        bool canOpen = CanOpenChest();
        Support.SetActivationOfObjects(OpenChestButton, canOpen);
        DisplayStatus(canOpen);
    }

    public void SetIsChestOpeningTrue() => IsChestOpening = true;

    public void SetIsChestOpeningFalse() => IsChestOpening = false;

    /// <summary>The configured reward table, or coins from 50 to 150 and, one time in four, a blue diamond.</summary>
    public List<ChestReward> GetRewards() =>
        Rewards is { Count: > 0 }
            ? Rewards
            : new List<ChestReward>
            {
                new(Enums.CoinType.Coin, 50, 150, 1),
                new(Enums.CoinType.BlueDiamond, 1, 1, 4),
            };

    /// <summary>Draws one reward from the table with the game's random source: one entry per row that comes up.</summary>
    public List<CoinData> DrawReward()
    {
        var reward = new List<CoinData>();
        foreach (var row in GetRewards())
        {
            if (row is null || (row.OneIn > 1 && GameRandom.Range(0, row.OneIn) != 0))
            {
                continue;
            }
            int max = (int)Math.Min((long)row.Max + 1, int.MaxValue);
            int amount = GameRandom.Range(row.Min, max);
            if (amount > 0)
            {
                reward.Add(new CoinData(row.Type, amount));
            }
        }
        return reward;
    }

    // The key is in the lock: the chest and the key are used up, the reward paid and shown for a moment.
    private void OpenReachedChest()
    {
        var wallet = CoinManager.Instance;
        LastReward = new List<CoinData>();
        if (wallet is not null
            && wallet.GetCoinData(Enums.CoinType.Chest).Amount > 0
            && wallet.GetCoinData(Enums.CoinType.ChestKey).Amount > 0)
        {
            // The chest, its key and the reward are stored together, so an opening is never paid without its reward.
            Prefs.SaveTogether(() =>
            {
                wallet.ChangeCoin(new CoinData(Enums.CoinType.Chest, -1));
                wallet.ChangeCoin(new CoinData(Enums.CoinType.ChestKey, -1));
                LastReward = DrawReward();
                foreach (var entry in LastReward)
                {
                    wallet.ChangeCoin(entry);
                }
            });
        }
        DisplayChestAmount();
        DisplayChestKeyAmount();
        ShowReward();
        Invoke(nameof(EndOpening), RewardDisplayTime);
    }

    private void ShowReward()
    {
        if (IsLive(RewardText))
        {
            var text = new StringBuilder();
            foreach (var entry in LastReward)
            {
                if (text.Length > 0)
                {
                    text.Append('\n');
                }
                text.Append(string.Format(CultureInfo.InvariantCulture, RewardPhrase(entry).ToString(), entry.Amount));
            }
            RewardText.Content = text.ToString();
        }
        Support.SetActivationOfObjects(RewardDisplay, true);
    }

    private void EndOpening()
    {
        Support.SetActivationOfObjects(RewardDisplay, false);
        OnChestOpened?.Invoke();
    }

    private void DisplayStatus(bool canOpen)
    {
        if (!IsLive(StatusText))
        {
            return;
        }
        var wallet = CoinManager.Instance;
        bool chest = wallet is not null && wallet.GetCoinData(Enums.CoinType.Chest).Amount > 0;
        bool key = wallet is not null && wallet.GetCoinData(Enums.CoinType.ChestKey).Amount > 0;
        var texts = chest ? NeedKeyTexts : key ? NeedChestTexts : NeedChestAndKeyTexts;
        StatusText.GameObject.SetActive(!canOpen && !IsChestOpening);
        string text = Support.GetTranslation(texts, DisplayNames.Language);
        Support.DisplayText(StatusText, text.Length > 0 || texts.Count == 0 ? text : texts[0]?.Name ?? "");
    }

    private void DisplayAmount(TextMesh? display, Enums.CoinType type)
    {
        var wallet = CoinManager.Instance;
        if (!IsLive(display))
        {
            return;
        }
        int amount = wallet?.GetCoinData(type).Amount ?? 0;
        display.Content = (AmountDisplayerPrefix ?? "") + amount.ToString(CultureInfo.InvariantCulture);
    }

    private static Phrase RewardPhrase(CoinData entry)
    {
        bool one = entry.Amount == 1;
        return entry.Type switch
        {
            Enums.CoinType.Coin => one ? Phrases.RewardCoin : Phrases.RewardCoins,
            Enums.CoinType.BlueDiamond => one ? Phrases.RewardDiamond : Phrases.RewardDiamonds,
            Enums.CoinType.Chest => one ? Phrases.RewardChest : Phrases.RewardChests,
            _ => one ? Phrases.RewardKey : Phrases.RewardKeys,
        };
    }
}
