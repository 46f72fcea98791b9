namespace Throwline.Engine;

/// <summary>
/// A manager's single-instance slot: the first live candidate registers, later ones stay
/// unregistered while it lives; a destroyed instance (or one whose scene was left) counts as none.
/// The slot is a key: each game keeps its own instance in its loop's <see cref="GameServices"/>,
/// and <see cref="Instance"/> reads the running loop's.
/// </summary>
public sealed class Singleton<T> where T : EngineObject
{
    private readonly int _slot = GameServices.NewSingletonSlot();

    public T? Instance
    {
        get
        {
            var instance = GameLoop.Current?.Services.SingletonAt(_slot) as T;
            return EngineObject.IsLive(instance) ? instance : null;
        }
    }

    /// <summary>Registers the candidate in its game when no live instance is registered there; returns whether it did.</summary>
    public bool Register(T candidate)
    {
        var services = (candidate.OwnerLoop ?? GameLoop.Current)?.Services;
        if (services is null || EngineObject.IsLive(services.SingletonAt(_slot)))
        {
            return false;
        }
        services.SetSingletonAt(_slot, candidate);
        return true;
    }
}
