using System.Collections;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>Lists and arrays from JSON arrays; each element is read as the element type.</summary>
internal sealed class ListReader(Type type, Type elementType) : ValueReader(type)
{
    public override string Expected => $"an array of {For(elementType).Expected}";

    protected override ValuePlan ReadValue(JsonElement value, ContentContext context)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw context.Error($"expected an array ({NameOf(Type)}), got {ContentContext.Describe(value)}");
        }
        var reader = For(elementType);
        var items = new ValuePlan[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            context.Push(i);
            items[i++] = reader.Read(item, context);
            context.Pop();
        }
        return new ListValue(Type, elementType, items);
    }
}

/// <summary>Makes a fresh list or array on every build, so built objects never share one.</summary>
internal sealed class ListValue(Type type, Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(BuildState state, object? current)
    {
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i].Make(state, null), i);
            }
            return array;
        }
        var list = (IList)Activator.CreateInstance(type, items.Length)!;
        foreach (var item in items)
        {
            list.Add(item.Make(state, null));
        }
        return list;
    }
}
