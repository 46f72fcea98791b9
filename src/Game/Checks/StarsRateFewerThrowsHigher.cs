using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Each level rates one to three stars by throws: every star has a count of at least 1, and more stars never need more throws.</summary>
public sealed class StarsRateFewerThrowsHigher : ICatalogueRule
{
    public void Check(LevelCatalogue catalogue, List<ContentProblem> problems)
    {
        foreach (int level in catalogue.Offered)
        {
            if (catalogue.InLevel<GameplayManager>(level) is not { } gameplay)
            {
                continue;
            }
            var stars = gameplay.Stars ?? [];
            var counts = Enumerable.Range(1, 3).Select(n => stars.Find(s => s is not null && s.StarNumber == n)?.HowManyShouldBeFired).ToList();
            if (counts.Any(c => c is null or < 1) || counts[0] < counts[1] || counts[1] < counts[2])
            {
                string shown = string.Join(", ", counts.Select(c => c?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"));
                problems.Add(new ContentProblem($"{LevelCatalogue.SceneFile(level)}: GameplayManager.Stars: stars 1 to 3 need {shown} throws; expected a count of at least 1 for each, and no more throws for more stars"));
            }
        }
    }
}
