using System.Text.Json;

namespace Throwline.Engine;

/// <summary>A reader of a nullable value type: null, or what the underlying type's reader takes.</summary>
internal sealed class NullableReader(Type type, Type underlying) : ValueReader(type)
{
    public override string Expected => For(underlying).Expected + " or null";

    // The boxed underlying value is exactly what a Nullable<T> field takes.
    protected override ValuePlan ReadValue(JsonElement value, ContentContext context) => For(underlying).Read(value, context);
}
