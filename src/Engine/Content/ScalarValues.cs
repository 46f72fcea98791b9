/*
 * Reads JSON texts, booleans and numbers into the exact CLR type of a field, and reports a wrong
 * kind or range through context.Error. For picks a reader by field type and wraps the Read
 * methods, which other readers can also call directly, as ReferenceReader does with ReadString.
 * The integer types share one path: ReadWhole checks a decimal against IntegerRanges before it is
 * converted. ValueSchemas takes its bounds from the same table, so a change there alters both
 * loading and the schemas.
 */
using System.Globalization;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>Texts, booleans and numbers, with range checks for each number type.</summary>
internal static class ScalarValues
{
    /// <summary>
    /// Decimal holds the limits of both long and ulong exactly; a double would round them.
    /// </summary>
    internal static readonly Dictionary<Type, (decimal Min, decimal Max)> IntegerRanges = new()
    {
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    /// <summary>
    /// Returns null for a type that is not handled here, enumerations included, since the lookup is
    /// by exact type.
    /// </summary>
    public static ValueReader? For(Type type)
    {
        if (type == typeof(string))
        {
            return new ScalarReader(type, "a text", static (v, c) => ReadString(v, c));
        }
        if (type == typeof(bool))
        {
            return new ScalarReader(type, "true or false", static (v, c) => ReadBool(v, c));
        }
        if (type == typeof(float))
        {
            return new ScalarReader(type, "a number", static (v, c) => ReadFloat(v, c));
        }
        if (type == typeof(double))
        {
            return new ScalarReader(type, "a number", static (v, c) => ReadDouble(v, c));
        }
        if (IntegerRanges.TryGetValue(type, out var range))
        {
            var expected = $"a whole number from {range.Min} to {range.Max}";
            // ReadWhole has already ruled out fractions and values outside the range, so this
            // conversion neither rounds nor overflows.
            return new ScalarReader(type, expected, (v, c) => Convert.ChangeType(ReadWhole(v, c, range.Min, range.Max), type, CultureInfo.InvariantCulture));
        }
        return null;
    }

    public static string ReadString(JsonElement value, ContentContext context) =>
        value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw context.Error($"expected a text, got {ContentContext.Describe(value)}");

    public static bool ReadBool(JsonElement value, ContentContext context) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw context.Error($"expected true or false, got {ContentContext.Describe(value)}"),
    };

    public static float ReadFloat(JsonElement value, ContentContext context)
    {
        double d = ReadDouble(value, context);
        // Tested before the cast, which would turn a value such as 1e39 into infinity without an
        // exception.
        if (Math.Abs(d) > float.MaxValue)
        {
            throw context.Error($"expected a number within the range of a float, got {EchoText.Cut(value.GetRawText())}");
        }
        return (float)d;
    }

    public static double ReadDouble(JsonElement value, ContentContext context)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw context.Error($"expected a number, got {ContentContext.Describe(value)}");
        }
        // A literal such as 1e400 can parse to infinity with TryGetDouble still returning true, so
        // finiteness is tested as well.
        if (!value.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw context.Error($"expected a finite number, got {EchoText.Cut(value.GetRawText())}");
        }
        return d;
    }

    public static decimal ReadWhole(JsonElement value, ContentContext context, decimal min, decimal max)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw context.Error($"expected a whole number, got {ContentContext.Describe(value)}");
        }
        bool fits = value.TryGetDecimal(out var d);
        // The comparison is by value, so 3.0 counts as whole and 2.5 does not. A number too large
        // for decimal, such as 1e30, leaves fits false and gets the range error below.
        if (fits && d != decimal.Truncate(d))
        {
            throw context.Error($"expected a whole number, got {EchoText.Cut(value.GetRawText())}");
        }
        if (!fits || d < min || d > max)
        {
            throw context.Error($"expected a whole number from {min} to {max}, got {EchoText.Cut(value.GetRawText())}");
        }
        return d;
    }
}
