/*
 * Adds a problem to the caller's list for each offered level whose scene the loader lacks, or a
 * single one when the catalogue has no Main.
 */
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The level selection offers levels 1 to MaxLevelNumber: each needs its scene file.</summary>
public sealed class OfferedLevelsExist : ICatalogueRule
{
    public void Check(LevelCatalogue catalogue, List<ContentProblem> problems)
    {
        // Stops here because the message below reads Main.MaxLevelNumber.
        if (catalogue.Main is null)
        {
            problems.Add(new ContentProblem($"{ContentLoader.ScenesFolder}/{LevelCatalogue.InitialScene}.json: expected a MainGameManager, the catalogue of levels and bonuses"));
            return;
        }
        // SolutionsWinTheirLevels filters on the opposite condition, so a missing scene is not
        // reported there again.
        foreach (int level in catalogue.Offered.Where(l => !catalogue.Loader.Has(LevelCatalogue.SceneOf(l))))
        {
            problems.Add(new ContentProblem($"{LevelCatalogue.SceneFile(level)}: expected level {level}'s scene, which the level selection offers (MaxLevelNumber {catalogue.Main.MaxLevelNumber})"));
        }
    }
}
