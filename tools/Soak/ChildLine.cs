using System.Text.Json;

namespace Throwline.Soak;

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
