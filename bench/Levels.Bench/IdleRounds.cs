using System.Diagnostics;

namespace Throwline.Bench;

/// <summary>
/// What watching the targets costs a play left alone: the levels played with no input for a minute
/// of game time, by <see cref="IdleRule.Play"/> (the outcome alone, as the solver plays them) and by
/// <see cref="IdleRule.Watch"/> (also every target's health after every frame, as the content check
/// and the tests play them), taking turns, after one warm-up play of each.
/// </summary>
internal static class IdleRounds
{
    public static void Run(ISceneProvider content, IReadOnlyList<int> levels, int rounds)
    {
        var names = levels.Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Time(content, names, watch: false);
        Time(content, names, watch: true);
        var plays = new double[rounds];
        var watches = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            plays[r] = Time(content, names, watch: false);
            watches[r] = Time(content, names, watch: true);
        }
        double play = Median(plays);
        double watched = Median(watches);
        Console.WriteLine($"{names.Count} levels left alone for {IdleRule.Seconds:0} s each, by Jack with seed 0; medians of {rounds} rounds, taking turns");
        Console.WriteLine($"  IdleRule.Play (the outcome)          {play,8:F0} ms a round");
        Console.WriteLine($"  IdleRule.Watch (and the targets)     {watched,8:F0} ms a round   ({watched / play:F3} x)");
    }

    private static double Time(ISceneProvider content, List<string> levels, bool watch)
    {
        var clock = Stopwatch.StartNew();
        foreach (var level in levels)
        {
            _ = watch ? IdleRule.Watch(content, level).Outcome : IdleRule.Play(content, level);
        }
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
