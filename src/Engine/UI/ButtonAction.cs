using System.Collections.Concurrent;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>
/// One configured reaction to a click: calls the public method <see cref="Method"/> on the first
/// component of <see cref="Target"/> that has one taking the chosen argument. A missing target or
/// method is logged as an error once per action and otherwise ignored.
/// </summary>
[Serializable]
public sealed class ButtonAction
{
    private static readonly ConcurrentDictionary<(Type, string, ArgumentKind), MethodInfo?> Methods = new();

    public GameObject? Target;

    public string Method = "";

    public ArgumentKind Argument;

    public string StringArgument = "";

    public int IntArgument;

    private bool _reported;

    /// <summary>Calls the method now; <paramref name="source"/> (the button, or whatever runs the action) names the caller in reports.</summary>
    public void Run(Component source)
    {
        if (string.IsNullOrEmpty(Method))
        {
            Report($"{source}: a click action has no method name.");
            return;
        }
        if (!EngineObject.IsLive(Target))
        {
            Report($"{source}: a click action calling '{Method}' has no target object.");
            return;
        }
        foreach (var component in Target.Components)
        {
            if (!component.IsAlive)
            {
                continue;
            }
            var method = Resolve(component.GetType());
            if (method is not null)
            {
                Call(source, component, method);
                return;
            }
        }
        Report($"{source}: no component on '{Target.Name}' has a public method {Signature()} to call on click.");
    }

    private void Call(Component source, Component component, MethodInfo method)
    {
        object?[]? args = Argument switch
        {
            ArgumentKind.String => [StringArgument],
            ArgumentKind.Int => [IntArgument],
            _ => null,
        };
        try
        {
            method.Invoke(component, BindingFlags.DoNotWrapExceptions, binder: null, args, culture: null);
        }
        catch (Exception ex) when (!source.Loop.RethrowHookExceptions)
        {
            Log.Exception($"{source}: click action {component.GetType().Name}.{Method} threw", ex);
        }
    }

    private MethodInfo? Resolve(Type type) => Methods.GetOrAdd((type, Method, Argument), static key =>
    {
        Type[] parameters = key.Item3 switch
        {
            ArgumentKind.String => [typeof(string)],
            ArgumentKind.Int => [typeof(int)],
            _ => Type.EmptyTypes,
        };
        return key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public, parameters);
    });

    private string Signature() => Argument switch
    {
        ArgumentKind.String => $"{Method}(string)",
        ArgumentKind.Int => $"{Method}(int)",
        _ => $"{Method}()",
    };

    private void Report(string message)
    {
        if (!_reported)
        {
            _reported = true;
            Log.Error(message);
        }
    }
}
