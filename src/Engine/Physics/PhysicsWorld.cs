namespace Throwline.Engine;

/// <summary>The physics world of one scene.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    internal void Step(float dt)
    {
    }

    internal void DeliverCallbacks()
    {
    }

    internal void Dispose()
    {
    }
}
