using System.Collections.Concurrent;

namespace Throwline.Solver;

/// <summary>
/// Plays throw lists on worker threads, each with the content opened for itself (a game belongs to
/// the thread that runs it), and hands the results back in the order they were asked for. The asking
/// thread plays its own lists too while it waits, so a search never goes slower than alone, however
/// busy the workers are with other levels. Every play starts from a fresh game, so its result does not
/// depend on which thread played it or when: a search that plays its independent lists here finds
/// exactly what it finds playing them one by one.
/// </summary>
internal sealed class PlayPool : IDisposable
{
    private readonly BlockingCollection<PlayRequest> _requests = new();
    private readonly List<Thread> _workers;

    public PlayPool(string contentRoot, int workers)
    {
        _workers = [.. Enumerable.Range(0, Math.Max(1, workers)).Select(_ => new Thread(() => Work(contentRoot)) { IsBackground = true })];
        _workers.ForEach(t => t.Start());
    }

    public int Workers => _workers.Count;

    /// <summary>
    /// Plays every list on the level at the pace, the calling thread on <paramref name="own"/> content
    /// among them; the results in the order of <paramref name="lists"/>.
    /// </summary>
    public PlayResult[] Play(string level, Pace pace, IReadOnlyList<IReadOnlyList<Throw>> lists, ISceneProvider own)
    {
        using var batch = new PlayBatch(lists.Count);
        var requests = lists.Select((throws, i) => new PlayRequest(level, pace, throws, batch, i)).ToList();
        requests.ForEach(_requests.Add);
        foreach (var request in requests)
        {
            if (request.Claim())
            {
                request.Run(own);
            }
        }
        batch.Done.Wait();
        if (batch.Errors.FirstOrDefault(e => e is not null) is { } error)
        {
            throw new InvalidOperationException($"level {level}: a play failed: {error.Message}", error);
        }
        return batch.Results;
    }

    public void Dispose()
    {
        _requests.CompleteAdding();
        _workers.ForEach(t => t.Join());
        _requests.Dispose();
    }

    private void Work(string contentRoot)
    {
        CachedScenes? content = null;
        foreach (var request in _requests.GetConsumingEnumerable())
        {
            if (!request.Claim())
            {
                continue;
            }
            try
            {
                content ??= new CachedScenes(SolverContent.Open(contentRoot));
            }
            catch (Exception e)
            {
                request.Fail(e);
                continue;
            }
            request.Run(content);
        }
    }
}
