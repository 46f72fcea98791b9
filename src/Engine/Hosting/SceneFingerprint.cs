using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// A number for the state of a game: every object's name, activity and local placement, every rigid
/// body's velocities and every animation's state, in hierarchy order, surviving objects first, as
/// exact bits, and how far its random source has come. Two plays that end with the same fingerprint
/// ended in the same state, not just the same outcome.
/// </summary>
public static class SceneFingerprint
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Of(GameLoop loop)
    {
        ulong hash = Offset;
        var random = loop.Services.Random;
        Add(ref hash, (uint)(random.Seed ?? -1));
        Add(ref hash, (uint)random.Draws);
        foreach (var scene in new[] { loop.Scenes.Survivors, loop.Scenes.Active })
        {
            Add(ref hash, scene.Name);
            foreach (var root in scene.RootObjects)
            {
                Add(ref hash, root.Transform);
            }
        }
        return hash;
    }

    private static void Add(ref ulong hash, Transform t)
    {
        var go = t.GameObject;
        Add(ref hash, go.Name);
        Add(ref hash, go.ActiveSelf ? 1u : 0u);
        Add(ref hash, t.LocalPosition);
        Add(ref hash, t.LocalRotation);
        Add(ref hash, t.LocalScale);
        if (go.GetComponent<Rigidbody2D>() is { } body)
        {
            Add(ref hash, BitConverter.SingleToUInt32Bits(body.Velocity.X));
            Add(ref hash, BitConverter.SingleToUInt32Bits(body.Velocity.Y));
            Add(ref hash, BitConverter.SingleToUInt32Bits(body.AngularVelocity));
        }
        if (go.GetComponent<AnimationPlayer>() is { } animation)
        {
            Add(ref hash, animation.CurrentState);
        }
        Add(ref hash, (uint)t.ChildCount);
        foreach (var child in t.Children)
        {
            Add(ref hash, child);
        }
    }

    private static void Add(ref ulong hash, Vector3 v)
    {
        Add(ref hash, BitConverter.SingleToUInt32Bits(v.X));
        Add(ref hash, BitConverter.SingleToUInt32Bits(v.Y));
        Add(ref hash, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static void Add(ref ulong hash, Quaternion q)
    {
        Add(ref hash, new Vector3(q.X, q.Y, q.Z));
        Add(ref hash, BitConverter.SingleToUInt32Bits(q.W));
    }

    private static void Add(ref ulong hash, string text)
    {
        foreach (char c in text)
        {
            Add(ref hash, c);
        }
        Add(ref hash, 0xFFFFu);
    }

    private static void Add(ref ulong hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash = (hash ^ ((value >> (8 * i)) & 0xFF)) * Prime;
        }
    }
}
