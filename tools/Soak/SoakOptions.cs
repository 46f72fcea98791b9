/*
 * Turns the soak's command line into an immutable set of options, used by the parent and by the
 * child processes it starts. Parse begins with the defaults and replaces the record with a changed
 * copy for each argument, while MinutesOf and Whole check the numbers. Bad input surfaces as an
 * ArgumentException whose message Program prints above the usage text.
 */
using System.Globalization;

namespace Throwline.Soak;

/// <summary>The soak command's line.</summary>
internal sealed record SoakOptions
{
    public const string Usage = """
        Usage: Soak [--minutes N] [--jobs K] [--seed S] [--level N] [--out DIR] [--report FILE] [--content-dir DIR]

        Plays random throws, presses, drags and taps over the levels headless, in K processes for N
        minutes, and reports the plays, how they ended, exceptions, warning and error lines of the log,
        plays that never ended, and each process's memory at every minute. A play that never ended or
        threw is saved as a replay in DIR (play it with Solver --replay FILE or Throwline --replay FILE).
        Exit code 1 when any play threw or never ended.

          --minutes N        how long to play (default 30; a fraction such as 0.5 is allowed)
          --jobs K           processes playing at once (default 4)
          --seed S           seed of the first process; process i uses S + i (default 1)
          --level N          play only level N (default: every numbered level)
          --out DIR          folder for the replays of failed plays (default: a new folder under the temporary folder)
          --report FILE      also write the markdown report to FILE
          --content-dir DIR  the content folder (default: found above the program)
        """;

    public double Minutes { get; init; } = 30;

    /// <summary>
    /// At least 1 when given on the command line, so the parent has a child to start.
    /// </summary>
    public int Jobs { get; init; } = 4;

    public int Seed { get; init; } = 1;

    /// <summary>
    /// Null means every numbered level.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>
    /// When null, the parent makes up a temporary folder and passes that to its children. A
    /// ChildRun without a folder replays failures but saves no file.
    /// </summary>
    public string? OutDir { get; init; }

    public string? ReportFile { get; init; }

    /// <summary>Internal: run as one soaking process and write JSON lines.</summary>
    public bool Child { get; init; }

    /// <summary>
    /// Parsing goes on after this is set, so a bad argument later in the line still wins over the
    /// help text.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>Reads <paramref name="args"/>; a bad one throws an <see cref="ArgumentException"/> naming it.</summary>
    public static SoakOptions Parse(IReadOnlyList<string> args)
    {
        var options = new SoakOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Moves `i` onto the value, so the loop's own increment then steps past it. `name` was
            // read beforehand, so the error names the option and not its value.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name}: needs a value");
            // Only the matching arm runs, so a value is consumed just for options that take one. A
            // repeated option keeps its last value: `--jobs 2 --jobs 8` gives 8.
            options = name switch
            {
                "--minutes" => options with { Minutes = MinutesOf(Value()) },
                "--jobs" => options with { Jobs = Whole("--jobs", Value(), 1) },
                "--seed" => options with { Seed = Whole("--seed", Value(), 0) },
                "--level" => options with { Level = Whole("--level", Value(), 1) },
                "--out" => options with { OutDir = Value() },
                "--report" => options with { ReportFile = Value() },
                "--child" => options with { Child = true },
                "--content-dir" => Skip(options, Value()),
                "--help" or "-h" => options with { Help = true },
                _ => throw new ArgumentException($"unknown argument '{name}'"),
            };
        }
        return options;
    }

    // Only consumed here: the content folder is found from the same arguments by ContentRoot.
    private static SoakOptions Skip(SoakOptions options, string _) => options;

    /// <summary>
    /// Accepts digits and a decimal point only: 0.5 and 1440 pass, while 0, -1, 1e3 and 1441 are
    /// refused.
    /// </summary>
    private static double MinutesOf(string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double m) && m > 0 && m <= 24 * 60
            ? m
            : throw new ArgumentException($"--minutes: expected a number of minutes above 0 and at most a day, got '{text}'");

    /// <summary>
    /// Signs, spaces and numbers too large for an int fail the parse and get the same message as a
    /// value below `least`.
    /// </summary>
    private static int Whole(string option, string text, int least) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= least
            ? n
            : throw new ArgumentException($"{option}: expected a whole number from {least}, got '{text}'");
}
