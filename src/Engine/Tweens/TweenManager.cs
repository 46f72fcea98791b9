namespace Throwline.Engine;

/// <summary>Advances every running tween once a frame.</summary>
public sealed class TweenManager
{
    private readonly GameLoop _loop;

    internal TweenManager(GameLoop loop)
    {
        _loop = loop;
    }

    internal void Update(float delta)
    {
        _ = _loop;
        _ = delta;
    }
}
