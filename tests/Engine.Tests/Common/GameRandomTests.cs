/*
 * Checks that GameRandom reaches the exact ends of a float range and repeats its numbers for a
 * repeated seed.
 */
namespace Throwline.Engine.Tests.Common;

public class GameRandomTests
{
    /// <summary>
    /// Computing min + (max - min) * t can miss max by a rounding step at t = 1, so the ends are
    /// compared without tolerance.
    /// </summary>
    [Theory]
    [InlineData(-28562.95f, -322.7467f)]
    [InlineData(0.1f, 100000000f)]
    [InlineData(-1f, 1f)]
    public void a_float_range_ends_exactly_at_its_bounds(float min, float max)
    {
        Assert.Equal(min, GameRandom.Between(min, max, 0f));
        Assert.Equal(max, GameRandom.Between(min, max, 1f));
    }

    [Fact]
    public void one_seed_replays_the_same_numbers()
    {
        GameRandom.SetSeed(1234);
        // The order of calls matters: both tuples draw an int, a float and a value from the same
        // sequence.
        var first = (GameRandom.Range(0, 100), GameRandom.Range(-5f, 5f), GameRandom.Value);
        GameRandom.SetSeed(1234);

        Assert.Equal(first, (GameRandom.Range(0, 100), GameRandom.Range(-5f, 5f), GameRandom.Value));
    }
}
