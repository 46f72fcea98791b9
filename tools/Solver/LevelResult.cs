namespace Throwline.Solver;

/// <summary>What the search found for one level.</summary>
internal sealed record LevelResult(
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
    /// <summary>The narrowest window of the winning throws: the one a player must hit most exactly.</summary>
    public float Window => Windows.Count == 0 ? 0f : Windows.Min();

    public static LevelResult NotWon(string level, TimeSpan time, int plays) =>
        new(level, false, 0, 0, [], [], null, time, plays);
}
