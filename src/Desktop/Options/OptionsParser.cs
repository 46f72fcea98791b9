/*
 * Turns the command-line arguments into an Options record by way of one table of rules, which also
 * supplies the usage text. TryParse looks for help and version, then walks the arguments: Split
 * separates name from inline value, the table gives the rule, and the rule's Apply returns an
 * updated copy of the record. Combinations are judged after the walk, so the order of the options
 * does not matter to them. Failures travel as OptionException to TryParse, which turns them into a
 * false result and an error text.
 */
using System.Globalization;
using System.Text;

namespace Throwline.Desktop;

/// <summary>
/// Reads the command line. Every option is "--name value" or "--name=value"; a bad one yields a
/// single-line message naming the option, and the caller exits with <see cref="UsageExitCode"/>.
/// </summary>
public static class OptionsParser
{
    /// <summary>
    /// Differs from the 1 that Main returns when a well-formed command fails while running.
    /// </summary>
    public const int UsageExitCode = 2;

    private const int MaxWindowSide = 16384;
    private const int MaxFrames = 1_000_000;

    /// <summary>
    /// A null ValueName marks a flag, which refuses a value; Hidden keeps the option out of the
    /// usage text but not out of parsing. Apply gets the options so far and the raw value, and
    /// returns a changed copy or throws OptionException.
    /// </summary>
    private sealed record OptionRule(string Name, string? ValueName, string Help, bool Hidden, Func<Options, string, Options> Apply)
    {
        /// <summary>The value may be left out (then it is empty).</summary>
        public bool ValueOptional { get; init; }
    }

    /// <summary>
    /// The order here is the order of the usage text. The parsing lambdas repeat the option's name
    /// for error messages, so a rename has to change both. --editor skips NonEmpty because an empty
    /// value means a new level.
    /// </summary>
    private static readonly OptionRule[] Rules =
    [
        new("--scene", "NAME", "start in the scene NAME", false, (o, v) => o with { Scene = NonEmpty("--scene", v) }),
        new("--data-dir", "DIR", "keep saved progress and settings in DIR", false, (o, v) => o with { DataDir = NonEmpty("--data-dir", v) }),
        new("--seed", "N", "seed the game's random numbers with the whole number N (replays a run)", false, (o, v) => o with { Seed = ParseInt("--seed", v, int.MinValue, int.MaxValue) }),
        new("--screenshot", "FILE", "render some frames, save them to the PNG FILE and exit", false, (o, v) => o with { ScreenshotFile = ParsePng("--screenshot", v) }),
        new("--frames", "N", $"frames to render before --screenshot saves (default {Options.DefaultScreenshotFrames})", false, (o, v) => o with { Frames = ParseInt("--frames", v, 1, MaxFrames) }),
        new("--size", "WxH", "open the window W pixels wide and H pixels high", false, (o, v) => o with { Size = ParseSize("--size", v) }),
        new("--perf", null, "show the performance overlay (F3 hides it)", false, (o, _) => o with { Perf = true }),
        new("--msaa", "on|off", "smooth edges by 4x multisampling (default on; remembered)", false, (o, v) => o with { Msaa = ParseOnOff("--msaa", v) }),
        new("--replay", "FILE", "play the replay FILE in the window (the mouse is ignored) and stay on its end screen", false, (o, v) => o with { ReplayFile = NonEmpty("--replay", v) }),
        new("--record", "FILE", "record the first level played into the replay FILE (fixed 1/60 s frames)", false, (o, v) => o with { RecordFile = NonEmpty("--record", v) }),
        new("--editor", "[LEVEL|FILE]", "open the level editor: on a new level, a copy of the game's level LEVEL (the level itself with --content-dir), one of My levels by its number, or the scene FILE", false, (o, v) => o with { Editor = v }) { ValueOptional = true },
        new("--live-reload", "on|off", "reload the scene on screen when its content files change (default on)", false, (o, v) => o with { LiveReload = ParseOnOff("--live-reload", v) }),
        new("--content-dir", "DIR", "read scenes and templates from the content folder DIR", false, (o, v) => o with { ContentDir = NonEmpty("--content-dir", v) }),
        new("--check", null, "check every scene, template and solution of the content, list each problem and exit (1 if any)", false, (o, _) => o with { Check = true }),
        new("--format-levels", null, "rewrite the level scenes of DIR/scenes in the form the level editor saves (with --content-dir DIR) and exit", false, (o, _) => o with { FormatLevels = true }),
        new("--write-schema", null, "write the JSON Schemas of scene and template files into DIR/schema (with --content-dir DIR) and exit", false, (o, _) => o with { WriteSchema = true }),
        new("--analytics-report", null, "print the recorded level starts, wins and losses, and exit", false, (o, _) => o with { AnalyticsReport = true }),
        new("--help", null, "print this list and exit", false, (o, _) => o with { Help = true }),
        new("--version", null, "print the game's version and exit", false, (o, _) => o with { Version = true }),
        new("--memory-rounds", "N", "load every level N rounds and log the memory after each round, then exit", true, (o, v) => o with { MemoryRounds = ParseInt("--memory-rounds", v, 1, 1000) }),
        new("--count-colours", "FILE", "print how many distinct colours the PNG FILE holds", true, (o, v) => o with { CountColoursFile = NonEmpty("--count-colours", v) }),
    ];

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> is one line naming the culprit.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        // Help wins over the rest of the line, even over a bad option or where a value was
        // expected: --scene -h prints the help. Only the whole argument matches, so --help=x goes
        // on to the loop and is refused.
        if (args.Any(a => a is "--help" or "-h"))
        {
            options = new Options { Help = true };
            return true;
        }
        if (args.Any(a => a is "--version"))
        {
            options = new Options { Version = true };
            return true;
        }
        // Names given so far. Besides catching repeats, it lets the later checks tell an option
        // given from one left at its default.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                var (name, inlineValue) = Split(args[i]);
                // Names must match a rule exactly, case included. A miss without a leading --,
                // such as a stray word or -x, is reported as an unexpected argument.
                var rule = Rules.FirstOrDefault(s => s.Name == name)
                    ?? throw new OptionException(name.StartsWith("--", StringComparison.Ordinal)
                        ? $"unknown option {EchoText.Quote(name, '\'')}"
                        : $"unexpected argument {EchoText.Quote(args[i], '\'')}");
                if (!seen.Add(rule.Name))
                {
                    throw new OptionException($"{rule.Name}: given more than once");
                }
                string value = "";
                if (rule.ValueName is null)
                {
                    if (inlineValue is not null)
                    {
                        throw new OptionException($"{rule.Name}: takes no value");
                    }
                }
                else if (inlineValue is not null)
                {
                    value = inlineValue;
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Takes the next argument and steps past it. Only a leading -- prevents this,
                    // so --seed -5 reads minus five, while a value that itself starts with -- has
                    // to be written as --name=value.
                    value = args[++i];
                }
                else if (!rule.ValueOptional)
                {
                    throw new OptionException($"{rule.Name}: needs a value {rule.ValueName}");
                }
                options = rule.Apply(options, value);
            }
            if (options.ReplayFile is not null && options.RecordFile is not null)
            {
                throw new OptionException("--record: cannot record while --replay plays a replay");
            }
            if (options.ReplayFile is not null && (options.Scene is not null || options.Seed is not null))
            {
                throw new OptionException($"{(options.Scene is not null ? "--scene" : "--seed")}: a replay sets its own level and seed");
            }
            if (options.WriteSchema && options.ContentDir is null)
            {
                // The program's own folder holds a build's copy of the content; the schemas belong in the source.
                throw new OptionException("--write-schema: name the content folder to write into with --content-dir DIR");
            }
            if (options.FormatLevels && options.ContentDir is null)
            {
                throw new OptionException("--format-levels: name the content folder to rewrite with --content-dir DIR");
            }
            // A tool given must stand alone but for --content-dir: --check --perf fails naming
            // --perf, and two tools together fail as well, since each is an extra to the other.
            foreach (var tool in new[] { "--check", "--write-schema", "--format-levels" }.Where(seen.Contains))
            {
                if (seen.FirstOrDefault(n => n != tool && n != "--content-dir") is string other)
                {
                    throw new OptionException($"{other}: {tool} works on the content and exits; it takes --content-dir alone");
                }
            }
            // Compared with null, not with empty, because --editor without a value leaves an empty
            // string and still opens the editor. --seed is not refused.
            if (options.Editor is not null && (options.Scene is not null || options.ReplayFile is not null || options.RecordFile is not null))
            {
                throw new OptionException($"{(options.Scene is not null ? "--scene" : options.ReplayFile is not null ? "--replay" : "--record")}: the editor opens its own level");
            }
            // Asks seen rather than Frames, whose default of 60 looks the same whether or not
            // --frames 60 was typed.
            if (seen.Contains("--frames") && options.ScreenshotFile is null)
            {
                throw new OptionException("--frames: only means something with --screenshot FILE");
            }
        }
        catch (OptionException ex)
        {
            // Drops what earlier arguments had already applied, so a failed parse hands back plain
            // defaults.
            options = new Options();
            error = ex.Message + " (see --help)";
            return false;
        }
        return true;
    }

    /// <summary>The usage text printed by --help, one option a line.</summary>
    public static string HelpText
    {
        get
        {
            var visible = Rules.Where(s => !s.Hidden).ToList();
            var heads = visible.Select(s => s.ValueName is null ? s.Name : $"{s.Name} {s.ValueName}").ToList();
            // The 2 keeps a gap after even the longest head. That is --editor [LEVEL|FILE] with 21
            // characters, so heads are padded to 23.
            int width = heads.Max(h => h.Length) + 2;
            var text = new StringBuilder("Usage: Throwline [options]\n\nOptions:\n");
            for (int i = 0; i < visible.Count; i++)
            {
                text.Append("  ").Append(heads[i].PadRight(width)).Append(visible[i].Help).Append('\n');
            }
            return text.ToString();
        }
    }

    /// <summary>
    /// Cuts at the first = only, so --record=a=b gives --record and a=b. --scene= gives an empty
    /// value, not null, and the caller relies on the difference: null lets it look at the next
    /// argument, empty does not.
    /// </summary>
    private static (string Name, string? Value) Split(string arg)
    {
        int eq = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Whitespace alone counts as empty; anything else comes back untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException($"{option}: the value is empty") : value;

    /// <summary>
    /// Both bounds are allowed values. Spaces and thousands separators are refused, and a number
    /// too large for int, such as 3000000000, is reported as not a whole number rather than as out
    /// of range.
    /// </summary>
    private static int ParseInt(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            throw new OptionException($"{option}: expected a whole number, got {EchoText.Quote(value, '\'')}");
        }
        if (n < min || n > max)
        {
            throw new OptionException($"{option}: {n} is outside {min}..{max}");
        }
        return n;
    }

    /// <summary>
    /// Case matters: On is refused.
    /// </summary>
    private static bool ParseOnOff(string option, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new OptionException($"{option}: expected on or off, got {EchoText.Quote(value, '\'')}"),
    };

    private static string ParsePng(string option, string value)
    {
        // Called for its exception alone, so that an empty value is reported as empty and not as
        // lacking .png.
        NonEmpty(option, value);
        return value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? value
            : throw new OptionException($"{option}: the file name must end in .png, got {EchoText.Quote(value, '\'')}");
    }

    private static PixelSize ParseSize(string option, string value)
    {
        var parts = value.Split('x', 'X');
        // One x, in either case, must separate two runs of plain digits: 540X960 passes, while
        // 540x, 540x960x2 and -540x960 do not. The length is tested first because the later tests
        // index both parts.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            throw new OptionException($"{option}: expected WIDTHxHEIGHT such as 540x960, got {EchoText.Quote(value, '\'')}");
        }
        var min = WindowSizing.MinimumSize;
        if (w < min.Width || h < min.Height || w > MaxWindowSide || h > MaxWindowSide)
        {
            throw new OptionException($"{option}: {w}x{h} is outside {min} to {MaxWindowSide}x{MaxWindowSide}");
        }
        return new PixelSize(w, h);
    }

    /// <summary>
    /// Carries a failure from the value parsers to the catch in TryParse; its message becomes the
    /// user's error line.
    /// </summary>
    private sealed class OptionException(string message) : Exception(message);
}
