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
        if (options.Help)
        {
            Console.Out.WriteLine(SolverOptions.Usage);
            return 0;
        }
        try
        {
            var content = SolverContent.Load(args);
            if (options.Try is string list)
            {
                return TryThrows(content, options.Levels[0], list);
            }
            Console.Error.WriteLine("Solver: the search is not built yet; use --try");
            return 2;
        }
        catch (Exception ex) when (ex is ContentException or FormatException or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine("Solver: " + ex.Message);
            return 1;
        }
    }

    private static int TryThrows(ContentLoader content, int level, string list)
    {
        var throws = ThrowList.Parse(list);
        string name = level.ToString(CultureInfo.InvariantCulture);
        if (!content.Has(name))
        {
            throw new InvalidOperationException($"there is no level {level} (content/scenes/{name}.json)");
        }
        var result = LevelPlay.Run(content, name, throws);
        var p = result.Progress;
        Console.Out.WriteLine($"level {level}, throws {ThrowList.Format(throws)}: {result.Outcome}");
        Console.Out.WriteLine($"  throws made {result.ThrowsMade} of {throws.Count}; targets killed {p.TargetsKilled}, health taken {p.HealthTaken}, collectables {p.Collected}");
        return 0;
    }
}
