/*
 * Pins the figures FrameStatistics derives from its ring of frame times in milliseconds:
 * percentiles, mean and frames per second. With fills a ring of a chosen capacity in the order
 * given, which matters once there are more samples than places.
 */
namespace Throwline.Desktop.Tests;

public class FrameStatisticsTests
{
    private static FrameStatistics With(int capacity, params double[] samples)
    {
        var stats = new FrameStatistics(capacity);
        foreach (var s in samples)
        {
            stats.Add(s);
        }
        return stats;
    }

    /// <summary>
    /// Nearest rank picks sample number ceil(percent / 100 × count) in sorted order and never
    /// blends two. With ten samples 10% gives rank 1, while 11% gives 1.1 and so rank 2; 0% is
    /// raised to rank 1.
    /// </summary>
    [Theory]
    [InlineData(50, 5, "half of 1..10 is at most 5")]
    [InlineData(99, 10, "the 99th percentile of ten samples is the largest")]
    [InlineData(0, 1, "the 0th percentile is the smallest")]
    [InlineData(100, 10, "the 100th percentile is the largest")]
    [InlineData(10, 1, "exactly one sample in ten")]
    [InlineData(11, 2, "just past one in ten")]
    public void percentiles_are_nearest_rank(double percent, double expected, string why)
    {
        // The samples are out of order, so an answer taken without sorting fails.
        var stats = With(300, 7, 3, 10, 1, 9, 2, 8, 4, 6, 5);
        Assert.True(expected == stats.Percentile(percent), why);
    }

    [Fact]
    public void a_full_ring_forgets_its_oldest_frames()
    {
        // Six samples go into four places, so both 100s are pushed out and 1 to 4 remain. Their
        // mean of 2.5 ms gives 1000 / 2.5 = 400 frames per second.
        var stats = With(4, 100, 100, 1, 2, 3, 4);
        Assert.Equal(4, stats.Count);
        Assert.Equal(4, stats.P99);
        Assert.Equal(2.5, stats.Mean, 9);
        Assert.Equal(400, stats.FramesPerSecond, 9);
    }

    [Fact]
    public void a_few_hitches_in_300_frames_show_in_p99_but_not_in_the_median()
    {
        var stats = new FrameStatistics();
        // Four hitches are the fewest that show among 300: P99 is rank ceil(0.99 × 300) = 297, the
        // first one after the 296 ordinary frames.
        for (int i = 0; i < 296; i++)
        {
            stats.Add(16.7);
        }
        for (int i = 0; i < 4; i++)
        {
            stats.Add(50);
        }
        Assert.Equal(16.7, stats.Median);
        Assert.Equal(50, stats.P99);
    }

    [Fact]
    public void no_frames_read_as_zero()
    {
        var stats = new FrameStatistics();
        Assert.Equal(0, stats.Median);
        Assert.Equal(0, stats.P99);
        Assert.Equal(0, stats.FramesPerSecond);
        // The range check has to come before any shortcut for an empty ring, or 101 would read as
        // zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => stats.Percentile(101));
    }
}
