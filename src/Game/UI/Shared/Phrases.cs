namespace Throwline.Game;

/// <summary>
/// The texts the game puts together in code (the fixed labels of screens are translated in their
/// templates). Turkish lines avoid case endings after a number or a name, which would change with it.
/// </summary>
public static class Phrases
{
    public static readonly Phrase Health = new("HEALTH : {0}", "CAN : {0}");
    public static readonly Phrase Shield = new("SHIELD : {0}", "KALKAN : {0}");
    public static readonly Phrase StartsWith = new("STARTS WITH +{0} {1}", "BAŞLANGIÇTA +{0} {1}");
    public static readonly Phrase UnlocksAtLevel = new("(UNLOCKS AT LEVEL {0})", "(AÇILDIĞI BÖLÜM: {0})");
    public static readonly Phrase LockedUntilLevel = new("UNLOCKS AT LEVEL {0}", "{0}. BÖLÜMDE AÇILIR");
    public static readonly Phrase FinishLevelFirst = new("LOCKED: FINISH LEVEL {0} FIRST", "KİLİTLİ: ÖNCE {0}. BÖLÜMÜ GEÇ");

    // What the wallet holds, then what the price asks.
    public static readonly Phrase NotEnoughCoins = new("NOT ENOUGH COINS: {0} / {1}", "ALTIN YETMİYOR: {0} / {1}");
    public static readonly Phrase NotEnoughDiamonds = new("NOT ENOUGH DIAMONDS: {0} / {1}", "ELMAS YETMİYOR: {0} / {1}");
    public static readonly Phrase NotEnoughKeys = new("NOT ENOUGH KEYS: {0} / {1}", "ANAHTAR YETMİYOR: {0} / {1}");
    public static readonly Phrase NotEnoughChests = new("NOT ENOUGH CHESTS: {0} / {1}", "SANDIK YETMİYOR: {0} / {1}");

    // What an opened chest gave; Turkish keeps a noun singular after a number.
    public static readonly Phrase RewardCoin = new("+{0} COIN", "+{0} ALTIN");
    public static readonly Phrase RewardCoins = new("+{0} COINS", "+{0} ALTIN");
    public static readonly Phrase RewardDiamond = new("+{0} BLUE DIAMOND", "+{0} MAVİ ELMAS");
    public static readonly Phrase RewardDiamonds = new("+{0} BLUE DIAMONDS", "+{0} MAVİ ELMAS");
    public static readonly Phrase RewardChest = new("+{0} CHEST", "+{0} SANDIK");
    public static readonly Phrase RewardChests = new("+{0} CHESTS", "+{0} SANDIK");
    public static readonly Phrase RewardKey = new("+{0} KEY", "+{0} ANAHTAR");
    public static readonly Phrase RewardKeys = new("+{0} KEYS", "+{0} ANAHTAR");
}
