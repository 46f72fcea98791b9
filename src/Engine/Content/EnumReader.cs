/*
 * Reads an enum value from JSON into a 64-bit pattern and hands it on as a ConstantValue. The
 * constructor tabulates the enum's names and bits once, and ReadValue then picks a path by JSON
 * kind: a string goes to ReadNames, a number to ReadNumber and, for [Flags] types, an array to
 * ReadList, which sends its items back through the other two. Signed and unsigned enums share the
 * tables because Bits maps both to ulong.
 */
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>
/// Enumerations by value name or integer. [Flags] enumerations also take a list of names or
/// "A, B"; a plain enumeration only takes values it defines.
/// </summary>
internal sealed class EnumReader : ValueReader
{
    /// <summary>
    /// Lookup is ordinal, so names must match in case. Two names for one value both get an entry
    /// here but share one in _defined.
    /// </summary>
    private readonly Dictionary<string, ulong> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<ulong> _defined = new();
    private readonly bool _flags;
    private readonly ulong _allBits;
    private readonly string _names;

    public EnumReader(Type type)
        : base(type)
    {
        _flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        foreach (var name in Enum.GetNames(type))
        {
            // Goes through names rather than values so that aliases keep their own entries.
            ulong bits = Bits(Enum.Parse(type, name));
            _byName[name] = bits;
            _defined.Add(bits);
            _allBits |= bits;
        }
        _names = string.Join(", ", _byName.Keys);
    }

    public override string Expected => _flags
        ? $"{Type.Name} names ({_names}) as a list or as \"A, B\", or a number"
        : $"one of {_names} (or its number)";

    protected override ValuePlan ReadValue(JsonElement value, ContentContext context)
    {
        ulong bits = value.ValueKind switch
        {
            JsonValueKind.String => ReadNames(value.GetString()!, context),
            JsonValueKind.Number => ReadNumber(value, context),
            JsonValueKind.Array when _flags => ReadList(value, context),
            _ => throw Wrong(value, context),
        };
        // ToObject narrows the 64 bits to the enum's own size, so a sign-extended -1 becomes -1
        // again.
        return new ConstantValue(Enum.ToObject(Type, bits));
    }

    private ulong ReadNames(string text, ContentContext context)
    {
        if (!_flags)
        {
            return _byName.TryGetValue(text, out var single)
                ? single
                : throw context.Error($"{Type.Name} has no value {ContentContext.Quote(text)}; expected {Expected}");
        }
        // Parts are trimmed and ORed together: with A = 1 and B = 4, "A, B" gives 5. An unknown
        // part fails the whole text.
        ulong bits = 0;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            bits |= _byName.TryGetValue(part, out var one)
                ? one
                : throw context.Error($"{Type.Name} has no value {ContentContext.Quote(part)}; expected {Expected}");
        }
        return bits;
    }

    private ulong ReadList(JsonElement value, ContentContext context)
    {
        // An empty list yields 0. A string item may itself hold several names, since it goes
        // through ReadNames.
        ulong bits = 0;
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            context.Push(i++);
            bits |= item.ValueKind switch
            {
                JsonValueKind.String => ReadNames(item.GetString()!, context),
                JsonValueKind.Number => ReadNumber(item, context),
                _ => throw Wrong(item, context),
            };
            context.Pop();
        }
        return bits;
    }

    private ulong ReadNumber(JsonElement value, ContentContext context)
    {
        var underlying = Enum.GetUnderlyingType(Type);
        var (min, max) = ScalarValues.IntegerRanges[underlying];
        // The range comes from the underlying type, so the casts below cannot overflow.
        decimal d = ScalarValues.ReadWhole(value, context, min, max);
        ulong bits = Bits(underlying == typeof(ulong) ? Enum.ToObject(Type, (ulong)d) : Enum.ToObject(Type, (long)d));
        // Flags accept combinations of defined bits: with values 1, 2 and 4 the mask is 7, so 5
        // passes and 8 fails. 0 passes even without a name.
        bool known = _flags ? (bits & ~_allBits) == 0 : _defined.Contains(bits);
        return known ? bits : throw context.Error($"{Type.Name} has no value {EchoText.Cut(value.GetRawText())}; expected {Expected}");
    }

    private ContentException Wrong(JsonElement value, ContentContext context) =>
        context.Error($"expected {Expected}, got {ContentContext.Describe(value)}");

    /// <summary>
    /// Signed values are sign-extended first, so -1 is 64 one bits whatever the enum's size. A
    /// ulong needs its own branch because ToInt64 throws above long.MaxValue.
    /// </summary>
    private static ulong Bits(object enumValue) =>
        Enum.GetUnderlyingType(enumValue.GetType()) == typeof(ulong)
            ? Convert.ToUInt64(enumValue, System.Globalization.CultureInfo.InvariantCulture)
            : unchecked((ulong)Convert.ToInt64(enumValue, System.Globalization.CultureInfo.InvariantCulture));
}
