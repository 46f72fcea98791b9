using System.Diagnostics;
using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Proves a level in the background, as the editor's Prove does: the solver's whole job over the level
/// (both paces, the sturdy-win rule, the plays left alone) on worker threads of this process, then the
/// win played back as the tests play a stored solution, recording each weapon's flight. It runs on a
/// thread of its own and never touches the game that started it; that game polls <see cref="Progress"/>
/// and <see cref="Result"/> each frame, and <see cref="Cancel"/> stops the work within a play or two.
/// </summary>
public sealed class LevelProof
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly ManualResetEventSlim _done = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private LevelJob? _job;
    private ProofResult? _result;

    private LevelProof(SolverLevel level)
    {
        Level = level;
    }

    /// <summary>Worker threads a proof uses by default: every core but one, which the window keeps.</summary>
    public static int DefaultWorkers => Math.Max(1, Environment.ProcessorCount - 1);

    public SolverLevel Level { get; }

    /// <summary>How far the proof has come, from 0 to 1.</summary>
    public double Progress => _result is not null ? 1 : _job?.Progress ?? 0;

    public bool IsDone => _done.IsSet;

    /// <summary>How long the proof has taken so far, or took.</summary>
    public TimeSpan Elapsed => _result?.Time ?? _clock.Elapsed;

    /// <summary>What the proof found; null until it is done.</summary>
    public ProofResult? Result => Volatile.Read(ref _result);

    /// <summary>
    /// Starts proving <paramref name="level"/> (its text, played under its name) on
    /// <paramref name="workers"/> threads, each with its own loader of the content folder
    /// <paramref name="contentRoot"/>; <paramref name="solution"/>, the level's solution as it stands (a
    /// replay file's text), is tried again, so a proof never stores a worse line than it had.
    /// </summary>
    public static LevelProof Start(string contentRoot, SolverLevel level, string? solution, int workers, SearchSettings? settings = null)
    {
        var proof = new LevelProof(level);
        var thread = new Thread(() => proof.Run(contentRoot, solution, workers, settings ?? new SearchSettings()))
        {
            IsBackground = true,
            Name = "level proof",
        };
        // Without the starting code's context: the game running there must never become this thread's.
        thread.UnsafeStart();
        return proof;
    }

    /// <summary>Stops the proof: no new play begins, and it ends as canceled.</summary>
    public void Cancel() => _cancel.Cancel();

    /// <summary>Waits for the proof to end and returns what it found.</summary>
    public ProofResult Wait()
    {
        _done.Wait();
        return _result!;
    }

    private void Run(string contentRoot, string? solution, int workers, SearchSettings settings)
    {
        var clock = _clock;
        ProofResult result;
        try
        {
            using var threads = new SolverThreads(() => GameContent.Open(contentRoot), workers, _cancel.Token);
            var stored = solution is null ? null : TryParse(solution);
            var job = new LevelJob(threads, Level, stored, pace: null, settings);
            Volatile.Write(ref _job, job);
            var found = job.Run();
            result = Judge(threads, found, settings, clock);
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            result = new ProofResult(ProofStatus.Canceled, "Proving stopped; the level is unproven", null, null, [], clock.Elapsed);
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException or ReplayFormatException)
        {
            result = new ProofResult(ProofStatus.Failed, $"The level could not be proved: {e.Message}", null, null, [], clock.Elapsed);
        }
        catch (Exception e)
        {
            // A fault of the game met in one of the proof's plays ends the proof, not the editor and
            // the designer's unsaved level; its report goes to the log.
            Log.Exception("a level proof", e);
            result = new ProofResult(ProofStatus.Failed, $"The level could not be proved: {e.GetType().Name}: {e.Message}", null, null, [], clock.Elapsed);
        }
        Volatile.Write(ref _result, result);
        _done.Set();
    }

    private Replay? TryParse(string solution)
    {
        try
        {
            var replay = ReplayFile.Parse(solution, "the level's solution");
            return replay.Level == Level.Name ? replay : replay with { Level = Level.Name };
        }
        catch (ReplayFormatException)
        {
            // A solution that cannot be read is only a line the search then does without.
            return null;
        }
    }

    private ProofResult Judge(SolverThreads threads, LevelResult found, SearchSettings settings, Stopwatch clock)
    {
        ProofResult Unproven(ProofStatus status, string summary) => new(status, summary, found, null, [], clock.Elapsed);
        // Said first: a level that takes a target itself may be unwinnable for that alone.
        if (IdleRule.BriefHarm(found.IdlePlays) is string harm)
        {
            return Unproven(ProofStatus.TargetTaken, $"Left alone, {harm}, before the player can");
        }
        if (!found.Won || found.Solution.Replay is not { } replay)
        {
            return Unproven(ProofStatus.NotWon, string.Create(CultureInfo.InvariantCulture, $"No win found in {found.Plays} plays: the level is unproven"));
        }
        var win = found.Solution;
        if (win.Window < settings.SturdyWindow - 1e-4f)
        {
            int narrow = win.NarrowestThrow;
            return Unproven(ProofStatus.TooNarrow, string.Create(CultureInfo.InvariantCulture,
                $"Only a lucky win: '{ThrowList.Format(win.Throws)}' has a window of {win.Window:0.0}° at throw {narrow + 1}; a person needs {settings.SturdyWindow:0.#}°"));
        }
        if (win.PressWindow is float press && press < settings.SturdyPressWindow - 1e-4f)
        {
            return Unproven(ProofStatus.TooNarrow, string.Create(CultureInfo.InvariantCulture,
                $"Only a lucky win: '{ThrowList.Format(win.Throws)}' has a press window of {press:0.00} s at throw {win.NarrowestPress + 1}; a person needs {settings.SturdyPressWindow:0.0#} s"));
        }
        if (found.IdleFault is not null)
        {
            return Unproven(ProofStatus.WinsItself, "The level wins itself with no input: it must need its player");
        }
        var (outcome, paths) = threads.Run(scenes => FlightRecorder.Play(scenes.For(Level), replay));
        if (!outcome.Won)
        {
            return Unproven(ProofStatus.Failed, $"The win found did not win again played back ({outcome})");
        }
        string summary = win.Throws.Count == found.FewestThrows
            ? string.Create(CultureInfo.InvariantCulture, $"Proven: won in {Throws(found.FewestThrows)}, narrowest window {win.Window:0.0}°")
            : string.Create(CultureInfo.InvariantCulture, $"Proven: won in {Throws(found.FewestThrows)} at best; the win kept takes {Throws(win.Throws.Count)}, narrowest window {win.Window:0.0}°");
        return new ProofResult(ProofStatus.Proven, string.Create(CultureInfo.InvariantCulture, $"{summary}, in {clock.Elapsed.TotalSeconds:0.0} s"),
            found, ReplayFile.Format(replay), paths, clock.Elapsed);
    }

    private static string Throws(int count) => count == 1 ? "1 throw" : string.Create(CultureInfo.InvariantCulture, $"{count} throws");
}
