using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Owns every key of the save store: the level reached, the level to resume, stars per level, collected
/// one-time items, the selected character, the wallet document and the play-offline choice. Nothing else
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

    /// <summary>Where a wallet document that cannot be read is kept, so that nothing is lost.</summary>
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
    /// The saved wallet record, or a fresh one when none was saved. A text that is not a JSON document is
    /// logged and moved aside under <see cref="UnreadablePlayerAssetsDataKey"/>; odd members read as far as they can.
    /// </summary>
    public static PlayerAssetsData GetPlayerAssetsData()
    {
        string text = Store.GetString(PlayerAssetsDataKey);
        if (string.IsNullOrEmpty(text))
        {
            return new PlayerAssetsData();
        }
        PlayerAssetsData data;
        try
        {
            data = RecordJson.Deserialize<PlayerAssetsData>(text);
        }
        catch (FormatException ex)
        {
            Log.Error($"The saved wallet under '{PlayerAssetsDataKey}' is not a readable document ({ex.Message}); it is kept under '{UnreadablePlayerAssetsDataKey}' and the wallet starts empty.");
            Store.SetString(UnreadablePlayerAssetsDataKey, text);
            return new PlayerAssetsData();
        }
        data.BoughtCharacters ??= new List<int>();
        data.Coins ??= new List<CoinData>();
        data.Coins.RemoveAll(static c => c is null);
        return data;
    }

    public static void SetSelectedCharacter(Enums.Characters character) => Store.SetInt(SelectedCharacterKey, (int)character);

    public static int GetSelectedCharacter() => Store.GetInt(SelectedCharacterKey);

    /// <summary>Whether the player chose to open levels without a network connection; off until chosen.</summary>
    public static bool GetPlayOffline() => Support.IntToBool(Store.GetInt(PlayOfflineKey));

    public static void SetPlayOffline(bool value) => Store.SetInt(PlayOfflineKey, Support.BoolToInt(value));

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
