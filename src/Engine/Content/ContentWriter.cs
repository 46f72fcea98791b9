using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Throwline.Engine;

/// <summary>
/// Writes content JSON in one canonical form, so that files diff well and saving an unchanged file
/// writes the same bytes: members and elements in their given order; a value on one line when it fits
/// in <see cref="Width"/> columns, else one member or element per line, two spaces deeper; the root and
/// every array of objects directly under it always one element per line group (a scene's objects);
/// numbers in the shortest form that reads back as the same single-precision value (the precision
/// content is read with), so arithmetic noise such as <c>-0.6000000000000001</c> never reaches a file.
/// </summary>
public static class ContentWriter
{
    public const int Width = 120;

    /// <summary>The file's text: the header as <c>//</c> lines, then the value, then a line end.</summary>
    public static string Write(JsonNode root, IReadOnlyList<string>? header = null)
    {
        var text = new StringBuilder();
        foreach (var line in header ?? [])
        {
            text.Append(line.Length == 0 ? "//" : "// " + line).Append('\n');
        }
        WriteExpanded(text, root, indent: 0, depth: 0);
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>A number as content files write it.</summary>
    public static string FormatNumber(double value)
    {
        if (double.IsNaN(value) || double.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "JSON has no number for NaN or infinity");
        }
        if (double.IsInteger(value) && Math.Abs(value) < 1e15)
        {
            return ((long)value).ToString(CultureInfo.InvariantCulture);
        }
        var single = (float)value;
        if (float.IsInfinity(single))
        {
            return value.ToString("R", CultureInfo.InvariantCulture);
        }
        return single.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The value of a JSON number, whether it was read from a file or made in code from any numeric type.</summary>
    public static double ReadNumber(JsonValue value)
    {
        if (value.TryGetValue<double>(out var d))
        {
            return d;
        }
        if (value.TryGetValue<float>(out var f))
        {
            return f;
        }
        if (value.TryGetValue<long>(out var l))
        {
            return l;
        }
        if (value.TryGetValue<int>(out var i))
        {
            return i;
        }
        if (value.TryGetValue<decimal>(out var m))
        {
            return (double)m;
        }
        throw new InvalidOperationException($"'{value.ToJsonString()}' is not a number");
    }

    private static void WriteValue(StringBuilder text, JsonNode? node, int indent, int depth, int used)
    {
        var compact = Compact(node);
        if (node is JsonObject or JsonArray && used + compact.Length > Width && !IsEmpty(node))
        {
            WriteExpanded(text, node!, indent, depth);
            return;
        }
        text.Append(compact);
    }

    private static void WriteExpanded(StringBuilder text, JsonNode node, int indent, int depth)
    {
        var inner = new string(' ', indent + 2);
        switch (node)
        {
            case JsonObject obj when obj.Count > 0:
                text.Append("{\n");
                int m = 0;
                foreach (var (name, value) in obj)
                {
                    var key = Quote(name) + ": ";
                    text.Append(inner).Append(key);
                    int tail = ++m < obj.Count ? 1 : 0;
                    if (depth == 0 && value is JsonArray array && array.Count > 0 && array.All(static e => e is JsonObject))
                    {
                        WriteExpanded(text, array, indent + 2, depth + 1);
                    }
                    else
                    {
                        WriteValue(text, value, indent + 2, depth + 1, inner.Length + key.Length + tail);
                    }
                    text.Append(tail == 1 ? ",\n" : "\n");
                }
                text.Append(' ', indent).Append('}');
                break;
            case JsonArray array when array.Count > 0:
                text.Append("[\n");
                for (int i = 0; i < array.Count; i++)
                {
                    int tail = i + 1 < array.Count ? 1 : 0;
                    text.Append(inner);
                    WriteValue(text, array[i], indent + 2, depth + 1, inner.Length + tail);
                    text.Append(tail == 1 ? ",\n" : "\n");
                }
                text.Append(' ', indent).Append(']');
                break;
            default:
                text.Append(Compact(node));
                break;
        }
    }

    private static bool IsEmpty(JsonNode? node) => node switch
    {
        JsonObject obj => obj.Count == 0,
        JsonArray array => array.Count == 0,
        _ => true,
    };

    private static string Compact(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return "null";
            case JsonObject obj:
                return "{" + string.Join(", ", obj.Select(static p => Quote(p.Key) + ": " + Compact(p.Value))) + "}";
            case JsonArray array:
                return "[" + string.Join(", ", array.Select(Compact)) + "]";
            default:
                return Scalar((JsonValue)node);
        }
    }

    private static string Scalar(JsonValue value)
    {
        switch (value.GetValueKind())
        {
            case JsonValueKind.String:
                return Quote(value.GetValue<string>());
            case JsonValueKind.Number:
                return FormatNumber(ReadNumber(value));
            case JsonValueKind.True:
                return "true";
            case JsonValueKind.False:
                return "false";
            default:
                return "null";
        }
    }

    private static string Quote(string text)
    {
        var quoted = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"': quoted.Append("\\\""); break;
                case '\\': quoted.Append("\\\\"); break;
                case '\n': quoted.Append("\\n"); break;
                case '\r': quoted.Append("\\r"); break;
                case '\t': quoted.Append("\\t"); break;
                default:
                    if (c < ' ' || c is '\u2028' or '\u2029')
                    {
                        quoted.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        quoted.Append(c);
                    }
                    break;
            }
        }
        return quoted.Append('"').ToString();
    }
}
