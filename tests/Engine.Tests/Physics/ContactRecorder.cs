using System.Numerics;

namespace Throwline.Engine.Tests.Physics;

/// <summary>Writes down every contact hook it gets, with what the world looked like then.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collision2D> Collisions = new();

    /// <summary>Runs inside the hook, where the world must accept changes.</summary>
    public Action<Collision2D>? OnCollision;

    public Vector2? OtherPositionAtContact;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add("collision " + collision.GameObject.Name);
        Collisions.Add(collision);
        var p = collision.Transform.Position;
        OtherPositionAtContact ??= new Vector2(p.X, p.Y);
        OnCollision?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.GameObject.Name);

    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.GameObject.Name);
}

internal static class EventAssert
{
    /// <summary>Equal event lists, with the row's reason in the failure.</summary>
    public static void Sequence(IEnumerable<string> expected, IEnumerable<string> actual, string because) =>
        Assert.True(expected.SequenceEqual(actual), $"{because}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", actual)}]");
}
