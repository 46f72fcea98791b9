namespace Throwline.Game;

/// <summary>What the search found for one level.</summary>
public sealed record LevelResult(
    string Level,
    bool Won,
    int FewestThrows,
    int Stars,
    IReadOnlyList<Throw> Throws,
    IReadOnlyList<float> Windows,
    Replay? Replay,
    TimeSpan SearchTime,
    int Plays)
{
    /// <summary>When the fewest-throw win is a lucky line, the win with more throws but a window of at least the sturdy width, if one was found.</summary>
    public LevelResult? Sturdy { get; init; }

    /// <summary>The pace the throws were made at.</summary>
    public Pace Pace { get; init; }

    /// <summary>The level's stored solution before this search, measured the same way; null when it had none.</summary>
    public StoredSolution? Before { get; init; }

    /// <summary>The win to store, measured as <see cref="Before"/> is (on its recording); null without a win.</summary>
    public StoredSolution? After { get; init; }

    /// <summary>How the level won itself when left alone (<see cref="IdleRule"/>); null when it did not.</summary>
    public string? IdleFault { get; init; }

    /// <summary>The win to store: the sturdy one when there is one.</summary>
    public LevelResult Solution => Sturdy ?? this;

    /// <summary>The narrowest window of the winning throws: the one a player must hit most exactly.</summary>
    public float Window => Windows.Count == 0 ? 0f : Windows.Min();

    /// <summary>The index of the throw with the narrowest window (the first of equals); 0 without throws.</summary>
    public int NarrowestThrow => Windows.Count == 0 ? 0 : Windows.Select((w, i) => (w, i)).MinBy(p => p.w).i;

    public static LevelResult NotWon(string level, TimeSpan time, int plays) =>
        new(level, false, 0, 0, [], [], null, time, plays);
}
