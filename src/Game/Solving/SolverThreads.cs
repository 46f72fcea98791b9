using System.Runtime.ExceptionServices;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The worker threads a search plays its games on, each with its own loader of the content (a loop and
/// its services belong to the thread that runs them, so games on different workers never meet). Code on
/// any other thread hands them batches of jobs and waits for the results, in the batch's order; several
/// searches may share the workers at once. The workers start without the starting code's context, so a
/// game running there (the window's) never becomes theirs, and they keep their games' log lines to those
/// games. Once <see cref="Cancel"/> is set, jobs not yet begun are dropped and the batch waiting for them
/// throws <see cref="OperationCanceledException"/>. Jobs are taken in the order they were handed over,
/// those handed through <see cref="Ahead"/> with a lower rank first.
/// </summary>
public sealed class SolverThreads : IDisposable
{
    [ThreadStatic]
    private static bool _isWorker;

    private readonly JobQueue _jobs;
    private readonly List<Thread> _threads = new();
    private readonly Func<ContentLoader> _openContent;
    private readonly int _rank;

    /// <param name="openContent">Opens the content for one worker, on that worker's thread.</param>
    /// <param name="count">Worker threads (at least one).</param>
    public SolverThreads(Func<ContentLoader> openContent, int count, CancellationToken cancel = default)
    {
        _openContent = openContent;
        _jobs = new JobQueue();
        Cancel = cancel;
        Count = Math.Max(1, count);
        for (int i = 0; i < Count; i++)
        {
            var thread = new Thread(Work) { IsBackground = true, Name = $"solver worker {i + 1}" };
            _threads.Add(thread);
            thread.UnsafeStart();
        }
    }

    private SolverThreads(SolverThreads workers, int rank)
    {
        _openContent = workers._openContent;
        _jobs = workers._jobs;
        Cancel = workers.Cancel;
        Count = workers.Count;
        _rank = rank;
    }

    /// <summary>
    /// The same workers, taking the jobs handed over through the result before any of a higher
    /// <paramref name="rank"/> (0 first): a run of several levels ranks the longest first, so a long
    /// level is not left alone at the end with the others' workers idle. Disposing it leaves the workers running.
    /// </summary>
    public SolverThreads Ahead(int rank) => new(this, rank);

    public int Count { get; }

    /// <summary>Jobs handed over and not yet taken by a worker.</summary>
    internal int Waiting => _jobs.Count;

    public CancellationToken Cancel { get; }

    /// <summary>Runs every job on the workers and returns their results in order; the first job that failed throws here.</summary>
    public T[] Run<T>(IReadOnlyList<Func<SolverScenes, T>> jobs)
    {
        if (_isWorker)
        {
            throw new InvalidOperationException("a job of the solver's workers may not wait for other jobs: every worker could end up waiting");
        }
        Cancel.ThrowIfCancellationRequested();
        var results = new T[jobs.Count];
        if (jobs.Count == 0)
        {
            return results;
        }
        var failures = new Exception?[jobs.Count];
        using var left = new CountdownEvent(jobs.Count);
        var batch = new Action<Func<SolverScenes>>[jobs.Count];
        for (int i = 0; i < jobs.Count; i++)
        {
            int index = i;
            batch[i] = scenes =>
            {
                try
                {
                    if (!Cancel.IsCancellationRequested)
                    {
                        results[index] = jobs[index](scenes());
                    }
                }
                catch (Exception e)
                {
                    failures[index] = e;
                }
                finally
                {
                    left.Signal();
                }
            };
        }
        _jobs.Add(batch, _rank);
        left.Wait();
        if (failures.FirstOrDefault(f => f is not null) is { } failure)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
        Cancel.ThrowIfCancellationRequested();
        return results;
    }

    /// <summary>Runs one job on a worker and returns its result.</summary>
    public T Run<T>(Func<SolverScenes, T> job) => Run([job])[0];

    /// <summary>
    /// Runs <paramref name="parts"/> at once, each on a thread of its own that mostly waits for the
    /// workers (the paces of one level's search, several levels of one run), and returns when all have
    /// ended; the first part that failed throws here.
    /// </summary>
    public static void SideBySide(IReadOnlyList<Action> parts) => InLanes(parts.Count, parts.Count, i => parts[i]());

    /// <summary>
    /// Runs <paramref name="body"/> for every index below <paramref name="count"/>, in order, on
    /// <paramref name="lanes"/> threads at once, each taking the next index when it is free; returns when
    /// all have ended, and the first index that failed throws here (after the others have run).
    /// </summary>
    public static void InLanes(int lanes, int count, Action<int> body)
    {
        var failures = new Exception?[count];
        int next = -1;
        void Lane()
        {
            for (int i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
            {
                try
                {
                    body(i);
                }
                catch (Exception e)
                {
                    failures[i] = e;
                }
            }
        }
        // The lanes start without this code's context, as the workers do: a game running here never becomes theirs.
        var threads = Enumerable.Range(0, Math.Clamp(lanes, 1, Math.Max(1, count))).Select(_ => new Thread(Lane) { IsBackground = true }).ToList();
        threads.ForEach(t => t.UnsafeStart());
        threads.ForEach(t => t.Join());
        if (failures.FirstOrDefault(f => f is not null) is { } failure)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>Lets the workers finish the jobs they hold and end (for the workers' own object; a ranked view of them does nothing).</summary>
    public void Dispose()
    {
        if (_threads.Count == 0)
        {
            return;
        }
        _jobs.Complete();
        foreach (var thread in _threads)
        {
            thread.Join();
        }
    }

    private void Work()
    {
        _isWorker = true;
        Log.ThreadKeepsLinesInGame = true;
        WorkerPriority.Lower();
        SolverScenes? scenes = null;
        // Opened by the first job that needs it, on this thread; a failure to open fails that job.
        SolverScenes Scenes() => scenes ??= new SolverScenes(_openContent());
        while (_jobs.Take() is { } job)
        {
            job(Scenes);
        }
    }

    // The jobs waiting for a worker, lowest rank first and in the order handed over within a rank.
    private sealed class JobQueue
    {
        private readonly PriorityQueue<Action<Func<SolverScenes>>, (int Rank, long Order)> _waiting = new();
        private long _added;
        private bool _complete;

        public int Count
        {
            get
            {
                lock (_waiting)
                {
                    return _waiting.Count;
                }
            }
        }

        public void Add(IReadOnlyList<Action<Func<SolverScenes>>> jobs, int rank)
        {
            lock (_waiting)
            {
                foreach (var job in jobs)
                {
                    _waiting.Enqueue(job, (rank, _added++));
                }
                Monitor.PulseAll(_waiting);
            }
        }

        // The next job, waiting for one; null once the queue is complete and empty.
        public Action<Func<SolverScenes>>? Take()
        {
            lock (_waiting)
            {
                while (_waiting.Count == 0 && !_complete)
                {
                    Monitor.Wait(_waiting);
                }
                return _waiting.TryDequeue(out var job, out _) ? job : null;
            }
        }

        public void Complete()
        {
            lock (_waiting)
            {
                _complete = true;
                Monitor.PulseAll(_waiting);
            }
        }
    }
}
