/*
 * Breaks four files of a content copy in different ways, runs the whole check once, and compares
 * the listed problems and the summary line.
 */
namespace Throwline.Game.Tests.Checks;

/// <summary>The designer's check of a whole content folder lists every problem once, each with its file, and sums up in one line.</summary>
public sealed class GameContentCheckTests
{
    [Fact]
    public void every_kind_of_problem_is_listed_once_with_its_file()
    {
        using var content = new ContentCopy();
        // Lowering MaxLevelNumber to 2 is no fault in itself: it cuts the offered levels to two,
        // which the summary must show.
        content
            .Edit("scenes/Initial.json", "\"MaxLevelNumber\": 40", "\"MaxLevelNumber\": 2")
            .Edit("scenes/2.json", "{\"name\": \"Canvas\", \"template\": \"Level/Hud\"},", "")
            .Edit("templates/Weapons/Knife.json", "\"Speed\": 20", "\"Speed\": \"fast\"")
            .Edit("solutions/3.json", "\"level\": \"3\"", "\"level\": \"C:/x\"");

        var result = GameContentCheck.Run(content.Loader(), skipScenes: new HashSet<string> { "demo" });

        var lines = result.Problems.Select(p => p.Text).ToList();
        // The index counts the components from zero. The end of the message is left open.
        Assert.Single(lines, l => l.StartsWith("templates/Weapons/Knife.json: $.components[7].Data.Speed: expected a number", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("scenes/2.json: $.objects[", StringComparison.Ordinal) && l.Contains("needs a UIManager", StringComparison.Ordinal));
        Assert.Contains("replay 'solutions/3.json': level: expected the number of a level scene, such as \"3\", got \"C:/x\"", lines);
        Assert.Equal(lines.Count, lines.Distinct().Count());
        Assert.False(result.Passed);
        // Scene and template counts come from the result itself, while 40 solutions and 2 levels
        // are fixed here and must follow the content.
        Assert.Equal($"content check: {result.Scenes} scenes, {result.Templates} templates, 40 solutions and 2 offered levels: {lines.Count} problems", result.Summary);
    }
}
