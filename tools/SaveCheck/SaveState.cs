using System.Globalization;

namespace Throwline.SaveCheck;

/// <summary>
/// What a save holds that a player must never lose: the level reached, the stars of each level,
/// the balance of each currency and the owned characters; and whether the wallet document reads
/// exactly and nothing had to be kept aside. One line of text, so a player process can report it.
/// </summary>
internal sealed record SaveState(int LastLevel, IReadOnlyList<int> Stars, IReadOnlyList<int> Currencies, IReadOnlySet<int> Characters, bool WalletExact, bool KeptAside)
{
    public const int Levels = 40;

    /// <summary>The currencies by their <see cref="Enums.CoinType"/> value.</summary>
    private const int CurrencyCount = 4;

    public static SaveState Of(IKeyValueStore store)
    {
        var stars = Enumerable.Range(1, Levels).Select(level => store.GetInt(Prefs.GetCollectedStarKey(level))).ToArray();
        var text = store.GetString(Prefs.PlayerAssetsDataKey);
        var wallet = text.Length == 0 ? new RecordJsonRead<PlayerAssetsData>(new PlayerAssetsData(), null) : RecordJson.Read<PlayerAssetsData>(text);
        var currencies = new int[CurrencyCount];
        foreach (var coin in wallet.Value.Coins)
        {
            if ((int)coin.Type is >= 0 and < CurrencyCount)
            {
                currencies[(int)coin.Type] = coin.Amount;
            }
        }
        return new SaveState(
            store.GetInt(Prefs.LastPlayedLevelKey), stars, currencies, wallet.Value.BoughtCharacters.ToHashSet(),
            wallet.IsExact && store.KindOf(Prefs.PlayerAssetsDataKey) is StoredKind.Text or StoredKind.Absent,
            store.KindOf(Prefs.UnreadablePlayerAssetsDataKey) != StoredKind.Absent);
    }

    /// <summary>The parts of this state that are behind <paramref name="earlier"/>; none when this one keeps everything it held.</summary>
    public IEnumerable<string> BehindOf(SaveState earlier)
    {
        if (LastLevel < earlier.LastLevel)
        {
            yield return $"level reached {LastLevel} < {earlier.LastLevel}";
        }
        for (int i = 0; i < Levels; i++)
        {
            if (Stars[i] < earlier.Stars[i])
            {
                yield return $"level {i + 1}'s stars {Stars[i]} < {earlier.Stars[i]}";
            }
        }
        for (int i = 0; i < CurrencyCount; i++)
        {
            if (Currencies[i] < earlier.Currencies[i])
            {
                yield return $"{(Enums.CoinType)i} {Currencies[i]} < {earlier.Currencies[i]}";
            }
        }
        foreach (var character in earlier.Characters.Except(Characters))
        {
            yield return $"character {(Enums.Characters)character} no longer owned";
        }
    }

    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"last={LastLevel} stars={string.Join(',', Stars)} currencies={string.Join(',', Currencies)} characters={string.Join(',', Characters.Order())} exact={WalletExact} kept={KeptAside}");

    public static SaveState? FromLine(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => p[1]);
        // A line the kill cut short ("kept=Fa") is no report: it reads as none.
        if (!parts.TryGetValue("last", out var last) || !int.TryParse(last, CultureInfo.InvariantCulture, out int lastLevel)
            || !parts.TryGetValue("stars", out var stars) || Numbers(stars) is not { Length: Levels } starList
            || !parts.TryGetValue("currencies", out var currencies) || Numbers(currencies) is not { Length: CurrencyCount } currencyList
            || !parts.TryGetValue("characters", out var characters) || Numbers(characters) is not { } characterList
            || !parts.TryGetValue("exact", out var exact) || !bool.TryParse(exact, out bool isExact)
            || !parts.TryGetValue("kept", out var kept) || !bool.TryParse(kept, out bool keptAside))
        {
            return null;
        }
        return new SaveState(lastLevel, starList, currencyList, characterList.ToHashSet(), isExact, keptAside);
    }

    // Null when any entry is not a whole number.
    private static int[]? Numbers(string list)
    {
        var entries = list.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var numbers = new int[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            if (!int.TryParse(entries[i], CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }
        return numbers;
    }
}
