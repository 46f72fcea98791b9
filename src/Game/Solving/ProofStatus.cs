namespace Throwline.Game;

/// <summary>How proving a level ended.</summary>
public enum ProofStatus
{
    /// <summary>A win a person can find (every window at least the sturdy width), which wins again played back.</summary>
    Proven,

    /// <summary>The search found no win.</summary>
    NotWon,

    /// <summary>Only wins whose aim a person would struggle to hit (a window under the sturdy width).</summary>
    TooNarrow,

    /// <summary>The level wins itself left alone: it does not need its player.</summary>
    WinsItself,

    /// <summary>Left alone, the level takes a target from its player (a hostile thrower's weapon or a blast).</summary>
    TargetTaken,

    /// <summary>The designer stopped it.</summary>
    Canceled,

    /// <summary>The level could not be played, or its win did not win again played back.</summary>
    Failed,
}
