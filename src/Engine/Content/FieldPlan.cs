namespace Throwline.Engine;

/// <summary>A field and the value the file gives it.</summary>
internal readonly record struct FieldPlan(System.Reflection.FieldInfo Field, ValuePlan Value)
{
    public void ApplyTo(object target, BuildState state)
    {
        var current = Value.MergesIntoCurrent ? Field.GetValue(target) : null;
        Field.SetValue(target, Value.Make(state, current));
    }
}
