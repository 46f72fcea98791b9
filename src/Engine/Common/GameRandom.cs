namespace Throwline.Engine;

/// <summary>
/// The one seedable random source of the process. Seeding it replays a run: the same seed and the
/// same inputs give the same numbers.
/// </summary>
public static class GameRandom
{
    private static readonly object Gate = new();
#pragma warning disable RS0030 // This is the one place that owns a System.Random.
    private static Random _source = new(Environment.ProcessId ^ (int)System.Diagnostics.Stopwatch.GetTimestamp());
#pragma warning restore RS0030

    public static int? Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void SetSeed(int seed)
    {
        lock (Gate)
        {
#pragma warning disable RS0030
            _source = new Random(seed);
#pragma warning restore RS0030
            Seed = seed;
        }
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        lock (Gate)
        {
            return _source.Next(minInclusive, maxExclusive);
        }
    }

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
    public static float Value
    {
        get
        {
            lock (Gate)
            {
                // 2^24 + 1 steps so that 1 itself can be drawn.
                return _source.Next(0, (1 << 24) + 1) / (float)(1 << 24);
            }
        }
    }
}
