/*
 * Runs one mode of the command line per process and turns its outcome into an exit code, 2 being
 * kept for arguments that could not be read. Main parses the options, finds the content folder and
 * tests the modes in a fixed order, so the first one set is the one that runs, and the search is
 * what remains when none is. The search and the throw trial play on worker threads that open the
 * content for themselves, while a replay is timed on the calling thread. Results go to stdout and
 * progress to stderr, so a redirected report holds no progress lines.
 */
using System.Diagnostics;
using System.Globalization;

namespace Throwline.Solver;

public static class Program
{
    public static int Main(string[] args)
    {
        SolverOptions options;
        try
        {
            options = SolverOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"Solver: {ex.Message}\n\n{SolverOptions.Usage}");
            return 2;
        }
        // Tested before the content folder is looked for, so the usage text prints even where
        // there is no such folder.
        if (options.Help)
        {
            Console.Out.WriteLine(SolverOptions.Usage);
            return 0;
        }
        try
        {
            var root = ContentRoot.Find(args);
            if (options.Determinism)
            {
                // Repeat stays null unless it was given, so each mode fills in its own default at
                // the call: 3 here, 1 for a replay and for a proof.
                return Determinism.Check(root, options.Repeat ?? 3, options.Jobs);
            }
            if (options.Solutions)
            {
                return Determinism.PrintSolutions(root, options.FramesPerSecond);
            }
            var content = SolverContent.Open(root);
            if (options.Check)
            {
                return ContentCheck(content);
            }
            if (options.ReplayFile is string file)
            {
                return PlayReplay(content, file, options.Repeat ?? 1, options.WarmUp);
            }
            if (options.Prove)
            {
                // Levels[0] exists here: Parse lets --prove or --try through without a level only
                // beside --help or a mode that needs none, and those have all returned above.
                return Prove(content, options.Levels[0], options.Jobs, options.Repeat ?? 1);
            }
            if (options.Try is string list)
            {
                return TryThrows(content, options.Levels[0], list, options.Pace ?? Pace.Accept, options.SaveFile, options.Jobs);
            }
            var levels = options.All ? NumberedLevels(content.Root) : options.Levels;
            return SearchAndReport(content, levels, options);
        }
        catch (Exception ex) when (ex is ContentException or FormatException or InvalidOperationException or IOException or ReplayFormatException)
        {
            // Only the failures listed in the filter become one line and exit code 1; an exception
            // of another type leaves Main with its stack trace. InvalidOperationException is on
            // the list because the methods below throw it for a missing level, a failed search and
            // a replay that ends differently.
            Console.Error.WriteLine("Solver: " + ex.Message);
            return 1;
        }
    }

    // The window's showcase scene names the window's own components, which the solver does not load.
    private static int ContentCheck(ContentLoader content)
    {
        var result = GameContentCheck.Run(content, skipScenes: new HashSet<string>(StringComparer.Ordinal) { "demo" });
        foreach (var problem in result.Problems)
        {
            Console.Out.WriteLine(problem);
        }
        (result.Passed ? Console.Out : Console.Error).WriteLine(result.Summary + " (scenes/demo.json is checked by Throwline --check)");
        return result.Passed ? 0 : 1;
    }

    private static int SearchAndReport(ContentLoader content, IReadOnlyList<int> levels, SolverOptions options)
    {
        // All levels are looked up before the first search starts, so a wrong number in a long
        // list fails at once and not after the levels ahead of it have been searched.
        foreach (int level in levels)
        {
            RequireLevel(content, level);
        }
        var clock = Stopwatch.StartNew();
        int jobs = options.Jobs;
        // The folder is passed on, not this loader, because each worker opens a loader of its own.
        var results = SearchAll(content.Root, levels, jobs, options.Pace);
        var report = Report.Format(results, clock.Elapsed, jobs, level => LevelSummary.Of(content.Root, level));
        Console.Out.Write(report);
        if (options.ReportFile is string file)
        {
            // The old file is read whole before the write begins, since Place needs its text to
            // keep what stands outside the marker lines. A file that does not exist yet is passed
            // as null and gets the report alone.
            File.WriteAllText(file, Report.Place(File.Exists(file) ? File.ReadAllText(file) : null, report));
        }
        // Counts the levels refused for storing; the faults below add to it. Without --write, a
        // level that was not won leaves the exit code at 0 unless it also has a fault.
        int failures = options.Write ? SolutionWriter.Write(content, results) : 0;
        // Each result offers two possible faults, a win without input and harm done without input.
        // OfType drops the nulls, so a level can add zero, one or two failures.
        foreach (var fault in results.SelectMany(r => new[] { r.IdleFault, IdleRule.HarmFault(r.Level, r.IdlePlays) }).OfType<string>())
        {
            Console.Error.WriteLine("Solver: " + fault);
            failures++;
        }
        return failures == 0 ? 0 : 1;
    }

    // Levels are taken up to `jobs` at once, and all of them play on one set of `jobs` workers, each
    // with its own loader of the content, so one level alone still plays on every worker; results do
    // not depend on the number of jobs or on the order. The levels whose stored solutions press most
    // (the most throws and splits, which take the most plays to find) go first, and the workers serve
    // the levels begun first before the others, so the longest search is never the one left at the end.
    private static List<LevelResult> SearchAll(string root, IReadOnlyList<int> levels, int jobs, Pace? pace)
    {
        using var workers = new SolverThreads(() => SolverContent.Open(root), jobs);
        // Both arrays are indexed by the level's place in the request, not by its turn in the
        // search. Each lane therefore writes to slots no other lane uses, and the results come
        // back in the order asked for.
        var results = new LevelResult?[levels.Count];
        var failures = new string?[levels.Count];
        var stored = levels.Select(level => StoredSolution.Read(root, level.ToString(CultureInfo.InvariantCulture))).ToList();
        // A level without a stored solution counts as 0 presses, and ties keep the order asked
        // for. With 4 presses, no solution and 9 presses at places 0, 1 and 2, the order is 2, 0,
        // 1.
        var order = Enumerable.Range(0, levels.Count)
            .OrderByDescending(i => stored[i]?.Inputs.Count(e => e.Kind == PointerEventKind.Press) ?? 0)
            .ThenBy(i => i)
            .ToList();
        // No more lanes than levels: 3 levels with 8 jobs run in 3 lanes, while the 8 workers are
        // still shared among them.
        SolverThreads.InLanes(Math.Min(jobs, levels.Count), levels.Count, k =>
        {
            // From here k is the turn and i the level's place; the turn goes to Ahead, because the
            // workers' preference follows the starting order, and the place picks the level, its
            // stored solution and its slots.
            int i = order[k];
            try
            {
                string name = levels[i].ToString(CultureInfo.InvariantCulture);
                var result = results[i] = new LevelJob(workers.Ahead(k), SolverLevel.Content(name), stored[i], pace, measureStored: true).Run();
                Console.Error.WriteLine($"level {levels[i]}: {(result.Won ? "won" : "not won")} in {result.SearchTime.TotalSeconds:0.0} s");
            }
            catch (Exception e)
            {
                // The error is kept as text and not thrown, so the other levels still finish and
                // the exception below can name each level that failed.
                failures[i] = $"level {levels[i]}: the search failed: {e.GetType().Name}: {e.Message}";
            }
        });
        if (failures.Any(f => f is not null))
        {
            throw new InvalidOperationException(string.Join("; ", failures.OfType<string>()));
        }
        // No entry is null here: a level that left its slot empty wrote a failure text, and that
        // has thrown above.
        return [.. results.Select(r => r!)];
    }

    /// <summary>
    /// Names that are not plain digits become 0 and are dropped: 12.json gives 12, demo.json gives
    /// nothing. The order is by number, so 10 comes after 9, not after 1.
    /// </summary>
    private static List<int> NumberedLevels(string contentRoot) =>
        [.. Directory.GetFiles(Path.Combine(contentRoot, "scenes"), "*.json")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0)
            .Where(n => n > 0)
            .Order()];

    private static void RequireLevel(ContentLoader content, int level)
    {
        if (!content.Has(level.ToString(CultureInfo.InvariantCulture)))
        {
            throw new InvalidOperationException($"there is no level {level} (content/scenes/{level}.json)");
        }
    }

    private static int PlayReplay(ContentLoader files, string file, int repeat, int warmUp)
    {
        var content = new CachedScenes(files);
        var replay = ReplayFile.Read(file);
        // This untimed play sets the outcome that each later one must equal, so a replay that does
        // not repeat itself stops the run before a speed is printed for it.
        var first = ReplayRunner.Run(content, replay);
        for (int i = 0; i < warmUp; i++)
        {
            var (outcome, _, _) = TimedRun(content, replay);
            if (outcome != first)
            {
                throw new InvalidOperationException($"{file}: warm-up play {i + 1} ended differently ({outcome}) from the first ({first})");
            }
        }
        var inLevel = TimeSpan.Zero;
        double physicsMs = 0;
        // Started after the warm-up, so the clock covers just the timed plays, with each one's
        // host start-up and level load included.
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < repeat; i++)
        {
            var (outcome, levelTime, physics) = TimedRun(content, replay);
            inLevel += levelTime;
            physicsMs += physics;
            if (outcome != first)
            {
                // The reference play counts as the first, so the first timed play, with i at 0, is
                // reported as play 2; warm-up plays have a numbering of their own.
                throw new InvalidOperationException($"{file}: play {i + 2} ended differently ({outcome}) from the first ({first})");
            }
        }
        double real = clock.Elapsed.TotalSeconds;
        // Valid for all the plays because each ended equal to the first. For example, 10 plays of
        // 600 frames at 1/60 s make 100 s of level; if the frames inside the level took 0.5 s in
        // all, the speed printed is 200 simulated seconds per real second.
        double simulated = repeat * first.Frames * replay.FrameDelta;
        Console.Out.WriteLine($"{file}: {first}");
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {repeat} plays after {warmUp} untimed warm-up plays, {simulated:0.0} s of level: {simulated / inLevel.TotalSeconds:0} simulated seconds per real second in the level, {simulated / real:0} counting the start-up and the level's load ({real / repeat * 1000:0.0} ms a play); physics steps take {physicsMs / inLevel.TotalMilliseconds:P0} of the level's frames"));
        return 0;
    }

    // As the replay runner plays, with the frames inside the level timed on their own.
    private static (ReplayOutcome Outcome, TimeSpan InLevel, double PhysicsMs) TimedRun(ISceneProvider content, Replay replay)
    {
        double physicsMs = 0;
        using var host = new HeadlessHost(content) { FrameDelta = replay.FrameDelta };
        var session = new ReplaySession(replay, host.Loop);
        var inLevel = new Stopwatch();
        // A play that does not end the level is cut off once the settling time has passed after
        // its last input. Dividing those seconds by the frame length turns them into frames, the
        // unit of InputFrame. Until the session is in the level this limit does not apply.
        while (!session.LevelEnded && (!session.InLevel || session.InputFrame <= session.LastInputFrame + ReplayRunner.SettleSeconds / replay.FrameDelta))
        {
            // InLevel is read before the frame runs, so the frame that enters the level is left
            // out of the time.
            if (session.InLevel)
            {
                inLevel.Start();
            }
            session.BeforeFrame();
            host.Frame();
            session.AfterFrame();
            // The running watch marks the frames that count, so the physics time is summed over
            // the same frames as the level time and their ratio is a true share.
            if (inLevel.IsRunning)
            {
                physicsMs += host.Loop.LastPhysicsMilliseconds;
            }
            inLevel.Stop();
        }
        return (session.Outcome(), inLevel.Elapsed, physicsMs);
    }

    // The editor's Prove over the level's file as text, so the figures are the editor's.
    private static int Prove(ContentLoader content, int level, int jobs, int repeat)
    {
        RequireLevel(content, level);
        string name = level.ToString(CultureInfo.InvariantCulture);
        var text = File.ReadAllText(Path.Combine(content.Root, ContentLoader.ScenesFolder, name + ".json"));
        var solutionFile = Path.Combine(content.Root, "solutions", name + ".json");
        var solution = File.Exists(solutionFile) ? File.ReadAllText(solutionFile) : null;
        var times = new List<double>();
        // Set by the time the loop ends, because Parse accepts no --repeat below 1; the list of
        // times is not empty for the same reason.
        ProofResult? result = null;
        for (int i = 0; i < repeat; i++)
        {
            // Waiting here keeps the proofs one after another, so they do not compete for the
            // cores and spoil each other's times.
            result = LevelProof.Start(content.Root, new SolverLevel(name, text, $"scenes/{name}.json"), solution, jobs).Wait();
            times.Add(result.Time.TotalSeconds);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"proof {i + 1}: {result.Time.TotalSeconds:0.00} s"));
        }
        var found = result!.Search;
        Console.Out.WriteLine($"level {level}: {result.Summary}");
        if (result.Win is { } win)
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  fewest throws {found!.FewestThrows} ({found.Stars} stars), the win to store '{ThrowList.Format(win.Throws)}' (windows {string.Join(", ", win.Windows.Select(w => w.ToString("0.0", CultureInfo.InvariantCulture)))}), {found.Plays} plays, {result.Paths.Count} weapon flights"));
        }
        // Sorting puts the fastest first and the slowest last. The median is the element at half
        // the count, so of 4 times it is the third, with no averaging.
        times.Sort();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {repeat} proofs on {jobs} workers: {times[0]:0.00} s fastest, {times[times.Count / 2]:0.00} s median, {times[^1]:0.00} s slowest"));
        // The summary above and this exit code both come from the last proof run.
        return result.IsProven ? 0 : 1;
    }

    /// <summary>
    /// Used for the seeds played and for the text that names them, so the two stay in step.
    /// </summary>
    private const int OtherSeeds = 9;

    private static int TryThrows(ContentLoader content, int level, string list, Pace pace, string? save, int jobs)
    {
        var throws = ThrowList.Parse(list);
        RequireLevel(content, level);
        string name = level.ToString(CultureInfo.InvariantCulture);
        var solverLevel = SolverLevel.Content(name);
        using var workers = new SolverThreads(() => SolverContent.Open(content.Root), jobs);
        // Work handed to the workers receives the scenes of the thread it runs on, so the lambdas
        // here ask for the level through their argument and capture no loader.
        var queue = workers.Run(scenes => LevelPlay.Queue(scenes.For(solverLevel), name));
        var result = workers.Run(scenes => LevelPlay.Run(scenes.For(solverLevel), name, throws, pace));
        var p = result.Progress;
        // Written whether or not the throws won, so a failed attempt can be watched too.
        if (save is not null)
        {
            ReplayFile.Write(save, result.Replay);
        }
        Console.Out.WriteLine($"level {level}, throws {ThrowList.Format(throws)}: {result.Outcome}");
        Console.Out.WriteLine($"  throws made {result.ThrowsMade} of {throws.Count}; targets killed {p.TargetsKilled}, health taken {p.HealthTaken}, collectables {p.Collected}");
        Console.Out.WriteLine($"  the queue, in throwing order: {string.Join(", ", queue.Select(w => w.ReactsToPress ? $"{w.Kind} (reacts to a press)" : w.Kind.ToString()))}");
        var from = workers.Run(scenes => LevelPlay.ThrowingPoint(scenes.For(solverLevel), name));
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the throwing point: ({from.X:0}, {from.Y:0}) in design points (1080 x 1920, origin bottom-left); each angle is the direction from it to the release point"));
        if (throws.Count > queue.Count)
        {
            Console.Out.WriteLine($"  the level has only {queue.Count} weapons; the throws after them were not made");
        }
        if (result.Outcome.Won)
        {
            // Measured only for a win, since a window is the range around a throw in which the
            // play still wins.
            var windows = new LevelSearch(workers, solverLevel, new SearchSettings { Pace = pace }).Windows(throws);
            Console.Out.WriteLine($"  windows (degrees of aim around each throw that still win, the others kept): {string.Join(", ", windows.Select(w => string.Create(CultureInfo.InvariantCulture, $"{w.Width:0.0} ({w.Below:0.0} below, {w.Above:0.0} above)")))}");
            // A throw without a timed press has no press width: the line is left out when that
            // holds for all of them, and such a throw shows as a dash when it does not.
            if (windows.Any(w => w.PressWidth is not null))
            {
                Console.Out.WriteLine($"  press windows (seconds of press timing that still win, the others kept): {string.Join(", ", windows.Select(w => w.PressWidth is float p ? string.Create(CultureInfo.InvariantCulture, $"{p:0.00} ({w.Sooner:0.00} sooner, {w.Later:0.00} later)") : "-"))}");
            }
        }
        if (result.Outcome.Won)
        {
            // The window picks its own random seed (a thrower's waits, for one): a win that needs seed 0 is luck.
            int[] seeds = [.. Enumerable.Range(1, OtherSeeds)];
            var won = workers.Run(seeds.Select(seed => (Func<SolverScenes, bool>)(scenes => LevelPlay.Run(scenes.For(solverLevel), name, throws, pace, seed).Outcome.Won)).ToList());
            // Relies on the results being in the order of the seeds: won[0] belongs to seed 1,
            // won[8] to seed 9.
            var lost = seeds.Where((_, i) => !won[i]).ToList();
            Console.Out.WriteLine(lost.Count == 0
                ? $"  with random seeds 1 to {OtherSeeds}: won every time"
                : $"  with random seeds 1 to {OtherSeeds}: not won with seed {string.Join(", ", lost)}");
        }
        var alone = workers.Run(scenes => IdleRule.Play(scenes.For(solverLevel), name));
        Console.Out.WriteLine($"  left alone for {IdleRule.Seconds:0} s: {alone}");
        if (workers.Run(scenes => IdleRule.Fault(scenes.For(solverLevel), name, LevelJob.IdleSeeds)) is string fault)
        {
            Console.Out.WriteLine("  " + fault);
        }
        // A trial reports and does not judge: lost throws or an idle fault still end with 0.
        return 0;
    }
}
