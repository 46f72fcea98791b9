namespace Throwline.Engine;

/// <summary>Two colliders in a fixed order, so (a, b) and (b, a) are the same key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    private ColliderPair(Collider2D first, Collider2D second)
    {
        First = first;
        Second = second;
    }

    public Collider2D First { get; }

    public Collider2D Second { get; }

    public static ColliderPair Of(Collider2D a, Collider2D b) => a.Id < b.Id ? new(a, b) : new(b, a);

    public bool Contains(Collider2D c) => First == c || Second == c;

    public bool Equals(ColliderPair other) => First == other.First && Second == other.Second;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(First.Id, Second.Id);
}
