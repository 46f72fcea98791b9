namespace Throwline.Solver;

/// <summary>
/// What a level is about, for the report: the first sentence of the comment that opens its scene file
/// ("// Level 7: spears and swords hit twice as hard..."), without the "Level 7:" lead.
/// </summary>
internal static class LevelSummary
{
    public static string Of(string contentRoot, string level)
    {
        var path = Path.Combine(contentRoot, "scenes", level + ".json");
        if (!File.Exists(path))
        {
            return "";
        }
        string first = File.ReadLines(path).FirstOrDefault()?.Trim() ?? "";
        if (!first.StartsWith("//", StringComparison.Ordinal))
        {
            return "";
        }
        string text = first[2..].Trim();
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0 && text[..colon].StartsWith("Level", StringComparison.OrdinalIgnoreCase))
        {
            text = text[(colon + 1)..].Trim();
        }
        int end = text.IndexOf(". ", StringComparison.Ordinal);
        text = end >= 0 ? text[..(end + 1)] : text;
        return text.Replace("|", "\\|", StringComparison.Ordinal);
    }
}
