/*
 * Chooses, for a .NET type, the reader that checks JSON values and turns them into plans. Callers
 * get a reader from For, which builds it through Create on first use and keeps it in a static
 * cache, then call Read, which settles JSON null itself and leaves every other kind to the
 * subclass's ReadValue. A converter set for a type takes precedence over the built-in rules, and
 * setting one empties the cache so that readers are chosen afresh.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>
/// Reads a JSON value into a plan for one field type. One reader is made per type and cached, so a
/// scene load only pays for reflection on the first file that uses a type.
/// </summary>
internal abstract class ValueReader(Type type)
{
    private static readonly ConcurrentDictionary<Type, ValueReader> Cache = new();
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, ContentContext, object?>> Converters = new();

    /// <summary>
    /// Goes by the runtime type alone: string, arrays and int? take null, int does not. A nullable
    /// annotation on a reference type makes no difference.
    /// </summary>
    private readonly bool _acceptsNull = !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;

    public Type Type { get; } = type;

    public static ValueReader For(Type type) => Cache.GetOrAdd(type, Create);

    public static bool HasConverter(Type type) => Converters.ContainsKey(type);

    /// <summary>
    /// Replaces any earlier converter for exactly this type. The converter is stored before the
    /// cache is cleared; in the other order, a For call in between could cache a reader chosen
    /// without it.
    /// </summary>
    public static void SetConverter(Type type, Func<JsonElement, ContentContext, object?> convert)
    {
        Converters[type] = convert;
        // Readers of lists and records look their element readers up when reading, so dropping all is enough.
        Cache.Clear();
    }

    /// <summary>The plan for <paramref name="value"/>; throws a <see cref="ContentException"/> at the context's place when it does not fit.</summary>
    public ValuePlan Read(JsonElement value, ContentContext context)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return _acceptsNull ? ConstantValue.Null : throw context.Error($"expected {Expected}, got null");
        }
        return ReadValue(value, context);
    }

    /// <summary>What the reader takes, phrased for "expected ..." messages.</summary>
    public abstract string Expected { get; }

    /// <summary>
    /// Read has already dealt with JSON null, so implementations see only the other kinds.
    /// </summary>
    protected abstract ValuePlan ReadValue(JsonElement value, ContentContext context);

    /// <summary>The type's name as designers see it: List&lt;Int32&gt; reads as "list of Int32".</summary>
    public static string NameOf(Type type)
    {
        // Wrappers are peeled from the outside in, so an array of int? reads as "array of Int32?".
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return NameOf(inner) + "?";
        }
        if (type.IsArray)
        {
            return "array of " + NameOf(type.GetElementType()!);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return "list of " + NameOf(type.GetGenericArguments()[0]);
        }
        if (type.IsGenericType)
        {
            // Reflection puts the arity in the name, as in Dictionary`2, so the cut at the
            // backtick leaves "Dictionary".
            var name = type.Name[..type.Name.IndexOf('`')];
            return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(NameOf))}>";
        }
        return type.Name;
    }

    /// <summary>
    /// The first matching rule wins, so a converter overrides even enums and scalars, and the
    /// record test sees only types that no earlier rule claimed.
    /// </summary>
    private static ValueReader Create(Type type)
    {
        if (Converters.TryGetValue(type, out var convert))
        {
            return new ScalarReader(type, $"a {type.Name}", (v, c) => Convert(type, convert, v, c));
        }
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return new NullableReader(type, underlying);
        }
        if (type.IsEnum)
        {
            return new EnumReader(type);
        }
        if (ScalarValues.For(type) is { } scalar)
        {
            return scalar;
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Quaternion) || type == typeof(Color))
        {
            return GeometryValues.For(type);
        }
        // An interface outside the System namespaces is read as a reference to an object, also
        // when it has no namespace at all; one such as IDisposable goes on to the later tests.
        bool gameInterface = type.IsInterface && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || gameInterface)
        {
            return new ReferenceReader(type);
        }
        // An array of higher rank, such as int[,], is not read as a list and falls through to the
        // tests below.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return new ListReader(type, type.GetElementType()!);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return new ListReader(type, type.GetGenericArguments()[0]);
        }
        if (RecordReader.IsRecord(type))
        {
            return new RecordReader(type);
        }
        return new UnsupportedReader(type);
    }

    /// <summary>
    /// Runs a converter so that its failures are reported at the context's place. A
    /// ContentException passes unchanged, as wrapping it would bury its message in a second one.
    /// The result must be null or an instance of the type, so a mismatch shows up here and not
    /// later, when the value is used.
    /// </summary>
    private static object? Convert(Type type, Func<JsonElement, ContentContext, object?> convert, JsonElement value, ContentContext context)
    {
        object? result;
        try
        {
            result = convert(value, context);
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw context.Error($"cannot read a {type.Name}: {e.Message}");
        }
        if (result is not null && !type.IsInstanceOfType(result))
        {
            throw context.Error($"the {type.Name} converter returned a {result.GetType().Name}");
        }
        return result;
    }

    /// <summary>
    /// Making this reader succeeds; the error comes only when a value is read, so looking up a type
    /// that content cannot set does no harm by itself.
    /// </summary>
    private sealed class UnsupportedReader(Type type) : ValueReader(type)
    {
        public override string Expected => "nothing";

        protected override ValuePlan ReadValue(JsonElement value, ContentContext context) =>
            throw context.Error($"fields of type {NameOf(Type)} cannot be set from content files");
    }
}
