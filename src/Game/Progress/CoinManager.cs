using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The wallet: currency balances and owned characters in one record, saved after every change and
/// announced by events. Balances changed by <see cref="ChangeCoin"/> stay between 0 and the largest int.
/// </summary>
public class CoinManager : Component
{
    private static readonly Singleton<CoinManager> Slot = new();

    public static CoinManager? Instance => Slot.Instance;

    /// <summary>The live record; empty until the wallet has started.</summary>
    public PlayerAssetsData Assets = new();

    public event Action? OnCoinAmountIncreased;
    public event Action? OnCoinAmountDecreased;
    public event Action? OnCoinAmounChanged;
    public event Action? OnCoinReachedZero;
    public event Action? OnBoughtCharacterAdded;
    public event Action? OnPlayerAssetsChanged;

    /// <summary>Created: registers as the wallet when none is registered.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
    }

    /// <summary>
    /// Started: loads the saved record and grants the free characters (saved with the next change),
    /// then saves on every change and keeps the HUD's wallet texts current.
    /// </summary>
    protected override void Start()
    {
        RestoreAssets();
        OnPlayerAssetsChanged += SaveAssets;
        var hud = UIManager.Instance;
        if (hud is null)
        {
            return;
        }
        OnPlayerAssetsChanged += hud.DisplayCoinText;
        OnPlayerAssetsChanged += hud.DisplayBlueDiamondText;
        OnCoinAmounChanged += hud.DisplayCoinText;
        OnCoinAmounChanged += hud.DisplayBlueDiamondText;
        hud.DisplayCoinText();
        hud.DisplayBlueDiamondText();
    }

    /// <summary>The index of the currency's entry, appending a zero entry (unannounced, unsaved) when there is none.</summary>
    public int GetCoinDataIndex(Enums.CoinType type)
    {
        int index = Assets.Coins.FindIndex(c => c.Type == type);
        if (index >= 0)
        {
            return index;
        }
        Assets.Coins.Add(new CoinData(type));
        return Assets.Coins.Count - 1;
    }

    public CoinData GetCoinData(Enums.CoinType type) => Assets.Coins[GetCoinDataIndex(type)];

    public int GetCoinAmount(Enums.CoinType type) => GetCoinData(type).Amount;

    /// <summary>
    /// Adds a signed amount to one currency, emptying it rather than going below 0 and stopping at the
    /// largest int rather than wrapping; then announces and saves. A missing or zero change does nothing.
    /// </summary>
    public void ChangeCoin(CoinData? data)
    {
        if (data is null || data.Amount == 0)
        {
            return;
        }
        var entry = GetCoinData(data.Type);
        long sum = (long)entry.Amount + data.Amount;
        entry.Amount = sum <= 0 ? 0 : (int)Math.Min(sum, int.MaxValue);
        if (data.Amount >= 1)
        {
            OnCoinAmountIncreased?.Invoke();
        }
        else
        {
            OnCoinAmountDecreased?.Invoke();
        }
        if (entry.Amount == 0)
        {
            OnCoinReachedZero?.Invoke();
        }
        OnCoinAmounChanged?.Invoke();
        OnPlayerAssetsChanged?.Invoke();
    }

    public void IncreaseCoin() => ChangeCoin(new CoinData(Enums.CoinType.Coin, 1));

    public void DecreaseCoin() => ChangeCoin(new CoinData(Enums.CoinType.Coin, -1));

    /// <summary>Sets one currency to exactly the given amount (no lower bound); an unchanged amount announces nothing.</summary>
    public void SetCoin(CoinData? data)
    {
        if (data is null)
        {
            return;
        }
        var entry = GetCoinData(data.Type);
        if (entry.IsEqual(data))
        {
            return;
        }
        entry.Amount = data.Amount;
        OnCoinAmounChanged?.Invoke();
        OnPlayerAssetsChanged?.Invoke();
    }

    public bool IsThereEnoughCoin(Enums.CoinType type, int amount) => GetCoinAmount(type) >= amount;

    public bool IsThereEnoughCoin(List<CoinData>? data) => Assets.IsEnoughCoin(data);

    /// <summary>Takes a covered price from the wallet; saves and announces the record even when the price was not covered.</summary>
    public void SubstractCoin(List<CoinData>? data)
    {
        Assets.SubstractCoin(data);
        SaveAssets();
        OnPlayerAssetsChanged?.Invoke();
    }

    public bool IsCharacterBought(Enums.Characters character) =>
        Assets?.BoughtCharacters?.Contains((int)character) ?? false;

    /// <summary>
    /// Adds a character to the owned ones and selects it: through the open character screen when there
    /// is one, else through the roster. A character already owned changes nothing.
    /// </summary>
    public void AddCharacterToBoughtElements(Enums.Characters character)
    {
        if (IsCharacterBought(character))
        {
            return;
        }
        Assets.BoughtCharacters.Add((int)character);
        var screen = CharacterSelectionManager.Instance;
        if (screen is not null)
        {
            screen.SelectCharacter();
        }
        else
        {
            PlayerManager.Instance?.SetSelectedCharacter(character);
        }
        OnBoughtCharacterAdded?.Invoke();
        OnPlayerAssetsChanged?.Invoke();
    }

    /// <summary>Loads the saved record (or a fresh one) and lets the roster grant its initially unlocked characters.</summary>
    public void RestoreAssets()
    {
        Assets = Prefs.GetPlayerAssetsData();
        PlayerManager.Instance?.AddInitiallyUnlockedCharactersToAssets();
    }

    public void SaveAssets() => Prefs.SetPlayerAssetsData(Assets);
}
