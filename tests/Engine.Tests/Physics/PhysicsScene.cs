/*
 * Gives the physics tests a running game loop with one scene and builders for simple bodies. The
 * constructor registers the build callback and loads the scene, so tests can call Find at once;
 * Steps then moves time on, and Dispose ends the loop.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Physics;

/// <summary>A loop running one scene built in code, stepped one physics step per frame.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(Action<Scene> build)
    {
        // With this set, an exception thrown in a component hook reaches the test and fails it.
        Loop = new GameLoop { RethrowHookExceptions = true };
        Loop.Scenes.Register("t", build);
        Loop.Scenes.LoadScene("t");
    }

    public GameLoop Loop { get; }

    public PhysicsWorld World => Loop.Scenes.Active.Physics;

    public GameObject Find(string name) => Loop.Scenes.Active.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // One tick is 0.02 seconds, so Steps(50) is one second. Expected values across the
            // tests rest on this number.
            Loop.Tick(0.02f);
        }
    }

    public void Dispose() => Loop.Dispose();

    /// <summary>A static box: a ground or a wall.</summary>
    public static GameObject Ground(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static GameObject Ball(string name, Vector2 position, float radius = 0.25f, float gravityScale = 1f, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        // The body comes after the collider; a test that needs the other order has to build its
        // object itself.
        go.AddComponent<Rigidbody2D>().GravityScale = gravityScale;
        return go;
    }
}
