/*
 * Checks how SolverThreads runs batches of jobs on worker threads: result order, failures,
 * isolation of each worker's game, cancellation and ranks. Run blocks its caller until the batch
 * is finished, so the rank test hands its batches over from threads of its own and uses events and
 * the Waiting count to fix the order of steps.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests.Solving;

public sealed class SolverThreadsTests
{
    /// <summary>
    /// Takes a factory instead of an opened loader, because a loader serves one game at a time.
    /// </summary>
    private static SolverThreads Workers(int count, CancellationToken cancel = default) =>
        new(() => GameContent.Open(ContentRoot.Find()), count, cancel);

    [Fact]
    public void a_batch_comes_back_in_its_order_and_the_first_failure_reaches_the_caller()
    {
        using var workers = Workers(3);

        Assert.Equal(Enumerable.Range(0, 50).Select(i => i * i), workers.Run(Enumerable.Range(0, 50).Select(i => (Func<SolverScenes, int>)(_ => i * i)).ToList()));
        // Only job 3 throws. Assert.Throws needs the exact type, so the exception must arrive
        // unwrapped, not inside an AggregateException.
        var failure = Assert.Throws<FormatException>(() => workers.Run(Enumerable.Range(0, 5).Select(i => (Func<SolverScenes, int>)(_ => i == 3 ? throw new FormatException("job 3") : i)).ToList()));
        Assert.Equal("job 3", failure.Message);
        // A job that waits for other jobs could leave every worker waiting.
        Assert.Throws<InvalidOperationException>(() => workers.Run(_ => workers.Run(_ => 1)));
    }

    [Fact]
    public void games_on_the_workers_never_meet_the_game_of_the_code_that_started_them()
    {
        using var host = new HeadlessHost();
        var mine = GameLoop.Current;
        using var workers = Workers(2);

        // Each job makes a loop of its own; made where the caller's loop is current, it would dispose it.
        var seen = workers.Run(Enumerable.Range(0, 4).Select(_ => (Func<SolverScenes, bool>)(_ =>
        {
            // Read before the host below is made, since that host brings a loop of its own.
            bool none = GameLoop.Current is null;
            using var game = new HeadlessHost();
            return none;
        })).ToList());

        Assert.All(seen, Assert.True);
        Assert.Same(mine, GameLoop.Current);
        Assert.False(host.Loop.IsDisposed);
    }

    [Fact]
    public void once_cancelled_the_jobs_not_begun_are_dropped_and_the_batch_says_so()
    {
        using var cancel = new CancellationTokenSource();
        using var workers = Workers(1, cancel.Token);
        int ran = 0;

        // With a single worker, the first job cancels the token while the other 19 still wait.
        // That job returns normally, yet the batch throws.
        Assert.Throws<OperationCanceledException>(() => workers.Run(Enumerable.Range(0, 20).Select(i => (Func<SolverScenes, int>)(_ =>
        {
            Interlocked.Increment(ref ran);
            cancel.Cancel();
            return i;
        })).ToList()));
        Assert.Equal(1, ran);
        // The token stays cancelled, so a later batch is refused as well.
        Assert.Throws<OperationCanceledException>(() => workers.Run(_ => 0));
    }

    [Fact]
    public void jobs_of_a_lower_rank_are_taken_first_and_in_order_within_a_rank()
    {
        using var workers = Workers(1);
        using var gate = new ManualResetEventSlim();
        var taken = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The one worker is held while both batches wait, the later rank handed over first.
        using var holding = new ManualResetEventSlim();
        var held = new Thread(() => workers.Run(_ =>
        {
            holding.Set();
            return gate.Wait(Timeout.Infinite);
        }));
        held.Start();
        // Waits until the worker is inside the held job; until then that job could itself be
        // counted as waiting.
        holding.Wait();
        Thread Hand(int rank) => new(() => workers.Ahead(rank).Run(
            Enumerable.Range(0, 3).Select(i => (Func<SolverScenes, int>)(_ => { taken.Enqueue($"{rank}.{i}"); return i; })).ToList()));
        var later = Hand(1);
        later.Start();
        // All three rank 1 jobs must be queued before rank 0 is handed over, and all six before
        // the gate opens. Otherwise the order taken could merely reflect arrival.
        SpinWait.SpinUntil(() => workers.Waiting == 3);
        var sooner = Hand(0);
        sooner.Start();
        SpinWait.SpinUntil(() => workers.Waiting == 6);

        gate.Set();
        new[] { held, later, sooner }.ToList().ForEach(t => t.Join());

        Assert.Equal(["0.0", "0.1", "0.2", "1.0", "1.1", "1.2"], taken);
    }
}
