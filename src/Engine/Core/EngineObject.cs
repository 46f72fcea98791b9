namespace Throwline.Engine;

/// <summary>
/// Base of everything that lives in a game loop. A destroyed object is still a C# reference,
/// so code asks <see cref="IsAlive"/> (or <see cref="IsLive"/>) instead of comparing with null.
/// </summary>
public abstract class EngineObject
{
    private bool _destroyed;

    internal GameLoop? OwnerLoop { get; set; }

    /// <summary>False once destroyed, or once the loop that owned it has been disposed.</summary>
    public bool IsAlive => !_destroyed && (OwnerLoop is null || !OwnerLoop.IsDisposed);

    /// <summary>True when the reference is set and the object is alive: the engine's "is there one".</summary>
    public static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? value) =>
        value is not null && value.IsAlive;

    internal void MarkDestroyed() => _destroyed = true;

    internal bool IsMarkedDestroyed => _destroyed;
}
