using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>
/// A field with a least value (<see cref="MinimumAttribute"/>), or one holding records (alone, in a
/// list or in an array) whose own fields have least values: a level's star thresholds are records in a
/// list on its manager, and their least values hold there as on a component's own field.
/// </summary>
internal sealed record MinimumField(FieldInfo Field, double? Least, IReadOnlyList<MinimumField> Inner)
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<MinimumField>> Cache = new();

    /// <summary>The fields of <paramref name="type"/> that have a least value or hold records that do.</summary>
    public static IReadOnlyList<MinimumField> Of(Type type) => Of(type, []);

    private static IReadOnlyList<MinimumField> Of(Type type, HashSet<Type> open)
    {
        if (Cache.TryGetValue(type, out var known))
        {
            return known;
        }
        // A record that holds itself (directly or further down) is walked once.
        if (!open.Add(type))
        {
            return [];
        }
        var fields = new List<MinimumField>();
        foreach (var field in ObjectCloner.FieldsOf(type))
        {
            if (field.GetCustomAttribute<MinimumAttribute>() is { } least)
            {
                fields.Add(new MinimumField(field, least.Value, []));
            }
            else if (RecordOf(field.FieldType) is { } record && Of(record, open) is { Count: > 0 } inner)
            {
                fields.Add(new MinimumField(field, null, inner));
            }
        }
        open.Remove(type);
        return Cache.GetOrAdd(type, fields);
    }

    private static Type? RecordOf(Type type)
    {
        var element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
            : type;
        return element is not null && element != typeof(string) && RecordReader.IsRecord(element) ? element : null;
    }

    /// <summary>Names every value under <paramref name="holder"/> below its least value, as "Owner.Field" or "Owner.List[1].Field".</summary>
    public static void Check(object holder, IReadOnlyList<MinimumField> fields, string path, Action<string> problem)
    {
        foreach (var minimum in fields)
        {
            var value = minimum.Field.GetValue(holder);
            var at = $"{path}.{SerializedAttribute.NameOf(minimum.Field)}";
            if (minimum.Least is { } least)
            {
                if (value is IConvertible number && Convert.ToDouble(number, CultureInfo.InvariantCulture) is var n && !(n >= least))
                {
                    problem($"{at} is {n.ToString(CultureInfo.InvariantCulture)}, expected {least.ToString(CultureInfo.InvariantCulture)} or more");
                }
                continue;
            }
            switch (value)
            {
                case null:
                    break;
                case IList list:
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (list[i] is { } item)
                        {
                            Check(item, minimum.Inner, $"{at}[{i}]", problem);
                        }
                    }
                    break;
                default:
                    Check(value, minimum.Inner, at, problem);
                    break;
            }
        }
    }
}
