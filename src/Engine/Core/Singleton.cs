namespace Throwline.Engine;

/// <summary>
/// The managers' single-instance slot: the first live candidate registers, later ones stay
/// unregistered while it lives; a destroyed instance (or one whose scene was left) counts as none.
/// </summary>
public sealed class Singleton<T> where T : EngineObject
{
    private T? _instance;

    public T? Instance => EngineObject.IsLive(_instance) ? _instance : null;

    /// <summary>Registers the candidate when no live instance is registered; returns whether it did.</summary>
    public bool Register(T candidate)
    {
        if (Instance is not null)
        {
            return false;
        }
        _instance = candidate;
        return true;
    }
}
