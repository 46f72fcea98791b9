using System.Text.Json;

namespace Throwline.Engine;

/// <summary>A reader whose values are constants made by a function.</summary>
internal sealed class ScalarReader(Type type, string expected, Func<JsonElement, ContentContext, object?> read) : ValueReader(type)
{
    public override string Expected { get; } = expected;

    protected override ValuePlan ReadValue(JsonElement value, ContentContext context) => new ConstantValue(read(value, context));
}
