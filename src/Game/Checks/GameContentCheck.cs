using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The designer's check of a whole content folder: every scene (its values, the content rules its
/// components declare, the templates it reaches in play), every template as play copies it, every
/// stored solution file, and the level catalogue's rules. Lists every problem found.
/// </summary>
public static class GameContentCheck
{
    /// <summary>Checks everything; <paramref name="skipScenes"/> are scenes whose components the caller has not registered.</summary>
    public static ContentCheckResult Run(ContentLoader loader, IReadOnlyList<ICatalogueRule>? rules = null, IReadOnlySet<string>? skipScenes = null)
    {
        var problems = new List<ContentProblem>();
        var scenes = loader.SceneNames().Where(s => skipScenes?.Contains(s) != true).ToList();
        foreach (var scene in scenes)
        {
            problems.AddRange(loader.CheckScene(scene));
        }
        var templates = loader.TemplatePaths();
        foreach (var template in templates)
        {
            problems.AddRange(loader.CheckTemplate(template));
        }
        var solutions = SolutionFiles(loader);
        foreach (var file in solutions)
        {
            CheckSolutionFile(loader, file, problems);
        }
        var catalogue = new LevelCatalogue(loader);
        foreach (var rule in rules ?? CatalogueRules.All)
        {
            rule.Check(catalogue, problems);
        }
        // A template reached from many scenes is listed once.
        var listed = problems.DistinctBy(p => p.Text).ToList();
        return new ContentCheckResult(listed, scenes.Count, templates.Count, solutions.Count, catalogue.Offered.Count());
    }

    private static List<string> SolutionFiles(ContentLoader loader)
    {
        var folder = Path.Combine(loader.Root, LevelCatalogue.SolutionsFolder);
        return Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)]
            : [];
    }

    // Each file reads as a replay of a level scene the content has; whether it wins is a catalogue rule.
    private static void CheckSolutionFile(ContentLoader loader, string path, List<ContentProblem> problems)
    {
        string file = $"{LevelCatalogue.SolutionsFolder}/{Path.GetFileName(path)}";
        try
        {
            var replay = ReplayFile.Read(path, file);
            if (!loader.Has(replay.Level))
            {
                problems.Add(new ContentProblem($"{file}: level: {EchoText.Quote(replay.Level)} is not a scene of the content"));
            }
            else if (replay.Level != Path.GetFileNameWithoutExtension(path))
            {
                problems.Add(new ContentProblem($"{file}: level: expected {EchoText.Quote(Path.GetFileNameWithoutExtension(path))}, the file's own name, got {EchoText.Quote(replay.Level)}"));
            }
        }
        catch (ReplayFormatException e)
        {
            problems.Add(new ContentProblem(e.Message));
        }
    }
}
