using System.Collections;

namespace Throwline.Engine;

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
