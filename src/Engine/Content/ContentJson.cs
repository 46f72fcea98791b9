using System.Text.Json;

namespace Throwline.Engine;

/// <summary>JSON reading shared by the content readers: the parser options and member walking with repeat checks.</summary>
internal static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses a file's text; a syntax error names the line and column.</summary>
    public static JsonDocument Parse(string text, string file)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            // The parser's reason may quote the text around the fault, new lines and all.
            throw new ContentException($"{file}: line {line}, column {column}: the JSON is not valid: {EchoText.Cut(Reason(e.Message), 200)}", e);
        }
    }

    /// <summary>The members of an object, in file order; a member given twice is an error at its path.</summary>
    public static List<JsonProperty> Members(JsonElement value, ContentContext context)
    {
        var members = new List<JsonProperty>();
        foreach (var member in value.EnumerateObject())
        {
            foreach (var earlier in members)
            {
                if (earlier.Name == member.Name)
                {
                    context.Push(member.Name);
                    throw context.Error($"{EchoText.Quote(member.Name, '\'')} is given twice");
                }
            }
            members.Add(member);
        }
        return members;
    }

    private static string Reason(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var reason = cut >= 0 ? message[..cut] : message;
        int path = reason.IndexOf(" Path:", StringComparison.Ordinal);
        return (path >= 0 ? reason[..path] : reason).TrimEnd(' ', '|', '.');
    }
}
