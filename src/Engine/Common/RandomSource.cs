/*
 * Wraps a System.Random that starts from a seed mixed from process id and timestamp, so Seed stays
 * null until SetSeed makes the sequence repeatable.
 */
namespace Throwline.Engine;

/// <summary>One game's seedable random sequence (see <see cref="GameRandom"/>).</summary>
internal sealed class RandomSource
{
#pragma warning disable RS0030 // The one place that owns a System.Random.
    private Random _random = new(Environment.ProcessId ^ (int)System.Diagnostics.Stopwatch.GetTimestamp());
#pragma warning restore RS0030

    public int? Seed { get; private set; }

    /// <summary>Numbers drawn since the last seed.</summary>
    public long Draws { get; private set; }

    public void SetSeed(int seed)
    {
#pragma warning disable RS0030
        // System.Random cannot be reseeded, so a new one restarts the sequence, and Draws returns
        // to zero with it.
        _random = new Random(seed);
#pragma warning restore RS0030
        Seed = seed;
        Draws = 0;
    }

    public int Next(int minInclusive, int maxExclusive)
    {
        Draws++;
        return _random.Next(minInclusive, maxExclusive);
    }
}
