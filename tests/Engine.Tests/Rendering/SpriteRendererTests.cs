/*
 * Checks that SpriteRenderer.GetWorldMatrix flattens a 3D transform into the 2D matrix a sprite is
 * drawn with. One test compares where the unit vectors land with a table of placements, the other
 * compares the matrix with Transform.TransformPoint after a parent has moved. Both need the
 * GameLoop in _loop to exist while they create game objects, and both compare through AssertNear.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly GameLoop _loop = new() { RethrowHookExceptions = true };

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Landing points include the position. A turn of 60 degrees shortens an axis by cos 60 = 0.5,
    /// so (1,0) lands at 10 + 0.5 = 10.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, Vector2, Vector2> Placements => new()
    {
        // message, euler degrees, scale, flipX, where (1,0) lands, where (0,1) lands (position at (10, 20))
        { "unrotated", Vector3.Zero, Vector3.One, false, new(11, 20), new(10, 21) },
        { "a turn of 90 about z rotates the sprite", new(0, 0, 90), Vector3.One, false, new(10, 21), new(9, 20) },
        { "a turn of 60 about y halves its width", new(0, 60, 0), Vector3.One, false, new(10.5f, 20), new(10, 21) },
        { "a turn of 60 about x halves its height", new(60, 0, 0), Vector3.One, false, new(11, 20), new(10, 20.5f) },
        { "scale stretches each axis", Vector3.Zero, new(2, 3, 1), false, new(12, 20), new(10, 23) },
        { "flipping x mirrors it", Vector3.Zero, Vector3.One, true, new(9, 20), new(10, 21) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void the_world_matrix_projects_the_transform_onto_the_xy_plane(string message, Vector3 euler, Vector3 scale, bool flipX, Vector2 right, Vector2 up)
    {
        var renderer = new GameObject(message).AddComponent<SpriteRenderer>();
        // The depth of 5 must leave no trace in the 2D result.
        renderer.Transform.LocalPosition = new Vector3(10, 20, 5);
        renderer.Transform.LocalEulerAngles = euler;
        renderer.Transform.LocalScale = scale;
        renderer.FlipX = flipX;

        var m = renderer.GetWorldMatrix();

        AssertNear(right, Vector2.Transform(Vector2.UnitX, m), message);
        AssertNear(up, Vector2.Transform(Vector2.UnitY, m), message);
        // The comparison binds tighter than ==, so this reads flipX == (determinant < 0). All
        // scales are positive and no tilt passes 90 degrees, so only the flip can turn the sign.
        Assert.True(flipX == m.GetDeterminant() < 0, $"{message}: mirroring shows in the determinant");
    }

    [Fact]
    public void the_world_matrix_follows_a_parent_that_moves_after_it_was_read()
    {
        var parent = new GameObject("parent");
        var renderer = new GameObject("child", parent.Transform).AddComponent<SpriteRenderer>();
        renderer.Transform.LocalPosition = new Vector3(1, 0, 0);
        renderer.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        // Reading once before the parent changes means that a matrix kept from this call would be
        // caught as stale below.
        _ = renderer.GetWorldMatrix();

        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        var m = renderer.GetWorldMatrix();
        // By hand: turned by 30 degrees and moved by (1, 0) the point is about (1.558, 0.034);
        // doubled, turned by 90 and raised by 5 it ends near (-0.067, 8.116).
        var local = new Vector3(0.5f, -0.25f, 0);
        var world = renderer.Transform.TransformPoint(local);
        AssertNear(new Vector2(world.X, world.Y), Vector2.Transform(new Vector2(local.X, local.Y), m), "a point maps as the transform maps it");
    }

    /// <summary>
    /// Rotations go through single-precision sines and cosines, so exact equality would fail on
    /// rounding.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string message) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{message}: expected {expected}, got {actual}");
}
