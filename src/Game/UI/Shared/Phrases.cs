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
}
