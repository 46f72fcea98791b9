using System.Text;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>
/// Where a value is being read: the file (relative to the content root) and the JSON path inside it.
/// Custom converters get one to build their error messages and to find files next to the content.
/// </summary>
public sealed class ContentContext
{
    private readonly List<object> _segments = new();

    internal ContentContext(ContentLoader loader, string file)
    {
        Loader = loader;
        File = file;
    }

    /// <summary>The file being read, relative to the content root, with '/' separators.</summary>
    public string File { get; }

    /// <summary>The JSON path of the value being read, like <c>$.objects[2].components[0].Speed</c>.</summary>
    public string JsonPath
    {
        get
        {
            var text = new StringBuilder("$");
            foreach (var segment in _segments)
            {
                AppendSegment(text, segment);
            }
            return text.ToString();
        }
    }

    /// <summary>The full path of the content folder.</summary>
    public string ContentRoot => Loader.Root;

    internal ContentLoader Loader { get; }

    /// <summary>References met while reading this file, resolved once every object of the file is known.</summary>
    internal List<ReferenceValue> References { get; } = new();

    /// <summary>An error naming the file, the JSON path and <paramref name="problem"/>; throw it.</summary>
    public ContentException Error(string problem) => new($"{File}: {JsonPath}: {problem}");

    /// <summary>
    /// The full path of an existing file given relative to the content root; an error when it is
    /// missing or would lead outside the content folder.
    /// </summary>
    public string ResolveFile(string relativePath)
    {
        var full = ContentPaths.Resolve(Loader.RealRoot, relativePath, out var problem);
        if (full is null)
        {
            throw Error(problem!);
        }
        if (!System.IO.File.Exists(full))
        {
            throw Error($"there is no file {EchoText.Quote(relativePath, '\'')} in the content folder");
        }
        return full;
    }

    internal void Push(string member) => _segments.Add(member);

    internal void Push(int index) => _segments.Add(index);

    internal void Pop() => _segments.RemoveAt(_segments.Count - 1);

    /// <summary>A short description of a JSON value for "got ..." in messages.</summary>
    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => Quote(value.GetString()!),
        JsonValueKind.Null => "null",
        _ => EchoText.Cut(value.GetRawText()),
    };

    internal static string Quote(string text, char quote = '"') => EchoText.Quote(text, quote);

    private static void AppendSegment(StringBuilder text, object segment)
    {
        if (segment is int index)
        {
            text.Append('[').Append(index).Append(']');
        }
        else if (segment is string name && IsPlainName(name))
        {
            text.Append('.').Append(EchoText.Cut(name));
        }
        else
        {
            text.Append("['").Append(EchoText.Cut((string)segment).Replace("'", "\\'")).Append("']");
        }
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || char.IsDigit(name[0]))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }
        return true;
    }
}
