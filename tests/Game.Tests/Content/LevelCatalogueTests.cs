/*
 * Checks the shipped level content against the game's own managers. MaxLevelNumber reads the
 * highest offered level from the manager in the Initial scene, and that number bounds both tests.
 * Build then loads a scene into a fresh headless host, which registers the static manager
 * instances the assertions read, so a host has to stay alive until its managers have been
 * examined. No frame is run, so the values seen are those the scene was loaded with.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>The levels the level selection offers exist, know their own number, have a stored solution, and the roster unlocks along them.</summary>
public sealed class LevelCatalogueTests
{
    // At least one character unlocks within every run of this many levels.
    private const int UnlockSpacing = 8;

    [Fact]
    public void every_offered_level_has_a_scene_that_knows_its_number_a_solution_and_rates_fewer_throws_higher()
    {
        int max = MaxLevelNumber();
        // Problems are gathered and asserted once at the end, so a single run reports the faults
        // of all levels.
        var problems = new List<string>();
        for (int level = 1; level <= max; level++)
        {
            string scene = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!TestContent.Loader.SceneNames().Contains(scene))
            {
                problems.Add($"level {level}: no scene file scenes/{scene}.json");
                // Without a scene there is nothing to build, so the level is skipped. A missing
                // solution does not skip it, because the star checks need only the scene.
                continue;
            }
            if (!File.Exists(Path.Combine(ContentRoot.Find(), "solutions", scene + ".json")))
            {
                problems.Add($"level {level}: no stored solution solutions/{scene}.json (tools/Solver --level {level} --write)");
            }
            using var host = Build(scene);
            int current = LevelManager.Instance!.CurrentLevel;
            if (current != level)
            {
                problems.Add($"level {level}: its LevelManager says CurrentLevel {current}");
            }
            var stars = GameplayManager.Instance!.Stars ?? [];
            // A missing star yields null, so the list keeps three entries and the null test runs
            // before any comparison. Counts 5, 4, 3 pass and equal counts pass too, while 3, 4, 5
            // fails at the first pair.
            var thresholds = Enumerable.Range(1, 3).Select(n => stars.Find(s => s.StarNumber == n)?.HowManyShouldBeFired).ToList();
            if (thresholds.Any(t => t is null or < 1) || thresholds[0] < thresholds[1] || thresholds[1] < thresholds[2])
            {
                problems.Add($"level {level}: stars 1-3 need {string.Join(", ", thresholds)} throws; each star needs a count of at least 1, and more stars no more throws");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void every_character_unlocks_within_the_levels_and_no_run_of_levels_goes_without_one()
    {
        int max = MaxLevelNumber();
        using var host = Build("CharacterSelection");
        var unlocks = PlayerManager.Instance!.Characters.ToDictionary(c => c.Id, c => c.UnlockLevel);

        Assert.All(unlocks, pair => Assert.True(pair.Value <= max, $"{pair.Key} unlocks at level {pair.Value}, past the last level {max}"));
        // The blocks do not overlap, 1-8 then 9-16, and only complete ones are checked. With a
        // last level of 20, the block starting at 17 would end at 24, so the loop stops.
        for (int start = 1; start + UnlockSpacing - 1 <= max; start += UnlockSpacing)
        {
            Assert.True(
                unlocks.Values.Any(u => u >= start && u < start + UnlockSpacing),
                $"no character unlocks in levels {start}-{start + UnlockSpacing - 1}");
        }
    }

    private static int MaxLevelNumber()
    {
        using var host = Build("Initial");
        return MainGameManager.Instance!.MaxLevelNumber;
    }

    // The scene as it would be loaded, without a frame (the initial scene would move on); its managers
    // are registered by then.
    private static HeadlessHost Build(string scene)
    {
        var host = new HeadlessHost(TestContent.Loader);
        host.Loop.Scenes.Register("check", TestContent.Loader.Prepare(scene));
        host.LoadScene("check");
        return host;
    }
}
