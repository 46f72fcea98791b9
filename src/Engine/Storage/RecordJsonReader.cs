/*
 * Turns the tokens of a Utf8JsonReader into boxed values of the type the caller expects. Read
 * deals with null and excessive depth, then chooses by kind; ReadList and ReadRecord call it again
 * for their parts, one level deeper. The reader is a struct passed by reference, so all methods
 * move one shared position. After Read or Skipped it stands on the value's last token, and the
 * next Advance reaches what follows; Broken travels up through all levels, each handing back what
 * it has. RecordJson checks the syntax beforehand, so a break is not noted as a problem again
 * here.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>
/// Reads values the way <see cref="RecordJson"/> describes: everything it can of a damaged text, and
/// each thing that is not exactly a record's JSON noted as a problem.
/// </summary>
internal static class RecordJsonReader
{
    /// <summary>How reading one value ended.</summary>
    public enum Outcome
    {
        /// <summary>The value was read (perhaps converted, which is a problem); the reader is on its last token.</summary>
        Read,

        /// <summary>The value could not be used and was passed over; the reader is on its last token.</summary>
        Skipped,

        /// <summary>The text broke off or stopped being JSON; nothing more can be read.</summary>
        Broken,
    }

    /// <summary>
    /// Reads the value whose first token the reader is on, at <paramref name="depth"/> levels of
    /// nesting. When the text breaks off inside a list or a record, what was read of it comes back
    /// with <see cref="Outcome.Broken"/>.
    /// </summary>
    public static Outcome Read(ref Utf8JsonReader reader, RecordJsonType type, int depth, RecordJsonProblems problems, out object? value)
    {
        // Null is also a valid result for a nullable type, so callers must go by the outcome to
        // tell a null that was read from a value that was passed over.
        value = null;
        if (reader.TokenType == JsonTokenType.Null)
        {
            if (type.Kind == RecordJsonKind.Nullable)
            {
                return Outcome.Read;
            }
            // The writer's null for an empty reference or a float with no JSON form leaves the default;
            // for any other value it was not written by a record.
            if (type.Kind != RecordJsonKind.Real && type.Type.IsValueType)
            {
                problems.Add($"null where {Expected(type)} belongs");
            }
            return Outcome.Skipped;
        }
        // The outermost value has depth 0, so lists and records at depths 0 to 64 are read and one
        // at depth 65 is passed over whole. Plain values at that depth are still read, as they
        // nest no further.
        if (depth > RecordJson.MaxDepth && reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
        {
            problems.Add($"nested deeper than {RecordJson.MaxDepth} levels");
            return Skip(ref reader) ? Outcome.Skipped : Outcome.Broken;
        }
        // The guards pair each kind with the tokens it can use; a pair that does not match falls
        // to the default case, which notes the problem and passes the value over.
        switch (type.Kind)
        {
            case RecordJsonKind.Boolean when reader.TokenType is JsonTokenType.True or JsonTokenType.False:
                value = reader.GetBoolean();
                return Outcome.Read;
            case RecordJsonKind.Integer or RecordJsonKind.Enum when reader.TokenType is JsonTokenType.Number or JsonTokenType.String:
                value = ReadInteger(ref reader, type, problems);
                return value is null ? Outcome.Skipped : Outcome.Read;
            case RecordJsonKind.Real when reader.TokenType is JsonTokenType.Number or JsonTokenType.String:
                value = ReadReal(ref reader, type, problems);
                return value is null ? Outcome.Skipped : Outcome.Read;
            case RecordJsonKind.Char when reader.TokenType == JsonTokenType.String:
                var text = reader.GetString()!;
                if (text.Length == 1)
                {
                    value = text[0];
                    return Outcome.Read;
                }
                problems.Add($"the text \"{RecordJsonProblems.Quote(text)}\" where one character belongs");
                return Outcome.Skipped;
            case RecordJsonKind.String when reader.TokenType == JsonTokenType.String:
                value = reader.GetString();
                return Outcome.Read;
            case RecordJsonKind.Nullable:
                // A nullable adds no level in the JSON, so the depth stays the same. Null was
                // dealt with above, which leaves only the inner type to read.
                return Read(ref reader, type.Element!, depth, problems, out value);
            case RecordJsonKind.Array or RecordJsonKind.List when reader.TokenType == JsonTokenType.StartArray:
                return ReadList(ref reader, type, depth, problems, out value);
            case RecordJsonKind.Record when reader.TokenType == JsonTokenType.StartObject:
                return ReadRecord(ref reader, type, depth, problems, out value);
            default:
                // The token must be described before Skip, which moves the reader to the end of a
                // list or object.
                problems.Add($"{Found(ref reader)} where {Expected(type)} belongs");
                return Skip(ref reader) ? Outcome.Skipped : Outcome.Broken;
        }
    }

    private static Outcome ReadList(ref Utf8JsonReader reader, RecordJsonType type, int depth, RecordJsonProblems problems, out object? value)
    {
        // The length is unknown until the closing bracket, so arrays are gathered in a list too
        // and copied at the end.
        var list = (IList)Activator.CreateInstance(type.ListType!)!;
        var element = type.Element!;
        var outcome = Outcome.Read;
        while (true)
        {
            // Marks the end of the previous token, so that a number on which Advance fails can
            // still be found in the raw text.
            var before = reader.BytesConsumed;
            if (!Advance(ref reader))
            {
                if (ReadCutNumber(before, element, problems, out var last))
                {
                    list.Add(last);
                }
                outcome = Outcome.Broken;
                break;
            }
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                break;
            }
            problems.EnterIndex(list.Count);
            var elementOutcome = Read(ref reader, element, depth + 1, problems, out var item);
            problems.Leave();
            // A nested list or record that was cut off still joins the list if it gave anything.
            // An element that was read as null is added, while a skipped one is left out.
            if (elementOutcome == Outcome.Read || (elementOutcome == Outcome.Broken && item is not null))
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

    private static Outcome ReadRecord(ref Utf8JsonReader reader, RecordJsonType type, int depth, RecordJsonProblems problems, out object? value)
    {
        var record = type.Create();
        // Marks members that have received a value. One whose value was skipped stays unmarked, so
        // a later duplicate can still fill it: for an integer A, {"A":true,"A":5} notes a problem
        // for true and then reads 5.
        var seen = new bool[type.Members.Length];
        // Tells a cut record that holds something from one that holds only defaults; the latter
        // comes back as null, so a list does not gain an empty entry from it.
        var membersRead = 0;
        while (true)
        {
            if (!Advance(ref reader))
            {
                // Cut off inside the record: what it read is kept, nothing when it read nothing.
                value = membersRead > 0 ? record : null;
                return Outcome.Broken;
            }
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                value = record;
                return Outcome.Read;
            }
            // A name without escapes is looked up by its raw bytes, which saves creating a string;
            // one with escapes must be decoded first to match a field name.
            var index = reader.ValueIsEscaped ? type.Find(reader.GetString()!) : type.Find(reader.ValueSpan);
            var name = index < 0 ? reader.GetString()! : type.Members[index].Name;
            var before = reader.BytesConsumed;
            if (!Advance(ref reader))
            {
                // The text ended or went wrong right after the member's name. A number cut there
                // is kept unless the member already has its value.
                if (index >= 0 && !seen[index] && ReadCutNumber(before, type.Members[index].Type, problems, out var last))
                {
                    type.Members[index].Field.SetValue(record, last);
                    membersRead++;
                }
                value = membersRead > 0 ? record : null;
                return Outcome.Broken;
            }
            problems.EnterMember(name);
            Outcome outcome;
            if (index < 0 || seen[index])
            {
                // The first of two members of one name counts: a later version writes none twice.
                problems.Add(index < 0 ? "a member this record does not have" : "the member appears a second time; the first is kept");
                // The value must be passed over whole, or the loop would take the contents of a
                // nested object for members of this record.
                outcome = Skip(ref reader) ? Outcome.Skipped : Outcome.Broken;
            }
            else
            {
                var member = type.Members[index];
                outcome = Read(ref reader, member.Type, depth + 1, problems, out var memberValue);
                // A null that was read is stored, as a nullable member may hold it. With a broken
                // outcome, null means that nothing was gained, so the member keeps its default.
                if (outcome == Outcome.Read || (outcome == Outcome.Broken && memberValue is not null))
                {
                    member.Field.SetValue(record, memberValue);
                    seen[index] = true;
                    membersRead++;
                }
            }
            // Leaving comes before the check for a break, so each segment entered is removed again
            // and later problems get the right path.
            problems.Leave();
            if (outcome == Outcome.Broken)
            {
                value = membersRead > 0 ? record : null;
                return Outcome.Broken;
            }
        }
    }

    /// <summary>
    /// Where the text breaks off in a number, after the list's comma or the member's colon at
    /// <paramref name="position"/>, the number as far as it goes: the JSON reader gives no token for
    /// it, since more digits might have followed. A cut amount is still the best part of it.
    /// </summary>
    private static bool ReadCutNumber(long position, RecordJsonType type, RecordJsonProblems problems, out object? value)
    {
        value = null;
        // In [1,2 the reader gives 1 and then fails, because the list is open. The rest from that
        // position is ",2"; without its comma, it reads as 2.
        var rest = problems.Text.AsSpan((int)position).Trim(" \t\r\n"u8);
        if (rest.Length > 0 && rest[0] is (byte)',' or (byte)':')
        {
            rest = rest[1..].TrimStart(" \t\r\n"u8);
        }
        // Only characters that can occur in a number are let through, so a cut text or a cut word
        // such as tru yields nothing.
        if (rest.Length == 0 || rest.IndexOfAnyExcept("0123456789+-.eE"u8) >= 0 || !IsNumeric(type))
        {
            return false;
        }
        // A number that stands alone may end with the text, so a separate reader accepts what the
        // main one refused. An incomplete form such as 12. or 1e still throws and is given up.
        var number = new Utf8JsonReader(rest);
        try
        {
            if (!number.Read())
            {
                return false;
            }
        }
        catch (JsonException)
        {
            return false;
        }
        // The ordinary reading applies, so a cut number is also clamped to the range of its type
        // and loses its fraction.
        return Read(ref number, type, 0, problems, out value) == Outcome.Read;
    }

    /// <summary>
    /// A nullable counts as numeric when the type inside it does.
    /// </summary>
    private static bool IsNumeric(RecordJsonType type) =>
        type.Kind is RecordJsonKind.Integer or RecordJsonKind.Enum or RecordJsonKind.Real
        || (type.Kind == RecordJsonKind.Nullable && IsNumeric(type.Element!));

    /// <summary>A whole number of the type's size (or an enumeration's, whose unnamed values are kept); other numbers saturate or lose their fraction.</summary>
    private static object? ReadInteger(ref Utf8JsonReader reader, RecordJsonType type, RecordJsonProblems problems)
    {
        var (min, max) = Range(type.Code);
        object? number;
        // The token is checked first, because the TryGet methods throw on anything but a number. A
        // number that fits exactly is taken without a problem; 5.0, 1e2 and 300 for a byte go on
        // to the slower way.
        if (reader.TokenType == JsonTokenType.Number && TryExact(ref reader, type.Code, out var exact))
        {
            number = exact;
        }
        else
        {
            var raw = Raw(ref reader);
            var quoted = reader.TokenType == JsonTokenType.String;
            // Text that is no number is refused, and so are a quoted infinity and a quoted number
            // too large for a double. An unquoted 1e999 parses as infinity and goes on, to
            // saturate below.
            if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var approximate) || (quoted && !double.IsFinite(approximate)) || double.IsNaN(approximate))
            {
                problems.Add($"{Found(ref reader)} where {Expected(type)} belongs");
                return null;
            }
            // Through decimal where it fits, so a large whole number keeps every digit.
            var precise = decimal.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d);
            // A number too large for decimal keeps only its sign, which picks the end of the range
            // it is clamped to. Truncation goes towards zero, so -2.9 becomes -2.
            decimal whole = precise ? decimal.Truncate(d) : approximate < 0 ? decimal.MinValue : decimal.MaxValue;
            var saturated = Math.Clamp(whole, min, max);
            // The box must hold the exact number type, since a typed list refuses a boxed number
            // of another type.
            number = Convert.ChangeType(saturated, type.Code, CultureInfo.InvariantCulture);
            // One reason is given, the first that applies. For a byte, 300 becomes 255 and is
            // reported as beyond the range, while "300" in quotes is reported as a text.
            var why = quoted ? "a text where a number belongs"
                : !precise || whole != saturated ? $"beyond the range of {Expected(type)}"
                : d != whole ? "a number with a fraction where a whole number belongs"
                : "a whole number written as a real one";
            problems.Add($"{RecordJsonProblems.Quote(raw)} is {why}; read as {Convert.ToString(number, CultureInfo.InvariantCulture)}");
        }
        return type.Kind == RecordJsonKind.Enum ? Enum.ToObject(type.Type, number!) : number;
    }

    private static object? ReadReal(ref Utf8JsonReader reader, RecordJsonType type, RecordJsonProblems problems)
    {
        var raw = Raw(ref reader);
        // Infinity passes this check and is clamped below, whereas NaN has no nearest number and
        // is refused.
        if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || double.IsNaN(d))
        {
            problems.Add($"{Found(ref reader)} where {Expected(type)} belongs");
            return null;
        }
        if (reader.TokenType == JsonTokenType.String)
        {
            problems.Add($"{RecordJsonProblems.Quote(raw)} is a text where a number belongs; read as the number");
        }
        // Out of range values move to the nearest end: 1e39 becomes the largest float. A decimal
        // is parsed again from the text, because going through double could change its digits.
        object? value = type.Code switch
        {
            TypeCode.Single => (float)Math.Clamp(d, float.MinValue, float.MaxValue),
            TypeCode.Double => Math.Clamp(d, double.MinValue, double.MaxValue),
            _ => decimal.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : d < 0 ? decimal.MinValue : decimal.MaxValue,
        };
        // Clamping hides whether the number fitted, so this is tested separately on the unclamped
        // value. Digits lost by rounding to a float or double are not reported.
        var fits = type.Code switch
        {
            TypeCode.Single => Math.Abs(d) <= float.MaxValue,
            TypeCode.Double => double.IsFinite(d),
            _ => decimal.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        };
        if (!fits)
        {
            problems.Add($"{RecordJsonProblems.Quote(raw)} is beyond the range of {Expected(type)}; read as {Convert.ToString(value, CultureInfo.InvariantCulture)}");
        }
        return value;
    }

    /// <summary>
    /// Each arm boxes the number in its own type, and null stands for a number that is out of range
    /// or not written as a plain integer.
    /// </summary>
    private static bool TryExact(ref Utf8JsonReader reader, TypeCode code, out object? value)
    {
        value = code switch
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
        return value is not null;
    }

    /// <summary>
    /// Decimal holds each 64-bit integer exactly, signed or unsigned, so one clamp serves all
    /// sizes; with double, the largest limits would be rounded. The last arm covers UInt64.
    /// </summary>
    private static (decimal Min, decimal Max) Range(TypeCode code) => code switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        _ => (ulong.MinValue, ulong.MaxValue),
    };

    /// <summary>The text of a number or string token as written (a string without its quotes).</summary>
    private static string Raw(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.String ? reader.GetString()! : Encoding.UTF8.GetString(reader.ValueSpan);

    /// <summary>
    /// Words for the second half of a problem message. A nullable is described by its inner type,
    /// since null itself is accepted there.
    /// </summary>
    private static string Expected(RecordJsonType type) => type.Kind switch
    {
        RecordJsonKind.Boolean => "true or false",
        RecordJsonKind.Integer => "a whole number of " + type.Code switch
        {
            TypeCode.SByte or TypeCode.Byte => "8 bits",
            TypeCode.Int16 or TypeCode.UInt16 => "16 bits",
            TypeCode.Int32 or TypeCode.UInt32 => "32 bits",
            _ => "64 bits",
        },
        RecordJsonKind.Enum => "a whole number (a value of " + type.Type.Name + ")",
        RecordJsonKind.Real => "a number",
        RecordJsonKind.Char => "one character",
        RecordJsonKind.String => "a text",
        RecordJsonKind.Nullable => Expected(type.Element!),
        RecordJsonKind.Array or RecordJsonKind.List => "a list",
        _ => "an object",
    };

    /// <summary>
    /// Describes the current token without moving the reader. Texts and numbers are cut by Quote,
    /// so a long value cannot swell the message.
    /// </summary>
    private static string Found(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.String => $"the text \"{RecordJsonProblems.Quote(reader.GetString()!)}\"",
        JsonTokenType.Number => "the number " + RecordJsonProblems.Quote(Encoding.UTF8.GetString(reader.ValueSpan)),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        _ => "null",
    };

    /// <summary>
    /// The array is created with the element type found at run time, so that it can be assigned to
    /// a field of that array type.
    /// </summary>
    private static Array ToArray(IList list, Type elementType)
    {
        var array = Array.CreateInstance(elementType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    /// <summary>
    /// The end of the text and a syntax error both become false. Callers must then stop and return
    /// Broken, as the reader cannot go on past an error.
    /// </summary>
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

    /// <summary>
    /// Moves from an opening bracket or brace to its closing partner and stays put on a plain
    /// value. False means that the text broke off or went wrong on the way.
    /// </summary>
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
