namespace Throwline.Soak;

/// <summary>How a random play came to its end.</summary>
internal enum PlayEnd
{
    Won,
    Lost,

    /// <summary>A HUD button (menu, restart) took the play out of the level before it ended.</summary>
    Left,

    /// <summary>The level stayed open with nothing left for the player to do, or never stopped taking input.</summary>
    NeverEnded,

    /// <summary>A hook threw.</summary>
    Exception,
}
