namespace Throwline.Game;

/// <summary>
/// What proving a level found: how it ended and one line saying so, the search's result (none when it
/// was stopped or failed), the solution to store with the level (a replay file's text; only when
/// proven), the flights of the winning play's weapons, and how long it took.
/// </summary>
public sealed record ProofResult(ProofStatus Status, string Summary, LevelResult? Search, string? Solution, IReadOnlyList<WeaponPath> Paths, TimeSpan Time)
{
    public bool IsProven => Status == ProofStatus.Proven;

    /// <summary>The win a person is asked to find: the sturdy one when the fewest-throw win is a lucky line; null without a win.</summary>
    public LevelResult? Win => Search is { Won: true } found ? found.Solution : null;
}
