using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Every offered level is the player's to play: each, played with no input for a minute
/// (<see cref="IdleRule"/>), is still to be won, and no hostile thrower's weapon has harmed one of its
/// targets, which would take that part of the puzzle from the player before the first throw. Both come
/// from the same plays.
/// </summary>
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
            var plays = IdleRule.Plays(catalogue.Loader, LevelCatalogue.SceneOf(level));
            var wins = plays.Where(p => p.Outcome.Won).Select(p => new IdleWin(p.Character, p.Seed, p.Outcome)).ToList();
            if (wins.Count > 0)
            {
                problems.Add(new ContentProblem(string.Create(CultureInfo.InvariantCulture,
                    $"{LevelCatalogue.SceneFile(level)}: expected a level that is not won when left alone for {IdleRule.Seconds:0} s, got: {IdleRule.Describe(wins)}")));
            }
            if (IdleRule.DescribeHarms(plays) is string harms)
            {
                problems.Add(new ContentProblem(string.Create(CultureInfo.InvariantCulture,
                    $"{LevelCatalogue.SceneFile(level)}: expected no target hurt when left alone for {IdleRule.Seconds:0} s, but by a weapon the character's shield sends home, got: {harms}")));
            }
        }
    }
}
