using System.Diagnostics;
using System.Globalization;

namespace Throwline.ContentMutations;

/// <summary>
/// The mutation corpus: broken copies of the content's scenes, templates and solutions, from a fixed
/// seed, each loaded as the game loads it and played for a while. Every case must load or be refused
/// with one line naming the file and the place; crashes, hangs and stack traces are counted and listed.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage: ContentMutations [--seed N] [--cases N] [--play-frames N] [--timeout S] [--content-dir DIR]

          --seed N          the corpus's seed (default 1); the same seed gives the same cases
          --cases N         how many broken files to try (default 2000)
          --play-frames N   frames each level that loads is played (default 900)
          --timeout S       seconds a case may take before it counts as hung (default 30)
          --content-dir DIR the content folder (default: found above the program)
        """;

    public static int Main(string[] args)
    {
        int seed = 1, cases = 2000, frames = 900, timeout = 30;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]}: needs a value");
                int Number() => int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new FormatException($"{args[i - 1]}: expected a whole number from 1");
                switch (args[i])
                {
                    case "--seed": seed = Number(); break;
                    case "--cases": cases = Number(); break;
                    case "--play-frames": frames = Number(); break;
                    case "--timeout": timeout = Number(); break;
                    case "--content-dir": Value(); break;
                    case "--help" or "-h": Console.Out.WriteLine(Usage); return 0;
                    default: throw new FormatException($"unknown argument '{EchoText.Cut(args[i])}'");
                }
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"ContentMutations: {e.Message}\n\n{Usage}");
            return 2;
        }
        Log.WriteToStderr = false;
        var clock = Stopwatch.StartNew();
        var outcomes = CorpusRun.Run(ContentRoot.Find(args), seed, cases, frames, TimeSpan.FromSeconds(timeout), outcome =>
        {
            if (outcome.Verdict is Verdict.Crashed or Verdict.Hung or Verdict.BadMessage)
            {
                Console.Out.WriteLine($"{outcome.Verdict}: case {outcome.Mutation.Number}, {outcome.Mutation.File}, {outcome.Mutation.Kind} ({outcome.Mutation.Change}): {outcome.Detail}");
            }
        });
        Console.Out.Write(CorpusReport.Format(outcomes, seed, frames, clock.Elapsed));
        return outcomes.Any(o => o.Verdict is Verdict.Crashed or Verdict.Hung or Verdict.BadMessage) ? 1 : 0;
    }
}
