namespace Throwline.Game;

/// <summary>When the next throw of a list is made.</summary>
public enum Pace
{
    /// <summary>As soon as the game accepts a throw again.</summary>
    Accept,

    /// <summary>Once the game accepts one and every weapon in play has also settled (stuck, dead or gone), as a player who watches each throw land.</summary>
    Settle,
}
