/*
 * Checks the placement arithmetic of Transform: Euler angles, axis directions, parenting, and
 * world values that must follow changes higher up the chain. The tests create objects directly and
 * read their transforms, without loading a scene or ticking a frame. Hand-worked positions are
 * compared through Near, which allows for rounding. The deep-chain test instead builds the same
 * chain twice with Chain and demands equal results.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly GameLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Passes when the points lie less than the tolerance apart, and reports both vectors on
    /// failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 180f, 30f)]
    [InlineData(20f, 40f, 60f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(350f, 10f, 270f)]
    public void euler_angles_come_back_as_they_were_set(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // Compares rotations, not angles, because different Euler triples can describe the same
        // rotation. A quaternion and its negative are also the same rotation, hence the absolute
        // value. A dot product above 0.99999 allows about half a degree of difference.
        var back = Rotations.FromEuler(t.LocalEulerAngles);
        Assert.True(MathF.Abs(Quaternion.Dot(back, t.LocalRotation)) > 0.99999f, $"{t.LocalEulerAngles}");
    }

    [Fact]
    public void a_z_rotation_turns_right_into_up()
    {
        var t = new GameObject("t").Transform;
        // Fixes the direction of turning: positive Z is counterclockwise, taking right (1, 0, 0)
        // to (0, 1, 0) and up to (-1, 0, 0).
        t.EulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, t.Right);
        Near(-Vector3.UnitX, t.Up);
    }

    [Fact]
    public void parenting_keeps_the_world_placement_when_asked_and_the_local_one_otherwise()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);

        var kept = new GameObject("kept").Transform;
        kept.Position = new Vector3(5, 2, 0);
        // The world offset from the parent is (0, 2, 0). Undoing the 90 degree turn gives (2, 0,
        // 0), and dividing by the scale of 2 gives the local (1, 0, 0). The local scale halves so
        // that the world size stays.
        kept.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(5, 2, 0), kept.Position);
        Near(new Vector3(1, 0, 0), kept.LocalPosition);
        Near(new Vector3(0.5f, 0.5f, 1), kept.LocalScale);

        var local = new GameObject("local").Transform;
        local.Position = new Vector3(1, 0, 0);
        // Here the local (1, 0, 0) is kept: scaled to (2, 0, 0), turned to (0, 2, 0) and moved by
        // the parent's 5, it lands on (5, 2, 0).
        local.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(5, 2, 0), local.Position);
    }

    [Fact]
    public void setting_the_up_axis_points_it_along_the_value()
    {
        var t = new GameObject("t").Transform;
        // The value need not have unit length. Pointing up along the diagonal is a turn of 45
        // degrees clockwise, reported as 315 and not as -45.
        t.Up = new Vector3(1, 1, 0);
        Near(Vector3.Normalize(new Vector3(1, 1, 0)), t.Up);
        Assert.Equal(315f, t.EulerAngles.Z, 2);
    }

    [Fact]
    public void a_child_cannot_become_the_parent_of_its_parent()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // Accepting this would close a loop of parents, and a walk up the chain would never reach
        // a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void moving_a_parent_moves_its_children_and_deactivating_it_hides_them()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.Position = new Vector3(0, 3, 0);
        Near(new Vector3(1, 3, 0), child.Transform.Position);
        parent.SetActive(false);
        // The child's own flag stays set; only its effective state follows the parent, so
        // reactivating the parent can bring it back.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(parent.GetComponentInChildren<Recorder>());
    }

    /// <summary>
    /// Each name must match a case in Chain; a name without one would change nothing there.
    /// </summary>
    public static TheoryData<string> ChainChanges => new() { "top moves", "top turns", "top scales", "middle moves", "middle reparented", "middle made a root" };

    /// <summary>A deep object's world values, once read, must follow every change above it exactly as a fresh walk of the chain gives them.</summary>
    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void a_deep_objects_world_values_follow_every_change_above_it(string change)
    {
        // Two separate chains get the same change. Only the first had its world values read
        // beforehand, so a value remembered from before the change would show up as a difference.
        var (_, _, read) = Chain(change, readFirst: true);
        var (_, _, fresh) = Chain(change, readFirst: false);
        // Equality is exact, without Near, since both chains should go through the same
        // arithmetic.
        Assert.Equal(fresh.Position, read.Position);
        Assert.Equal(fresh.Rotation, read.Rotation);
        Assert.Equal(fresh.LossyScale, read.LossyScale);
    }

    /// <summary>
    /// Builds top, middle and bottom with mixed turns and uneven scales, optionally reads the world
    /// values, then applies one named change above the bottom object.
    /// </summary>
    private (Transform Top, Transform Middle, Transform Bottom) Chain(string change, bool readFirst)
    {
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(-4, 1, 0);
        other.EulerAngles = new Vector3(0, 0, 30);
        var top = new GameObject("top").Transform;
        top.Position = new Vector3(5, 0, 0);
        top.EulerAngles = new Vector3(0, 0, 90);
        top.LocalScale = new Vector3(2, 2, 1);
        var middle = new GameObject("middle", top).Transform;
        middle.LocalPosition = new Vector3(1, 2, 0);
        middle.LocalEulerAngles = new Vector3(0, 180, 15);
        var bottom = new GameObject("bottom", middle).Transform;
        bottom.LocalPosition = new Vector3(0.5f, -1, 0);
        bottom.LocalScale = new Vector3(1, 3, 1);
        if (readFirst)
        {
            // The reads themselves matter, not their results: they give the transforms the chance
            // to remember values that the change must then invalidate.
            _ = (bottom.Position, bottom.Rotation, bottom.LossyScale, middle.Position, middle.Rotation, middle.LossyScale);
        }
        switch (change)
        {
            case "top moves": top.Position += new Vector3(0, 7, 0); break;
            case "top turns": top.EulerAngles = new Vector3(0, 0, 45); break;
            case "top scales": top.LocalScale = new Vector3(0.5f, 4, 1); break;
            case "middle moves": middle.LocalPosition = new Vector3(-3, 0, 0); break;
            // Local values are kept here and in the next case, so the world values must change
            // with the new parent or with the lack of one.
            case "middle reparented": middle.SetParent(other, worldPositionStays: false); break;
            case "middle made a root": middle.SetParent(null, worldPositionStays: false); break;
        }
        return (top, middle, bottom);
    }
}
