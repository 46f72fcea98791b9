namespace Throwline.Game;

/// <summary>
/// How a level's star thresholds rate a win: each threshold is where its star count begins, so a win
/// earns the fewest stars among the entries whose threshold the fired count reached. A win below every
/// threshold is the best play there is, so it earns the most stars of the level rather than none.
/// </summary>
public static class StarRating
{
    /// <summary>The stars a win with <paramref name="fired"/> weapons thrown earns; 0 for a level without thresholds.</summary>
    public static int Rate(IEnumerable<LevelStarData?>? stars, int fired)
    {
        var entries = stars?.OfType<LevelStarData>().OrderBy(s => s.StarNumber).ToList();
        if (entries is not { Count: > 0 })
        {
            return 0;
        }
        var reached = entries.Find(s => s.HowManyShouldBeFired <= fired);
        return reached?.StarNumber ?? entries[^1].StarNumber;
    }

    /// <summary>The thresholds that give the most stars to a win of <paramref name="throws"/> throws and one star fewer for each throw more.</summary>
    public static List<LevelStarData> For(int throws) =>
        [.. Enumerable.Range(1, 3).Select(star => new LevelStarData { StarNumber = star, HowManyShouldBeFired = throws + 3 - star })];
}
