using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Owns every key of the save store: the level reached, the level to resume, stars per level, collected
/// one-time items, the selected character, the wallet document, the play-offline choice and the lessons
/// shown (the aim, each mechanic's card). Nothing else
/// reads or writes the store.
/// </summary>
public static class Prefs
{
    public const string SelectedCharacterKey = "SelectedCharacterKey";
    public const string PlayerAssetsDataKey = "PlayerAssetsDataKey";
    public const string LatestPlayedLevelKey = "LatestPlayedLevelKey";
    public const string LastPlayedLevelKey = "LastPlayedLevelKey";
    public const string CollectedStarKey = "CollectedStarKey";
    public const string PlayOfflineKey = "PlayOfflineKey";

    /// <summary>Followed by a lesson's name (the aim, a mechanic): set once the player has been shown it.</summary>
    public const string LessonShownKey = "LessonShown.";

    /// <summary>Where the first wallet document that cannot be read exactly is kept, so that nothing is lost; later ones get ".2", ".3" and on.</summary>
    public const string UnreadablePlayerAssetsDataKey = PlayerAssetsDataKey + ".unreadable";

    private const string CollectableIdSeparator = "-";

    private static IKeyValueStore Store =>
        GameLoop.Current?.Store ?? throw new InvalidOperationException("The save store is reached through the running game loop, and none is running.");

    /// <summary>The highest level reached; a store that has none (or a non-positive one) is repaired to 1.</summary>
    public static int GetLastPlayedLevel()
    {
        int level = Store.GetInt(LastPlayedLevelKey);
        if (level <= 0)
        {
            SetLastPlayedLevel(1, false);
            return 1;
        }
        return level;
    }

    /// <summary>Stores <paramref name="level"/> unless asked to keep a higher stored level; says whether it stored.</summary>
    public static bool SetLastPlayedLevel(int level, bool checkCurrentLast)
    {
        if (checkCurrentLast && level < GetLastPlayedLevel())
        {
            return false;
        }
        Store.SetInt(LastPlayedLevelKey, level);
        return true;
    }

    /// <summary>The level to resume; a store that has none (or a non-positive one) is repaired to 1.</summary>
    public static int GetLatestPlayedLevel()
    {
        int level = Store.GetInt(LatestPlayedLevelKey);
        if (level <= 0)
        {
            SetLatestPlayedLevel(1);
            return 1;
        }
        return level;
    }

    public static void SetLatestPlayedLevel(int level) => Store.SetInt(LatestPlayedLevelKey, level);

    public static string GetCollectedStarKey(int level) => CollectedStarKey + level.ToString(CultureInfo.InvariantCulture);

    public static int GetCollectedStar(int level) => Store.GetInt(GetCollectedStarKey(level));

    public static void SetCollectedStar(int level, int star) => Store.SetInt(GetCollectedStarKey(level), star);

    public static void SetCollectedStarIfHigher(int level, int star)
    {
        if (GetCollectedStar(level) < star)
        {
            SetCollectedStar(level, star);
        }
    }

    /// <summary>
    /// The key of a one-time collectable: level, x and y, each followed by "-". Coordinates keep two
    /// decimals (halves away from zero) in the current culture's format, so nearby items share a key.
    /// </summary>
    public static string GetCollectableId(int level, Vector2 position) =>
        level.ToString(CultureInfo.InvariantCulture) + CollectableIdSeparator
        + FormatCoordinate(position.X) + CollectableIdSeparator
        + FormatCoordinate(position.Y) + CollectableIdSeparator;

    public static void SetIsCollectableCollected(string key, bool value) => Store.SetInt(key, Support.BoolToInt(value));

    public static bool IsCollectableCollected(string key) => Support.IntToBool(Store.GetInt(key));

    public static void SetPlayerAssetsData(PlayerAssetsData data) =>
        Store.SetString(PlayerAssetsDataKey, RecordJson.Serialize(data));

    /// <summary>
    /// The saved wallet record, or a fresh one when none was saved. A document that is not exactly a
    /// wallet record (damaged JSON, a value out of range or of the wrong kind, a member twice, or a
    /// number or other value where the text belongs) is first kept as it is under a key of its own
    /// (<see cref="UnreadablePlayerAssetsDataKey"/>, then ".2", ".3" and on, never over an older copy),
    /// logged in one line, and replaced by what could be read of it.
    /// </summary>
    public static PlayerAssetsData GetPlayerAssetsData()
    {
        PlayerAssetsData data;
        string problem;
        switch (Store.KindOf(PlayerAssetsDataKey))
        {
            case StoredKind.Absent:
                return new PlayerAssetsData();
            case StoredKind.Text:
                string text = Store.GetString(PlayerAssetsDataKey);
                if (text.Length == 0)
                {
                    return new PlayerAssetsData();
                }
                var read = RecordJson.Read<PlayerAssetsData>(text);
                data = Complete(read.Value);
                if (read.IsExact)
                {
                    return data;
                }
                problem = read.Problem!;
                break;
            case StoredKind.Integer:
                data = new PlayerAssetsData();
                problem = "it holds a number where the document belongs";
                break;
            default:
                data = new PlayerAssetsData();
                problem = "it holds a value that is neither a number nor a text";
                break;
        }
        KeepAside(problem, data);
        return data;
    }

    /// <summary>
    /// Runs <paramref name="writes"/> so that the store keeps all of its writes or, when it refuses them,
    /// none: the results of one win, or of one pickup, are never stored by halves.
    /// </summary>
    public static void SaveTogether(Action writes) => Store.Batch(writes);

    public static void SetSelectedCharacter(Enums.Characters character) => Store.SetInt(SelectedCharacterKey, (int)character);

    public static int GetSelectedCharacter() => Store.GetInt(SelectedCharacterKey);

    /// <summary>Whether the player chose to open levels without a network connection; off until chosen.</summary>
    public static bool GetPlayOffline() => Support.IntToBool(Store.GetInt(PlayOfflineKey));

    public static void SetPlayOffline(bool value) => Store.SetInt(PlayOfflineKey, Support.BoolToInt(value));

    /// <summary>Whether the lesson named <paramref name="lesson"/> has been shown on this save.</summary>
    public static bool IsLessonShown(string lesson) => Support.IntToBool(Store.GetInt(LessonShownKey + lesson));

    /// <summary>Remembers that the lesson named <paramref name="lesson"/> has been shown, so it is never shown again.</summary>
    public static void SetLessonShown(string lesson) => Store.SetInt(LessonShownKey + lesson, 1);

    private static PlayerAssetsData Complete(PlayerAssetsData data)
    {
        data.BoughtCharacters ??= new List<int>();
        data.Coins ??= new List<CoinData>();
        data.Coins.RemoveAll(static c => c is null);
        return data;
    }

    // The copy and the repaired document are written together, so a refused write leaves the
    // damaged document where it was, to be kept aside on the next read.
    private static void KeepAside(string problem, PlayerAssetsData repaired)
    {
        string copy = FreeUnreadableKey();
        Store.Batch(() =>
        {
            Store.CopyKey(PlayerAssetsDataKey, copy);
            SetPlayerAssetsData(repaired);
        });
        string kept = Store.KindOf(copy) == StoredKind.Absent
            ? "it could not be kept aside, as the save refused the write"
            : $"it is kept as it was under '{copy}'";
        Log.Error($"The saved wallet under '{PlayerAssetsDataKey}' was not read exactly: {problem}. {char.ToUpperInvariant(kept[0])}{kept[1..]}, and the wallet goes on with what could be read ({Describe(repaired)}).");
    }

    private static string FreeUnreadableKey()
    {
        string key = UnreadablePlayerAssetsDataKey;
        for (int n = 2; Store.KindOf(key) != StoredKind.Absent; n++)
        {
            key = UnreadablePlayerAssetsDataKey + "." + n.ToString(CultureInfo.InvariantCulture);
        }
        return key;
    }

    private static string Describe(PlayerAssetsData data)
    {
        string characters = data.BoughtCharacters.Count == 1 ? "1 character" : data.BoughtCharacters.Count.ToString(CultureInfo.InvariantCulture) + " characters";
        if (data.Coins.Count == 0)
        {
            return characters + ", no currency";
        }
        return characters + ", " + string.Join(", ", data.Coins.Select(c => c.Amount.ToString(CultureInfo.InvariantCulture) + " " + c.Type));
    }

    private static string FormatCoordinate(float value)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!float.IsFinite(value) || MathF.Abs(value) >= 1e27f)
        {
            return value.ToString("0.00", culture);
        }
        // Through decimal, so the coordinate rounds as it reads (2.675 gives 2.68), and a value that
        // rounds to zero loses its sign: -0.001 and 0.001 are the same place.
        decimal rounded = Math.Round((decimal)value, 2, MidpointRounding.AwayFromZero);
        if (rounded == 0m)
        {
            rounded = 0m;
        }
        return rounded.ToString("0.00", culture);
    }
}
