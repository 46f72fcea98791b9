namespace Throwline.Engine;

/// <summary>
/// The one seedable random source of a game: the running loop's (<see cref="GameServices"/>), or,
/// with no loop running, one of this thread's own. Seeding it replays a run: the same seed and the
/// same inputs give the same numbers, whatever other games in the process draw meanwhile.
/// </summary>
public static class GameRandom
{
    [ThreadStatic]
    private static RandomSource? _withoutLoop;

    public static int? Seed => Source.Seed;

    private static RandomSource Source => GameLoop.Current?.Services.Random ?? (_withoutLoop ??= new RandomSource());

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void SetSeed(int seed) => Source.SetSeed(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }
        return Between(min, max, Value);
    }

    /// <summary>The point <paramref name="t"/> (0 to 1) of the way from <paramref name="min"/> to <paramref name="max"/>, never outside them.</summary>
    internal static float Between(float min, float max, float t) =>
        // Rounding in min + (max - min) can land one step past max.
        Math.Clamp(min + (max - min) * t, min, max);

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float Value =>
        // 2^24 + 1 steps so that 1 itself can be drawn.
        Source.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}
