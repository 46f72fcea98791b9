/*
 * Turns the argument list into an immutable record of settings, or into an ArgumentException whose
 * message says what is wrong. Parse goes through the arguments from left to right, each known name
 * giving a copy of the record with its value set, and numbers and paces are checked as they are
 * read. Combinations are tested only after the whole list is in, so the order of the options does
 * not affect those tests. Program.Main relies on them, for example when it takes the first level
 * for a proof.
 */
using System.Globalization;

namespace Throwline.Solver;

/// <summary>The solver's command line.</summary>
internal sealed record SolverOptions
{
    /// <summary>
    /// Printed for --help and after a bad argument. The defaults named here are written out by
    /// hand, while the values in force stand in the properties below and in Main, so a change to
    /// one needs the other.
    /// </summary>
    public const string Usage = """
        Usage: Solver (--level N | --all) [--try "A1,A2@T,..." [--save FILE]] [--write] [--report FILE] [--jobs K] [--pace accept|settle] [--content-dir DIR]
               Solver --level N --prove [--jobs K] [--repeat N]
               Solver --replay FILE [--repeat N] [--warm-up N]
               Solver --determinism [--repeat N] [--jobs K]
               Solver --solutions [--fps N]
               Solver --check

          --level N          the level content/scenes/N.json
          --all              every numbered level in content/scenes
          --try LIST         play these throws (each angle in degrees from the throwing point to the release
                             point, 0 right, 90 up; @T presses T >= 0.15 seconds after the throw, for weapons
                             that split or explode on a press) and print the outcome
          --save FILE        with --try: write the play as a replay file (watch it with Throwline --replay FILE)
          --write            store each level's best win as a replay in content/solutions/N.json, when every
                             window is 2 degrees or more
          --report FILE      also write the markdown report to FILE (between its marker lines, if it has them)
          --jobs K           levels searched at once, each on its own thread (default: all cores)
          --pace P           accept: each throw as soon as the game accepts one (the default of --try);
                             settle: also wait until the weapons in play have stuck, died or gone;
                             a search without --pace runs both and keeps the better win
          --prove            prove the level as the editor's Prove does (its scene text on K worker threads,
                             both paces, the plays left alone, the win played back with its flights) and
                             print what it found and how long it took; --repeat N proves it N times
          --replay FILE      play a replay file headless and print how it ended and how fast it ran
          --repeat N         with --replay: play it N times and time them all (default 1); with --prove: proofs;
                             with --determinism: plays of each solution in sequence and on threads (default 3)
          --warm-up N        with --replay: first play it N times untimed, so the timed plays run
                             compiled code (default 20)
          --determinism      play every stored solution again and again, one after another, on K threads
                             at once and in K processes at once, and check every play ends the same
                             (outcome, frames and the final state of every object); exit 1 if any differs
          --solutions        play every stored solution once and print how it ends and its final state
          --fps N            with --solutions: play them at N frames a second instead of 60, every input at
                             the frame nearest its moment, as a window that slow shows them
          --check            the content check of Throwline --check (every scene but the window's own showcase,
                             every template and solution, the level catalogue); exit 1 with a line a problem
          --content-dir DIR  the content folder (default: found above the program)
        """;

    /// <summary>
    /// Each --level adds to the list, in the order given and with repeats kept; most other options
    /// given twice keep the last value.
    /// </summary>
    public List<int> Levels { get; init; } = [];

    public bool All { get; init; }

    /// <summary>
    /// Kept as raw text; the list is parsed only when the trial runs, so a mistake in it is not
    /// found by Parse.
    /// </summary>
    public string? Try { get; init; }

    public bool Write { get; init; }

    /// <summary>The pace asked for; none means both for a search (the better result is kept) and accept for --try.</summary>
    public Pace? Pace { get; init; }

    /// <summary>
    /// Being set is what selects the replay mode; there is no separate flag.
    /// </summary>
    public string? ReplayFile { get; init; }

    /// <summary>Plays asked for by --repeat; each mode has its own default.</summary>
    public int? Repeat { get; init; }

    public bool Determinism { get; init; }

    public bool Solutions { get; init; }

    /// <summary>With --solutions: the frame rate to play them at (<see cref="FrameRate"/>); none for the recorded one.</summary>
    public int? FramesPerSecond { get; init; }

    public bool Check { get; init; }

    /// <summary>Prove the level as the editor does, and time it.</summary>
    public bool Prove { get; init; }

    /// <summary>
    /// May be 0, and then only the untimed reference play comes before the timed ones.
    /// </summary>
    public int WarmUp { get; init; } = 20;

    public string? ReportFile { get; init; }

    /// <summary>With --try: where to write the play as a replay file, to watch it in the window.</summary>
    public string? SaveFile { get; init; }

    /// <summary>
    /// At least 1 when given. It sizes the set of worker threads, and in a search it also limits
    /// how many levels are under way at once.
    /// </summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    public bool Help { get; init; }

    /// <summary>Reads <paramref name="args"/>; a bad one throws an <see cref="ArgumentException"/> naming it.</summary>
    public static SolverOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SolverOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Moves the loop's own index onto the value, so the loop's next step lands behind it.
            // For --level 3 --all, the call at index 0 returns the text at 1, and the loop goes on
            // with --all at 2. Only the matching case of the switch calls it, so a plain flag
            // consumes nothing more.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name}: needs a value");
            options = name switch
            {
                "--level" => options with { Levels = [.. options.Levels, Level(Value())] },
                "--all" => options with { All = true },
                "--try" => options with { Try = Value() },
                "--write" => options with { Write = true },
                "--replay" => options with { ReplayFile = Value() },
                "--repeat" => options with { Repeat = Count("--repeat", Value()) },
                "--warm-up" => options with { WarmUp = Count("--warm-up", Value(), least: 0) },
                "--report" => options with { ReportFile = Value() },
                "--save" => options with { SaveFile = Value() },
                "--jobs" => options with { Jobs = Count("--jobs", Value()) },
                "--pace" => options with { Pace = PaceOf(Value()) },
                "--determinism" => options with { Determinism = true },
                "--solutions" => options with { Solutions = true },
                "--fps" => options with { FramesPerSecond = Count("--fps", Value(), least: 4) },
                "--check" => options with { Check = true },
                "--prove" => options with { Prove = true },
                "--content-dir" => ContentDirectory(options, Value()),
                "--help" or "-h" => options with { Help = true },
                _ => throw new ArgumentException($"unknown argument '{name}'"),
            };
        }
        // Stands before the early return below, which would otherwise let --fps pass unnoticed
        // beside --check or --replay.
        if (options.FramesPerSecond is not null && !options.Solutions)
        {
            throw new ArgumentException("--fps sets the frame rate of --solutions: give --solutions too");
        }
        bool levelFree = options.ReplayFile is not null || options.Determinism || options.Solutions || options.Check;
        // Help skips the remaining rules. A mode that needs no level skips them only when none was
        // given: --check alone returns here, while --check with --level 3 goes on through the
        // tests below.
        if (options.Help || (levelFree && !options.All && options.Levels.Count == 0))
        {
            return options;
        }
        // The two sides are equal when both forms were given or neither was, so one comparison
        // refuses both cases.
        if (options.All == (options.Levels.Count > 0))
        {
            throw new ArgumentException("give either --level N or --all");
        }
        // Also refuses --try with --all, since the list of levels is then empty.
        if (options.Try is not null && options.Levels.Count != 1)
        {
            throw new ArgumentException("--try plays one level: give it with --level N");
        }
        // Main would take --prove first and leave --try and --write without effect, so the
        // combination is refused here.
        if (options.Prove && (options.Levels.Count != 1 || options.Try is not null || options.Write))
        {
            throw new ArgumentException("--prove proves one level: give it with --level N, without --try or --write");
        }
        if (options.SaveFile is not null && options.Try is null)
        {
            throw new ArgumentException("--save writes the play of --try: give --try too");
        }
        return options;
    }

    /// <summary>
    /// Matches the exact lower-case words. The enum is named in full because the plain name means
    /// the nullable Pace property inside this record.
    /// </summary>
    private static Pace? PaceOf(string text) => text switch
    {
        "accept" => Throwline.Game.Pace.Accept,
        "settle" => Throwline.Game.Pace.Settle,
        _ => throw new ArgumentException($"--pace: expected accept or settle, got '{text}'"),
    };

    // Only consumed here: the content folder is found from the same arguments by ContentRoot.
    private static SolverOptions ContentDirectory(SolverOptions options, string _) => options;

    /// <summary>
    /// Takes digits alone: a sign, a space or a number too large for an int fails the parse and
    /// gets the same message as 0 does.
    /// </summary>
    private static int Level(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n
            : throw new ArgumentException($"--level: expected a level number from 1, got '{text}'");

    /// <summary>
    /// The least value is part of the contract with the modes: at 1, their loops run at least once
    /// and the averages never divide by zero plays. The warm-up lowers it to 0, and the frame rate
    /// raises it to 4.
    /// </summary>
    private static int Count(string option, string text, int least = 1) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= least
            ? n
            : throw new ArgumentException($"{option}: expected a whole number from {least}, got '{text}'");
}
