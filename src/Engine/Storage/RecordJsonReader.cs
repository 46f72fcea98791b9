using System.Collections;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>Reads values the way <see cref="RecordJson"/> describes, keeping what it can of a damaged text.</summary>
internal static class RecordJsonReader
{
    /// <summary>How reading one value ended.</summary>
    public enum Outcome
    {
        /// <summary>The value was read; the reader is on its last token.</summary>
        Read,

        /// <summary>The value was of another kind and was passed over; the reader is on its last token.</summary>
        Skipped,

        /// <summary>The text broke off or stopped being JSON; nothing more can be read.</summary>
        Broken,
    }

    /// <summary>
    /// Reads the value whose first token the reader is on. When the text breaks off inside a list,
    /// the list read so far comes back with <see cref="Outcome.Broken"/>; inside a record, the record
    /// read so far does, and callers drop it unless it is the document itself.
    /// </summary>
    public static Outcome Read(ref Utf8JsonReader reader, RecordJsonType type, out object? value)
    {
        value = null;
        if (reader.TokenType == JsonTokenType.Null)
        {
            // Null means "no value": the member keeps its default, except where null is a value.
            return type.Kind == RecordJsonKind.Nullable ? Outcome.Read : Outcome.Skipped;
        }
        switch (type.Kind)
        {
            case RecordJsonKind.Boolean when reader.TokenType is JsonTokenType.True or JsonTokenType.False:
                value = reader.GetBoolean();
                return Outcome.Read;
            case RecordJsonKind.Integer when reader.TokenType == JsonTokenType.Number:
                value = ReadInteger(ref reader, type.Code);
                return value is null ? Outcome.Skipped : Outcome.Read;
            case RecordJsonKind.Enum when reader.TokenType == JsonTokenType.Number:
                // An integer that names no value is kept: a later version may have added it.
                value = ReadInteger(ref reader, type.Code) is { } number ? Enum.ToObject(type.Type, number) : null;
                return value is null ? Outcome.Skipped : Outcome.Read;
            case RecordJsonKind.Real when reader.TokenType == JsonTokenType.Number:
                value = ReadReal(ref reader, type.Code);
                return value is null ? Outcome.Skipped : Outcome.Read;
            case RecordJsonKind.Char when reader.TokenType == JsonTokenType.String:
                var text = reader.GetString()!;
                value = text.Length == 1 ? text[0] : null;
                return value is null ? Outcome.Skipped : Outcome.Read;
            case RecordJsonKind.String when reader.TokenType == JsonTokenType.String:
                value = reader.GetString();
                return Outcome.Read;
            case RecordJsonKind.Nullable:
                return Read(ref reader, type.Element!, out value);
            case RecordJsonKind.Array or RecordJsonKind.List when reader.TokenType == JsonTokenType.StartArray:
                return ReadList(ref reader, type, out value);
            case RecordJsonKind.Record when reader.TokenType == JsonTokenType.StartObject:
                return ReadRecord(ref reader, type, out value);
            default:
                return Skip(ref reader) ? Outcome.Skipped : Outcome.Broken;
        }
    }

    private static Outcome ReadList(ref Utf8JsonReader reader, RecordJsonType type, out object? value)
    {
        var list = (IList)Activator.CreateInstance(type.ListType!)!;
        var element = type.Element!;
        var outcome = Outcome.Read;
        while (true)
        {
            if (!Advance(ref reader))
            {
                outcome = Outcome.Broken;
                break;
            }
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                break;
            }
            var elementOutcome = Read(ref reader, element, out var item);
            if (elementOutcome == Outcome.Read || (elementOutcome == Outcome.Broken && KeptWhenCut(element) && item is not null))
            {
                list.Add(item);
            }
            if (elementOutcome == Outcome.Broken)
            {
                outcome = Outcome.Broken;
                break;
            }
        }
        value = type.Kind == RecordJsonKind.List ? list : ToArray(list, element.Type);
        return outcome;
    }

    private static Outcome ReadRecord(ref Utf8JsonReader reader, RecordJsonType type, out object? value)
    {
        var record = type.Create();
        value = record;
        while (true)
        {
            if (!Advance(ref reader))
            {
                return Outcome.Broken;
            }
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return Outcome.Read;
            }
            var member = reader.ValueIsEscaped ? type.Find(reader.GetString()!) : type.Find(reader.ValueSpan);
            if (!Advance(ref reader))
            {
                return Outcome.Broken;
            }
            if (member is null)
            {
                if (!Skip(ref reader))
                {
                    return Outcome.Broken;
                }
                continue;
            }
            var outcome = Read(ref reader, member.Type, out var memberValue);
            if (outcome == Outcome.Read || (outcome == Outcome.Broken && KeptWhenCut(member.Type) && memberValue is not null))
            {
                member.Field.SetValue(record, memberValue);
            }
            if (outcome == Outcome.Broken)
            {
                return Outcome.Broken;
            }
        }
    }

    // A list cut short still holds true entries; half a record (a coin entry without its amount) would be wrong.
    private static bool KeptWhenCut(RecordJsonType type) =>
        type.Kind is RecordJsonKind.List or RecordJsonKind.Array
        || (type.Kind == RecordJsonKind.Nullable && KeptWhenCut(type.Element!));

    private static object? ReadInteger(ref Utf8JsonReader reader, TypeCode code) => code switch
    {
        TypeCode.SByte => reader.TryGetSByte(out var v) ? v : null,
        TypeCode.Byte => reader.TryGetByte(out var v) ? v : null,
        TypeCode.Int16 => reader.TryGetInt16(out var v) ? v : null,
        TypeCode.UInt16 => reader.TryGetUInt16(out var v) ? v : null,
        TypeCode.Int32 => reader.TryGetInt32(out var v) ? v : null,
        TypeCode.UInt32 => reader.TryGetUInt32(out var v) ? v : null,
        TypeCode.Int64 => reader.TryGetInt64(out var v) ? v : null,
        TypeCode.UInt64 => reader.TryGetUInt64(out var v) ? v : null,
        _ => null,
    };

    private static object? ReadReal(ref Utf8JsonReader reader, TypeCode code) => code switch
    {
        TypeCode.Single => reader.TryGetDouble(out var d) && float.IsFinite((float)d) ? (float)d : null,
        TypeCode.Double => reader.TryGetDouble(out var d) && double.IsFinite(d) ? d : null,
        TypeCode.Decimal => reader.TryGetDecimal(out var m) ? m : null,
        _ => null,
    };

    private static Array ToArray(IList list, Type elementType)
    {
        var array = Array.CreateInstance(elementType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private static bool Advance(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool Skip(ref Utf8JsonReader reader)
    {
        try
        {
            reader.Skip();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
