using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>
/// JSON for plain records: public fields in declaration order (base class first), no white space,
/// enumerations as integers, lists and arrays as arrays, nested records as objects, null as null.
/// Properties, static fields and fields marked [NonSerialized] are left out; so are fields of
/// types with no JSON form (delegates, dictionaries and other collections, scene objects).
/// </summary>
public static class RecordJson
{
    /// <summary>Deepest nesting of records and lists that is written or read.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Saves are never embedded in HTML, so letters such as ç and ğ are written as themselves.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    // The reading that keeps what it can passes over comments and trailing commas; the check of the
    // text as JSON (strict) reports them. Nesting is limited by RecordJson.MaxDepth for the records
    // themselves, and passed over to any depth around them.
    private static readonly JsonReaderOptions TolerantOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = int.MaxValue,
    };

    private static readonly JsonReaderOptions StrictOptions = new() { MaxDepth = int.MaxValue };

    /// <summary>
    /// The JSON text of <paramref name="value"/>, of its own type. A float or double that is infinite
    /// or NaN is written as null.
    /// </summary>
    /// <exception cref="InvalidOperationException">The records nest deeper than <see cref="MaxDepth"/> (a record that refers back to itself).</exception>
    public static string Serialize<T>(T value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            if (value is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                RecordJsonWriter.Write(writer, value, RecordJsonType.Of(value.GetType()), 0);
            }
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads a record, never throwing for what the text holds, and says whether the text was exactly
    /// the record's JSON. Everything that can be read is kept:
    /// <list type="bullet">
    /// <item>a missing member keeps its default (this alone is no problem: writing it back loses nothing);</item>
    /// <item>an enumeration integer that names no value is kept as that integer, so entries of a later version survive a save;</item>
    /// <item>a whole number beyond its type's range saturates, a fraction is cut off, a number in quotes is read as the number;</item>
    /// <item>a null, or a value of another kind, leaves the member's default; such an element of a list is left out;</item>
    /// <item>of a member that appears twice, the first counts; unknown members, and nesting deeper than
    /// <see cref="MaxDepth"/>, are passed over;</item>
    /// <item>where the text breaks off, what came before is kept, to its last complete token;</item>
    /// <item>a text that is not a JSON object (or array, for a list) gives a new record.</item>
    /// </list>
    /// Each of these, and comments, trailing commas and text after the value, is a problem.
    /// </summary>
    public static RecordJsonRead<T> Read<T>(string json) where T : new()
    {
        ArgumentNullException.ThrowIfNull(json);
        var type = RecordJsonType.Of(typeof(T));
        if (type.Kind == RecordJsonKind.Unsupported)
        {
            throw new NotSupportedException($"RecordJson cannot read a {typeof(T)}: it is neither a record of public fields, a list, an array nor a plain value.");
        }
        var bytes = Encoding.UTF8.GetBytes(json);
        var problems = new RecordJsonProblems(bytes);
        CheckSyntax(bytes, problems);
        var reader = new Utf8JsonReader(bytes, TolerantOptions);
        bool started;
        try
        {
            started = reader.Read();
        }
        catch (JsonException)
        {
            started = false;
        }
        var expectsObject = type.Kind is RecordJsonKind.Record or RecordJsonKind.List or RecordJsonKind.Array;
        if (!started || (expectsObject && reader.TokenType != (type.Kind == RecordJsonKind.Record ? JsonTokenType.StartObject : JsonTokenType.StartArray)))
        {
            var fresh = new RecordJsonRead<T>(new T(), $"the text is not a JSON {Expected(type)}: {Excerpt(json)}");
            return fresh;
        }
        RecordJsonReader.Read(ref reader, type, 0, problems, out var value);
        return new RecordJsonRead<T>(value is T record ? record : new T(), problems.Summary);
    }

    // The first point where the text is not strict JSON of one value: a syntax error, a cut, a comment,
    // a trailing comma or something after the value.
    private static void CheckSyntax(byte[] bytes, RecordJsonProblems problems)
    {
        var reader = new Utf8JsonReader(bytes, StrictOptions);
        try
        {
            while (reader.Read())
            {
            }
            if (reader.BytesConsumed == 0)
            {
                problems.AddForText("the text is empty");
            }
        }
        catch (JsonException e)
        {
            problems.AddForText(BreaksOffAt(bytes, e)
                ? string.Create(CultureInfo.InvariantCulture, $"the text breaks off after {bytes.AsSpan().TrimEnd(" \t\r\n"u8).Length} bytes, inside {reader.CurrentDepth} open lists or objects")
                : string.Create(CultureInfo.InvariantCulture, $"the text is not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {FirstSentence(e.Message)}"));
        }
    }

    // Whether the reader failed at the end of the text, that is whether the text stops early rather than going wrong.
    private static bool BreaksOffAt(byte[] bytes, JsonException e)
    {
        var text = bytes.AsSpan().TrimEnd(" \t\r\n"u8);
        var lastLineStart = text.LastIndexOf((byte)'\n') + 1;
        return e.LineNumber == text.Count((byte)'\n') && e.BytePositionInLine >= text.Length - lastLineStart;
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }

    private static string Expected(RecordJsonType type) => type.Kind switch
    {
        RecordJsonKind.Record => "object",
        RecordJsonKind.List or RecordJsonKind.Array => "array",
        _ => "value of type " + type.Type.Name,
    };

    private static string Excerpt(string json)
    {
        var trimmed = json.Trim();
        if (trimmed.Length == 0)
        {
            return "it is empty";
        }
        return trimmed.Length <= 40 ? $"it is '{trimmed}'" : $"it begins '{trimmed[..40]}'";
    }
}
