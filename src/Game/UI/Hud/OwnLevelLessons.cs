namespace Throwline.Game;

/// <summary>The mechanics' cards seen in the player's own levels in this run of the game, kept out of the save.</summary>
public sealed class OwnLevelLessons
{
    public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);
}
