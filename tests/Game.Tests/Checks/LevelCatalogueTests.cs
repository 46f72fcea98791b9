using Throwline.Engine;

namespace Throwline.Game.Tests.Checks;

/// <summary>
/// The content check's catalogue rules: the levels the level selection offers exist, know their own
/// number, rate fewer throws higher and keep a winning solution, and the roster unlocks along them.
/// </summary>
public sealed class LevelCatalogueTests
{
    [Fact]
    public void the_game_keeps_every_catalogue_rule()
    {
        // SolutionReplayTests plays every stored solution and IdleRuleTests every level left alone; the other rules read the files.
        var problems = new List<ContentProblem>();
        var catalogue = new LevelCatalogue(TestContent.Loader);
        foreach (var rule in CatalogueRules.All.Where(r => r is not (SolutionsWinTheirLevels or LevelsNeedTheirPlayer)))
        {
            rule.Check(catalogue, problems);
        }

        Assert.Equal(40, catalogue.Offered.Count());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private const string Initial = "scenes/Initial.json";
    private const string Offered40 = "\"MaxLevelNumber\": 40";
    private const string Offered2 = "\"MaxLevelNumber\": 2";

    // Level 1's target swapped for a thrower that aims at the character's head: its knife comes home off the shield.
    private static readonly (string File, string Find, string Replace) ThrowerAtTheHead = ("scenes/1.json", "{\"name\": \"Target\", \"template\": \"Targets/Bullseye\", \"position\": [3.2, -5.9]},", "{\"name\": \"Thrower Aim\", \"position\": [-3.6, -4.9]}, {\"name\": \"Thrower\", \"template\": \"Throwers/Thrower\", \"position\": [3.4, -0.6], \"overrides\": {\"ConstantWeaponGenerator\": {\"ThrowThrough\": {\"ref\": \"Thrower Aim\"}}}},");

    public static TheoryData<string, (string File, string Find, string Replace)[], string> Breaks => new()
    {
        { "a level that names another number", [("scenes/3.json", "\"CurrentLevel\": 3", "\"CurrentLevel\": 4")], "scenes/3.json: LevelManager.CurrentLevel is 4, expected 3, the level's own number" },
        {
            "more stars for more throws", [("scenes/1.json", "{\"StarNumber\": 3, \"HowManyShouldBeFired\": 1}", "{\"StarNumber\": 3, \"HowManyShouldBeFired\": 5}")],
            "scenes/1.json: GameplayManager.Stars: stars 1 to 3 need 3, 2, 5 throws; expected a count of at least 1 for each, and no more throws for more stars"
        },
        { "a star without a count", [("scenes/1.json", "{\"StarNumber\": 2, \"HowManyShouldBeFired\": 2},", "")], "stars 1 to 3 need 3, none, 1 throws" },
        { "a level offered past the last scene", [("scenes/Initial.json", "\"MaxLevelNumber\": 40", "\"MaxLevelNumber\": 41")], "scenes/41.json: expected level 41's scene, which the level selection offers (MaxLevelNumber 41)" },
        { "a character unlocked past the last level", [("templates/Catalogue/Roster.json", "\"UnlockLevel\": 5", "\"UnlockLevel\": 50")], "PlayerManager.Characters: Bob unlocks at level 50, expected a level up to the last one, 40" },
        // The catalogue cut to two levels, so only those are played.
        { "a solution that no longer wins", [(Initial, Offered40, Offered2), ("scenes/1.json", "\"position\": [3.2, -5.9]}", "\"position\": [3.2, -5.9], \"overrides\": {\"HealthController\": {\"Total\": 9, \"Current\": 9}}}")], "solutions/1.json: expected the stored solution to win level 1, got: not ended" },
        { "a solution of another level", [(Initial, Offered40, Offered2), ("solutions/2.json", "\"level\": \"2\"", "\"level\": \"3\"")], "solutions/2.json: level: expected \"2\", got \"3\"" },
        {
            "a level that wins itself", [(Initial, Offered40, Offered2), ThrowerAtTheHead],
            "scenes/1.json: expected a level that is not won when left alone for 60 s, got: won with no input at all by Captain, MrWhale, Philippe with seed 0 (Captain, seed 0: 3 stars after 5.3 s)"
        },
        {
            // A thrower over level 1's target throws its knife down at it: the target is gone before the player's first throw.
            "a target a thrower kills", [(Initial, Offered40, Offered2), ("scenes/1.json", "{\"name\": \"Target\", \"template\": \"Targets/Bullseye\", \"position\": [3.2, -5.9]},", "{\"name\": \"Target\", \"template\": \"Targets/Bullseye\", \"position\": [3.2, -5.9]}, {\"name\": \"Thrower\", \"template\": \"Throwers/Thrower\", \"position\": [3.4, -1.6], \"overrides\": {\"ConstantWeaponGenerator\": {\"ThrowThrough\": {\"ref\": \"Target\"}}}},")],
            "scenes/1.json: expected no target hurt when left alone for 60 s, but by a weapon the character's shield sends home, got: the target 'Target' is killed by the Knife the hostile thrower 'Thrower' threw, "
        },
        {
            // The same thrower's bombs land on the floor beside the target, whose blast takes it.
            "a target a thrower's blast kills", [(Initial, Offered40, Offered2), ("scenes/1.json", "{\"name\": \"Target\", \"template\": \"Targets/Bullseye\", \"position\": [3.2, -5.9]},", "{\"name\": \"Target\", \"template\": \"Targets/Bullseye\", \"position\": [3.2, -5.9]}, {\"name\": \"Beside\", \"position\": [2.2, -6.5]}, {\"name\": \"Thrower\", \"template\": \"Throwers/Thrower\", \"position\": [3.4, -1.6], \"overrides\": {\"ConstantWeaponGenerator\": {\"WeapontoGenerate\": \"Bomb\", \"ThrowThrough\": {\"ref\": \"Beside\"}}}},")],
            "scenes/1.json: expected no target hurt when left alone for 60 s, but by a weapon the character's shield sends home, got: the target 'Target' is killed with no weapon on it (a blast or a damaging area), "
        },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void a_broken_catalogue_is_reported_naming_the_file_and_what_was_expected(string why, (string File, string Find, string Replace)[] edits, string expected)
    {
        using var content = new ContentCopy();
        foreach (var (file, find, replace) in edits)
        {
            content.Edit(file, find, replace);
        }
        var problems = new List<ContentProblem>();
        var catalogue = new LevelCatalogue(content.Loader());

        foreach (var rule in CatalogueRules.All.Where(r => r is not (SolutionsWinTheirLevels or LevelsNeedTheirPlayer) || catalogue.Offered.Count() <= 2))
        {
            rule.Check(catalogue, problems);
        }

        Assert.True(problems.Exists(p => p.Text.Contains(expected, StringComparison.Ordinal)), $"{why}: '{expected}' is not in:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void a_knife_the_shield_sends_home_is_the_players_and_harms_no_target_of_the_level()
    {
        // The thrower dies of its own knife sent back: that is sending it home, a way to play (level 27), so only the win is reported.
        using var content = new ContentCopy();
        content.Edit(Initial, Offered40, Offered2).Edit(ThrowerAtTheHead.File, ThrowerAtTheHead.Find, ThrowerAtTheHead.Replace);
        var problems = new List<ContentProblem>();

        new LevelsNeedTheirPlayer().Check(new LevelCatalogue(content.Loader()), problems);

        Assert.StartsWith("scenes/1.json: expected a level that is not won when left alone", Assert.Single(problems).Text);
    }

    [Fact]
    public void a_missing_solution_is_named_with_the_command_that_makes_it()
    {
        using var content = new ContentCopy();
        content.Edit(Initial, Offered40, Offered2).Delete("solutions/2.json");
        var problems = new List<ContentProblem>();

        new SolutionsWinTheirLevels().Check(new LevelCatalogue(content.Loader()), problems);

        Assert.Equal("solutions/2.json: expected a stored solution of level 2 (tools/Solver --level 2 --write)", Assert.Single(problems).Text);
    }
}
