using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Throwline.Engine;

/// <summary>What <see cref="RecordJson"/> knows of one type, worked out once per type and kept.</summary>
internal sealed class RecordJsonType
{
    private static readonly ConcurrentDictionary<Type, RecordJsonType> Known = new();

    // Types being worked out under the lock; published to Known together once all are complete.
    private static readonly Dictionary<Type, RecordJsonType> Building = new();
    private static int _buildDepth;

    private readonly ConstructorInfo? _constructor;
    private RecordJsonMember[] _members = [];

    private RecordJsonType(Type type, RecordJsonKind kind)
    {
        Type = type;
        Kind = kind;
        Code = Type.GetTypeCode(kind == RecordJsonKind.Enum ? Enum.GetUnderlyingType(type) : type);
        if (kind == RecordJsonKind.Record && !type.IsValueType)
        {
            _constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        }
    }

    public Type Type { get; }

    public RecordJsonKind Kind { get; private set; }

    /// <summary>The type code of a number, or of an enumeration's underlying integer.</summary>
    public TypeCode Code { get; }

    /// <summary>The element of a list or array, or the value type inside a nullable.</summary>
    public RecordJsonType? Element { get; private set; }

    /// <summary>The public fields of a record: base class first, each class in declaration order.</summary>
    public RecordJsonMember[] Members => _members;

    public static RecordJsonType Of(Type type)
    {
        if (Known.TryGetValue(type, out var known))
        {
            return known;
        }
        lock (Building)
        {
            if (Known.TryGetValue(type, out known) || Building.TryGetValue(type, out known))
            {
                return known;
            }
            _buildDepth++;
            var complete = false;
            try
            {
                var description = Build(type);
                complete = true;
                return description;
            }
            finally
            {
                if (--_buildDepth == 0)
                {
                    if (complete)
                    {
                        foreach (var (builtType, built) in Building)
                        {
                            Known[builtType] = built;
                        }
                    }
                    Building.Clear();
                }
            }
        }
    }

    /// <summary>A new record with the values its parameterless constructor gives; a class without one has every field zero or null.</summary>
    public object Create() =>
        _constructor is not null ? _constructor.Invoke(null)
        : Type.IsValueType ? Activator.CreateInstance(Type)!
        : RuntimeHelpers.GetUninitializedObject(Type);

    /// <summary>For a list or an array: the list that collects its elements while it is read.</summary>
    public Type? ListType { get; private set; }

    /// <summary>The index in <see cref="Members"/> of the member of that UTF-8 name, or -1.</summary>
    public int Find(ReadOnlySpan<byte> utf8Name)
    {
        for (var i = 0; i < _members.Length; i++)
        {
            if (utf8Name.SequenceEqual(_members[i].Utf8Name))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The index in <see cref="Members"/> of the member of that name, or -1.</summary>
    public int Find(string name)
    {
        for (var i = 0; i < _members.Length; i++)
        {
            if (_members[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    private static RecordJsonType Build(Type type)
    {
        var kind = KindOf(type);
        var description = new RecordJsonType(type, kind);
        // Entered before its parts, so a record that contains itself finds its own entry.
        Building[type] = description;
        switch (kind)
        {
            case RecordJsonKind.Nullable:
                description.Element = Of(Nullable.GetUnderlyingType(type)!);
                break;
            case RecordJsonKind.Array:
                description.Element = Of(type.GetElementType()!);
                if (description.Element.Kind != RecordJsonKind.Unsupported)
                {
                    description.ListType = typeof(List<>).MakeGenericType(type.GetElementType()!);
                }
                break;
            case RecordJsonKind.List:
                description.Element = Of(type.GetGenericArguments()[0]);
                description.ListType = type;
                break;
            case RecordJsonKind.Record:
                description._members = MembersOf(type);
                // Structures such as DateTime or Guid keep their state private; written as {} they would lose it.
                if (type.IsValueType && description._members.Length == 0)
                {
                    description.Kind = RecordJsonKind.Unsupported;
                }
                break;
        }
        if (description.Element is { Kind: RecordJsonKind.Unsupported })
        {
            description.Kind = RecordJsonKind.Unsupported;
        }
        return description;
    }

    private static RecordJsonKind KindOf(Type type)
    {
        if (type.IsEnum)
        {
            return RecordJsonKind.Enum;
        }
        if (Nullable.GetUnderlyingType(type) is not null)
        {
            return RecordJsonKind.Nullable;
        }
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return RecordJsonKind.Boolean;
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32
                or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return RecordJsonKind.Integer;
            case TypeCode.Single or TypeCode.Double or TypeCode.Decimal:
                return RecordJsonKind.Real;
            case TypeCode.Char:
                return RecordJsonKind.Char;
            case TypeCode.String:
                return RecordJsonKind.String;
        }
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? RecordJsonKind.Array : RecordJsonKind.Unsupported;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return RecordJsonKind.List;
        }
        var unsupported = type.IsAbstract || type.IsPointer || type.IsByRef || type.IsGenericTypeDefinition
            || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type)
            // Other collections have no field-by-field form; scene objects are references, not data.
            || typeof(IEnumerable).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type)
            || typeof(MemberInfo).IsAssignableFrom(type);
        return unsupported ? RecordJsonKind.Unsupported : RecordJsonKind.Record;
    }

    private static RecordJsonMember[] MembersOf(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();

        var members = new List<RecordJsonMember>();
        foreach (var declaring in chain)
        {
            var fields = declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Reflection promises no order; metadata tokens follow declaration order.
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in fields)
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                {
                    continue;
                }
                var fieldType = Of(field.FieldType);
                if (fieldType.Kind == RecordJsonKind.Unsupported)
                {
                    continue;
                }
                // A field that hides a base class field of the same name takes its place.
                members.RemoveAll(m => m.Name == field.Name);
                members.Add(new RecordJsonMember(field, fieldType));
            }
        }
        return members.ToArray();
    }
}
