/*
 * Compares SineTable, whose argument counts cycles instead of radians, with Math.Sin and Math.Cos.
 */
namespace Throwline.Game.Tests;

public class SineTableTests
{
    [Fact]
    public void the_table_matches_the_library_sine_and_cosine_over_a_whole_cycle()
    {
        for (double cycles = 0; cycles < 1; cycles += 1.0 / 9973)
        {
            Assert.Equal(Math.Sin(2 * Math.PI * cycles), SineTable.Sin(cycles), 1e-6);
            Assert.Equal(Math.Cos(2 * Math.PI * cycles), SineTable.Cos(cycles), 1e-6);
        }
        // Just short of a full turn, the cosine differs from 1 by only about 2e-11.
        Assert.Equal(1.0, SineTable.Cos(0.999999), 1e-6);
    }
}
