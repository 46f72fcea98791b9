using System.Text.Json;
using System.Text.Json.Nodes;

namespace Throwline.Engine;

/// <summary>
/// A content file as editable JSON: the comment lines that open it and its root value. It reads any
/// content file and writes the canonical form (<see cref="ContentWriter"/>), so a tool that edits a file
/// and saves it unchanged writes the same bytes once the file is canonical.
/// </summary>
public sealed class ContentDocument
{
    public ContentDocument(JsonNode root, IReadOnlyList<string>? header = null)
    {
        Root = root;
        Header = header ?? [];
    }

    /// <summary>The text of the <c>//</c> comment lines before the root value, without the slashes.</summary>
    public IReadOnlyList<string> Header { get; set; }

    public JsonNode Root { get; set; }

    /// <summary>Reads a file's text; a syntax error names the file, line and column.</summary>
    public static ContentDocument Parse(string text, string file)
    {
        var header = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith("//", StringComparison.Ordinal))
            {
                var comment = trimmed[2..];
                header.Add(comment.StartsWith(' ') ? comment[1..] : comment);
                continue;
            }
            if (trimmed.Length > 0)
            {
                break;
            }
        }
        try
        {
            var root = JsonNode.Parse(text, documentOptions: ContentJson.Options)
                ?? throw new ContentException($"{file}: expected a JSON value, got null");
            return new ContentDocument(root, header);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException($"{file}: line {line}, column {column}: the JSON is not valid", e);
        }
    }

    /// <summary>The canonical text of the file.</summary>
    public string ToText() => ContentWriter.Write(Root, Header);

    /// <summary>A deep copy, sharing nothing with this one.</summary>
    public ContentDocument Clone() => new(Root.DeepClone(), Header.ToList());
}
