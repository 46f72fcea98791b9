namespace Throwline.ContentMutations;

/// <summary>A corpus from one seed over the content's scenes, templates and solutions, run case by case.</summary>
internal static class CorpusRun
{
    /// <summary>Makes <paramref name="cases"/> mutations (files taken in turn from a seeded shuffle) and runs each.</summary>
    public static List<CaseOutcome> Run(string content, int seed, int cases, int playFrames, TimeSpan timeout, Action<CaseOutcome>? done = null)
    {
        using var runner = new CaseRunner(content, playFrames, timeout);
        var files = runner.Files();
        var mutator = new Mutator(seed);
#pragma warning disable CA5394 // Seeded on purpose.
        var order = new Random(seed);
#pragma warning restore CA5394
        var outcomes = new List<CaseOutcome>();
        for (int i = 0; i < cases; i++)
        {
            var file = files[order.Next(files.Count)];
            var outcome = runner.Run(mutator.Make(i, file, runner.Read(file)));
            outcomes.Add(outcome);
            done?.Invoke(outcome);
            if (outcome.Verdict == Verdict.Hung)
            {
                // The stuck case still holds its file; the rest of the corpus would meet it.
                break;
            }
        }
        return outcomes;
    }
}
