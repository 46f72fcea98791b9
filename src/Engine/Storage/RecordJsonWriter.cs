/*
 * Turns a value into JSON by walking it alongside its RecordJsonType description. Write picks the
 * form from the type's kind; lists and records send each part through WriteMember, which checks
 * depth and null before calling Write again. The class keeps no state, so nesting is tracked only
 * by the depth argument. Output goes straight to the writer, so an exception part way leaves what
 * was already written there.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>Writes values the way <see cref="RecordJson"/> describes.</summary>
internal static class RecordJsonWriter
{
    /// <summary>
    /// The value must be non-null and of the described type, since the casts unbox it exactly.
    /// Depth is the value's own level and is not checked here; WriteMember does that for nested
    /// values.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, object value, RecordJsonType type, int depth)
    {
        switch (type.Kind)
        {
            case RecordJsonKind.Boolean:
                writer.WriteBooleanValue((bool)value);
                break;
            case RecordJsonKind.Integer or RecordJsonKind.Enum:
                WriteInteger(writer, value, type.Code);
                break;
            case RecordJsonKind.Real:
                WriteReal(writer, value);
                break;
            case RecordJsonKind.Char:
                writer.WriteStringValue(((char)value).ToString());
                break;
            case RecordJsonKind.String:
                writer.WriteStringValue((string)value);
                break;
            case RecordJsonKind.Nullable:
                // A boxed nullable that holds a value is the boxed value itself.
                Write(writer, value, type.Element!, depth);
                break;
            case RecordJsonKind.Array or RecordJsonKind.List:
                WriteList(writer, (IList)value, type.Element!, depth);
                break;
            case RecordJsonKind.Record:
                WriteRecord(writer, value, type, depth);
                break;
            default:
                // Records skip fields of unsupported types, and a list or array of such elements
                // is itself unsupported, so this normally concerns the outermost value.
                throw new NotSupportedException($"RecordJson cannot write a {type.Type}: it is neither a record of public fields, a list, an array nor a plain value.");
        }
    }

    private static void WriteInteger(Utf8JsonWriter writer, object value, TypeCode code)
    {
        // A ulong above 9223372036854775807 would overflow ToInt64, so that type code, also that
        // of an enum based on ulong, has its own path. Enums are written as numbers, not names.
        if (code == TypeCode.UInt64)
        {
            writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
        }
        else
        {
            writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
    }

    private static void WriteReal(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            // Float is kept apart from double so that 0.1f is written as 0.1, not as its widened
            // value 0.10000000149011612.
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case decimal m:
                writer.WriteNumberValue(m);
                break;
            default:
                // JSON has no infinity or NaN; null reads back as the member's default.
                writer.WriteNullValue();
                break;
        }
    }

    private static void WriteList(Utf8JsonWriter writer, IList list, RecordJsonType element, int depth)
    {
        writer.WriteStartArray();
        foreach (var item in list)
        {
            WriteMember(writer, item, element, depth + 1);
        }
        writer.WriteEndArray();
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record, RecordJsonType type, int depth)
    {
        writer.WriteStartObject();
        foreach (var member in type.Members)
        {
            writer.WritePropertyName(member.EncodedName);
            // GetValue boxes a field's value, and a null field still gets its name, followed by
            // null.
            WriteMember(writer, member.Field.GetValue(record), member.Type, depth + 1);
        }
        writer.WriteEndObject();
    }

    private static void WriteMember(Utf8JsonWriter writer, object? value, RecordJsonType type, int depth)
    {
        // Tested before null, so even a null one level too deep throws; a value exactly at
        // MaxDepth passes. A record that contains itself ends here instead of overflowing the
        // stack.
        if (depth > RecordJson.MaxDepth)
        {
            throw new InvalidOperationException($"RecordJson stopped at {RecordJson.MaxDepth} levels of nesting inside a {type.Type}; does a record refer back to itself?");
        }
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            Write(writer, value, type, depth);
        }
    }
}
