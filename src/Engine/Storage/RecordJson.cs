using System.Buffers;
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

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxDepth,
    };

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
    /// Reads a record. Throws <see cref="FormatException"/> when the text is not a JSON object;
    /// otherwise never throws and keeps everything it can:
    /// <list type="bullet">
    /// <item>a missing member, a null, or a value of the wrong kind or out of range leaves the member's default;
    /// such an element of a list is left out;</item>
    /// <item>an enumeration integer that names no value is kept as that integer, so entries of a later version survive a save;</item>
    /// <item>unknown members are ignored; comments and trailing commas are allowed;</item>
    /// <item>where the text breaks off, what came before is kept: a list cut short keeps its complete elements,
    /// a nested record cut short is dropped.</item>
    /// </list>
    /// A list or array type reads a JSON array the same way.
    /// </summary>
    public static T Deserialize<T>(string json) where T : new()
    {
        ArgumentNullException.ThrowIfNull(json);
        var type = RecordJsonType.Of(typeof(T));
        if (type.Kind == RecordJsonKind.Unsupported)
        {
            throw new NotSupportedException($"RecordJson cannot read a {typeof(T)}: it is neither a record of public fields, a list, an array nor a plain value.");
        }
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), ReaderOptions);
        bool started;
        try
        {
            started = reader.Read();
        }
        catch (JsonException)
        {
            started = false;
        }
        if (!started || RecordJsonReader.Read(ref reader, type, out var value) == RecordJsonReader.Outcome.Skipped || value is null)
        {
            throw new FormatException($"The text is not a JSON {Expected(type)}: {Excerpt(json)}.");
        }
        return (T)value;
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
