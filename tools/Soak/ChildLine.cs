using System.Text.Json;

namespace Throwline.Soak;

/// <summary>A soaking process's counts so far: plays by end and by level, log lines by text, and the level frames played.</summary>
internal sealed record CountsLine(Dictionary<string, int> Ends, Dictionary<string, int> Levels, Dictionary<string, int> LogLines, long Frames);

/// <summary>A soaking process at a whole minute: its counts and memory (managed heap after a full collection, working set).</summary>
internal sealed record MinuteLine(int Minute, double Seconds, long ManagedBytes, long WorkingSetBytes, CountsLine Counts);

/// <summary>A play that never ended or threw: enough to play it again, and what a fresh replay of it did.</summary>
internal sealed record FailureLine(string Level, int Seed, string Character, string End, int Frames, string Detail, string? ReplayFile, string ReplayedFromFreshSave);

/// <summary>One line a soaking process writes to its parent: a minute or a failure, as JSON.</summary>
internal sealed record ChildLine(MinuteLine? Minute, FailureLine? Failure)
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static string Of(MinuteLine line) => JsonSerializer.Serialize(new ChildLine(line, null), Options);

    public static string Of(FailureLine line) => JsonSerializer.Serialize(new ChildLine(null, line), Options);

    /// <summary>The line read back; null for anything that is not one (a stray line of output).</summary>
    public static ChildLine? Parse(string line)
    {
        if (!line.StartsWith('{'))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<ChildLine>(line, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
