using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Every offered level has a stored solution that names it and, played headless, wins it.</summary>
public sealed class SolutionsWinTheirLevels : ICatalogueRule
{
    public void Check(LevelCatalogue catalogue, List<ContentProblem> problems)
    {
        // Plays through scenes that do not load cannot tell anything the scene check has not said.
        bool playable = catalogue.StartUpLoads();
        foreach (int level in catalogue.Offered.Where(l => catalogue.Loader.Has(LevelCatalogue.SceneOf(l))))
        {
            string file = $"{LevelCatalogue.SolutionsFolder}/{LevelCatalogue.SceneOf(level)}.json";
            string path = catalogue.SolutionPath(level);
            if (!File.Exists(path))
            {
                problems.Add(new ContentProblem($"{file}: expected a stored solution of level {level} (tools/Solver --level {level} --write)"));
                continue;
            }
            try
            {
                var replay = ReplayFile.Read(path, file);
                if (replay.Level != LevelCatalogue.SceneOf(level))
                {
                    problems.Add(new ContentProblem($"{file}: level: expected \"{level}\", got {EchoText.Quote(replay.Level)}"));
                    continue;
                }
                if (!playable || !catalogue.Loads(replay.Level))
                {
                    continue;
                }
                var (outcome, error) = Play(catalogue.Loader, replay);
                if (error is not null)
                {
                    problems.Add(new ContentProblem($"{file}: the play of the stored solution logged an error: {FirstLine(error)}"));
                }
                else if (!outcome.Won)
                {
                    problems.Add(new ContentProblem($"{file}: expected the stored solution to win level {level}, got: {outcome} (re-solve with tools/Solver --level {level} --write)"));
                }
            }
            catch (Exception e) when (e is ReplayFormatException or ContentException or InvalidOperationException)
            {
                problems.Add(new ContentProblem(e is ReplayFormatException ? e.Message : $"{file}: {e.Message}"));
            }
        }
    }

    /// <summary>
    /// The replay's outcome, and the first error line the play logged (a hook that threw), if any: its
    /// game's own lines, not those of other games the process runs meanwhile.
    /// </summary>
    private static (ReplayOutcome Outcome, string? Error) Play(ContentLoader loader, Replay replay)
    {
        string? error = null;
        var outcome = ReplayRunner.Run(loader, replay, atEnd: loop =>
            error = loop.Services.LogLines.FirstOrDefault(line => line.StartsWith("error: ", StringComparison.Ordinal)));
        return (outcome, error);
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }
}
