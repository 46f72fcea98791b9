namespace Throwline.Game;

/// <summary>What the search found for one level.</summary>
public sealed record LevelResult(
    string Level,
    bool Won,
    int FewestThrows,
    int Stars,
    IReadOnlyList<Throw> Throws,
    IReadOnlyList<ThrowWindow> Spans,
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

    /// <summary>The plays left alone, each with the targets it lost on the way (<see cref="IdleRule.Watch"/>).</summary>
    public IReadOnlyList<IdlePlay> IdlePlays { get; init; } = [];

    /// <summary>The win to store: the sturdy one when there is one.</summary>
    public LevelResult Solution => Sturdy ?? this;

    /// <summary>The degrees of aim that win around each throw.</summary>
    public IReadOnlyList<float> Windows => [.. Spans.Select(s => s.Width)];

    /// <summary>The narrowest window of the winning throws: the one a player must hit most exactly.</summary>
    public float Window => Spans.Count == 0 ? 0f : Spans.Min(s => s.Width);

    /// <summary>The narrowest press window of the winning throws, in seconds; null when no throw has a timed press.</summary>
    public float? PressWindow => Spans.Any(s => s.PressWidth is not null) ? Spans.Min(s => s.PressWidth ?? float.MaxValue) : null;

    /// <summary>The index of the throw with the narrowest window (the first of equals); 0 without throws.</summary>
    public int NarrowestThrow => Spans.Count == 0 ? 0 : Spans.Select((w, i) => (w.Width, i)).MinBy(p => p.Width).i;

    /// <summary>The index of the throw with the narrowest press window (the first of equals); null when no throw has a timed press.</summary>
    public int? NarrowestPress => Spans.Select((w, i) => (w.PressWidth, i)).Where(p => p.PressWidth is not null).OrderBy(p => p.PressWidth).Select(p => (int?)p.i).FirstOrDefault();

    public static LevelResult NotWon(string level, TimeSpan time, int plays) =>
        new(level, false, 0, 0, [], [], null, time, plays);
}
