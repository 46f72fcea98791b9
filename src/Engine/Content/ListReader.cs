/*
 * Reads a JSON array into a ListValue by running each item through the reader for the element
 * type. The items stay plans, and the list or array itself is made later by ListValue.Make.
 */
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
        // One reader is fetched for the whole array and reused for its items.
        var reader = For(elementType);
        var items = new ValuePlan[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The index is on the path while the item is read, so an error inside it names the
            // element. An empty array skips the loop and gives an empty list.
            context.Push(i);
            items[i++] = reader.Read(item, context);
            context.Pop();
        }
        return new ListValue(Type, elementType, items);
    }
}
