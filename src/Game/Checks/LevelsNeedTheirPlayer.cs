using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>No offered level wins itself: each, played with no input for a minute (<see cref="IdleRule"/>), is still to be won.</summary>
public sealed class LevelsNeedTheirPlayer : ICatalogueRule
{
    public void Check(LevelCatalogue catalogue, List<ContentProblem> problems)
    {
        // Plays through scenes that do not load cannot tell anything the scene check has not said.
        if (!catalogue.StartUpLoads())
        {
            return;
        }
        foreach (int level in catalogue.Offered.Where(l => catalogue.Loads(LevelCatalogue.SceneOf(l))))
        {
            var wins = IdleRule.Wins(catalogue.Loader, LevelCatalogue.SceneOf(level));
            if (wins.Count > 0)
            {
                problems.Add(new ContentProblem(string.Create(CultureInfo.InvariantCulture,
                    $"{LevelCatalogue.SceneFile(level)}: expected a level that is not won when left alone for {IdleRule.Seconds:0} s, got: {IdleRule.Describe(wins)}")));
            }
        }
    }
}
