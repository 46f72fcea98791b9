namespace Throwline.Solver;

/// <summary>
/// Searches levels side by side on threads of this process, a few at once, in level order. Each
/// thread opens the content for itself, so every game on it has its own loader and templates (a
/// loop and its services belong to the code that runs it); results do not depend on the number of threads.
/// </summary>
internal static class LevelThreads
{
    public static List<LevelResult> SearchAll(IReadOnlyList<int> levels, int jobs, string contentRoot, Pace? pace)
    {
        var results = new LevelResult?[levels.Count];
        var failures = new string?[levels.Count];
        int next = -1;
        void Work()
        {
            ContentLoader? content = null;
            for (int i = Interlocked.Increment(ref next); i < levels.Count; i = Interlocked.Increment(ref next))
            {
                try
                {
                    content ??= SolverContent.Open(contentRoot);
                    var result = results[i] = LevelJob.Run(content, levels[i], pace);
                    Console.Error.WriteLine($"level {levels[i]}: {(result.Won ? "won" : "not won")} in {result.SearchTime.TotalSeconds:0.0} s");
                }
                catch (Exception e)
                {
                    failures[i] = $"level {levels[i]}: the search failed: {e.GetType().Name}: {e.Message}";
                }
            }
        }
        var threads = Enumerable.Range(0, Math.Clamp(jobs, 1, Math.Max(1, levels.Count))).Select(_ => new Thread(Work)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (failures.Any(f => f is not null))
        {
            throw new InvalidOperationException(string.Join("; ", failures.OfType<string>()));
        }
        return [.. results.Select(r => r!)];
    }
}
