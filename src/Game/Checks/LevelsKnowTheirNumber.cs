using Throwline.Engine;

namespace Throwline.Game;

/// <summary>A level's LevelManager names its own number, so a level opened on its own records the right progress.</summary>
public sealed class LevelsKnowTheirNumber : ICatalogueRule
{
    public void Check(LevelCatalogue catalogue, List<ContentProblem> problems)
    {
        foreach (int level in catalogue.Offered.Where(l => catalogue.Loader.Has(LevelCatalogue.SceneOf(l))))
        {
            if (catalogue.InLevel<LevelManager>(level) is not { } manager)
            {
                problems.Add(new ContentProblem($"{LevelCatalogue.SceneFile(level)}: expected a LevelManager, which makes the scene a level"));
            }
            else if (manager.CurrentLevel != level)
            {
                problems.Add(new ContentProblem($"{LevelCatalogue.SceneFile(level)}: LevelManager.CurrentLevel is {manager.CurrentLevel}, expected {level}, the level's own number"));
            }
        }
    }
}
