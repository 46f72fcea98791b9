/*
 * Checks which world points a collider covers, given its shape, its offset and the transforms
 * above it. The tests build a small scene, run Steps to bring the colliders up to date, and then
 * query points or circles close to the expected outline. Ride keeps a cart moving in each physics
 * step, so that changes to the cart or its seat meet a collider already in motion. Polygons that
 * cannot be colliders must fail with a message naming the component, the object and the problem.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Physics;

public class ColliderShapeTests
{
    /// <summary>
    /// Three unit squares with the notch at the top right: (1.5, 1.5) lies within the bounds but
    /// outside the shape, while (0.5, 1.5) is in the upright arm. The rows pass a copy, so no
    /// collider holds this shared list.
    /// </summary>
    private static readonly List<Vector2> LShape = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)];

    /// <summary>
    /// Each row builds one collider and asks about one point near its edge. A box of size (2, 1)
    /// reaches 1 to the side and 0.5 up, so (0.9, 0.4) is in and (1.1, 0) is out. A circle scaled
    /// (1, 3) grows by 3 in all directions and so covers 1.4 along x. A box scaled to zero covers
    /// nothing, not even its centre, and must not fail.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, Vector2, bool> Points => new()
    {
        { "box inside a corner", g => g.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f), new(0.9f, 0.4f), true },
        { "box beyond its half width", g => g.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f), new(1.1f, 0f), false },
        { "box grown by its parent's scale", g => { g.Transform.Parent!.LocalScale = new Vector3(2f, 2f, 1f); g.AddComponent<BoxCollider2D>(); }, new(0.9f, 0f), true },
        { "box turned a quarter", g => { g.Transform.EulerAngles = new Vector3(0f, 0f, 90f); g.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.2f); }, new(0f, 0.9f), true },
        { "box turned a quarter, along its old length", g => { g.Transform.EulerAngles = new Vector3(0f, 0f, 90f); g.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.2f); }, new(0.9f, 0f), false },
        { "box with an offset", g => { var b = g.AddComponent<BoxCollider2D>(); b.Offset = new Vector2(3f, 0f); }, new(3.4f, 0f), true },
        { "circle takes the larger scale", g => { g.Transform.LocalScale = new Vector3(1f, 3f, 1f); g.AddComponent<CircleCollider2D>(); }, new(1.4f, 0f), true },
        { "circle with an offset, away from it", g => g.AddComponent<CircleCollider2D>().Offset = new Vector2(1f, 0f), new(-0.2f, 0f), false },
        { "concave polygon, in an arm", g => g.AddComponent<PolygonCollider2D>().Points = [.. LShape], new(0.5f, 1.5f), true },
        { "concave polygon, in the notch", g => g.AddComponent<PolygonCollider2D>().Points = [.. LShape], new(1.5f, 1.5f), false },
        { "concave polygon mirrored by a negative scale", g => { g.Transform.LocalScale = new Vector3(-1f, 1f, 1f); g.AddComponent<PolygonCollider2D>().Points = [.. LShape]; }, new(-0.5f, 1.5f), true },
        { "polygon listed clockwise", g => g.AddComponent<PolygonCollider2D>().Points = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)], new(0.5f, 0.5f), true },
        { "box scaled to nothing", g => { g.Transform.LocalScale = Vector3.Zero; g.AddComponent<BoxCollider2D>(); }, Vector2.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void a_collider_covers_the_world_area_its_shape_and_transform_give(string shape, Action<GameObject> build, Vector2 point, bool inside)
    {
        using var scene = new PhysicsScene(_ =>
        {
            var parent = new GameObject("parent");
            // The piece has a parent so that a row can scale it from above.
            build(new GameObject("piece", parent.Transform));
        });
        scene.Steps(1);

        Assert.True(inside == scene.World.OverlapPoint(point) is not null, $"{shape}: {point} should be {(inside ? "inside" : "outside")}");
    }

    /// <summary>Drives its object along x and turns it about z every physics step, as a designer's mover does.</summary>
    private sealed class Ride : Component
    {
        protected internal override void FixedUpdate()
        {
            Transform.Position += new Vector3(0.05f, 0f, 0f);
            // The new turn is the left factor, so it is applied after the current rotation and
            // goes about the world's z axis, even once the cart has been flipped about y.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.02f) * Transform.Rotation;
        }
    }

    /// <summary>
    /// Changes made between two steps of the ride. They move the seat relative to its body in
    /// different ways: by its own transform, by the cart's scale or flip, or by a parent in
    /// between.
    /// </summary>
    public static TheoryData<string, Action<PhysicsScene>> RideChanges => new()
    {
        { "nothing but the ride", _ => { } },
        { "the seat moved on the cart", s => s.Find("seat").Transform.LocalPosition = new Vector3(4f, 1f, 0f) },
        { "the seat turned on the cart", s => s.Find("seat").Transform.LocalEulerAngles = new Vector3(0f, 0f, 70f) },
        { "the seat grew", s => s.Find("seat").Transform.LocalScale = new Vector3(3f, 3f, 1f) },
        { "the cart grew", s => s.Find("cart").Transform.LocalScale = new Vector3(2f, 2f, 1f) },
        { "the cart flipped about y", s => s.Find("cart").Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * s.Find("cart").Transform.Rotation },
        { "the seat put under an arm of the cart", s => s.Find("seat").Transform.SetParent(s.Find("arm").Transform) },
        {
            "the arm moved later with the seat on it", s =>
            {
                s.Find("seat").Transform.SetParent(s.Find("arm").Transform);
                // Gives the seat time to settle under the arm, so that the arm's own move is the
                // only news in the steps that follow.
                s.Steps(3);
                s.Find("arm").Transform.LocalPosition = new Vector3(0f, -3f, 0f);
            }
        },
    };

    [Theory]
    [MemberData(nameof(RideChanges))]
    public void a_collider_on_a_moving_body_covers_where_its_transform_is_after_a_change_between_them(string change, Action<PhysicsScene> apply)
    {
        using var scene = new PhysicsScene(_ =>
        {
            var cart = new GameObject("cart");
            // Kinematic, so Ride alone moves the cart and gravity does not pull it away.
            cart.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            cart.AddComponent<Ride>();
            new GameObject("arm", cart.Transform).Transform.LocalPosition = new Vector3(-1f, 2f, 0f);
            var seat = new GameObject("seat", cart.Transform);
            seat.Transform.LocalPosition = new Vector3(2f, 0.6f, 0f);
            seat.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.2f);
        });
        scene.Steps(10);
        apply(scene);
        scene.Steps(5);

        // The expected place is read from the transform after the last step, so the test needs no
        // sums about how far the cart rode.
        var seat = scene.Find("seat").Transform;
        var centre = new Vector2(seat.Position.X, seat.Position.Y);
        // The seat's own x axis in the world, as long as its world scale. The box is 1 wide, so
        // its end lies at 0.5 of this vector: 0.45 is just inside and 0.55 just outside.
        var along = new Vector2(seat.Right.X, seat.Right.Y) * seat.LossyScale.X;
        Assert.True(scene.World.OverlapPoint(centre + along * 0.45f) is not null, $"{change}: the seat's near end should be in its collider");
        Assert.True(scene.World.OverlapPoint(centre + along * 0.55f) is null, $"{change}: beyond the seat's end should be outside");
        // The same vector turned a quarter. The box is 0.2 high, so its side lies at 0.1 and 0.15
        // is outside; this holds for the grown rows because they scale x and y alike.
        Assert.True(scene.World.OverlapPoint(centre + new Vector2(-along.Y, along.X) * 0.15f) is null, $"{change}: beside the seat should be outside");
    }

    [Fact]
    public void a_collider_follows_a_scale_change_during_play()
    {
        using var scene = new PhysicsScene(_ => new GameObject("piece").AddComponent<CircleCollider2D>());
        scene.Steps(1);
        // Out of reach at scale 1; the same point must be covered once the scale is doubled.
        Assert.Null(scene.World.OverlapPoint(new Vector2(0.9f, 0f)));

        scene.Find("piece").Transform.LocalScale = new Vector3(2f, 2f, 1f);
        scene.Steps(1);
        Assert.NotNull(scene.World.OverlapPoint(new Vector2(0.9f, 0f)));
    }

    /// <summary>
    /// In the crossing outline the edge from (0, 0) to (1, 1) meets the one from (1, 0) to (0, 1)
    /// at (0.5, 0.5). The three points of the last row lie on one line.
    /// </summary>
    [Theory]
    [InlineData("needs at least 3 points, has 2", new[] { 0f, 0f, 1f, 0f })]
    [InlineData("its outline crosses itself", new[] { 0f, 0f, 1f, 1f, 1f, 0f, 0f, 1f })]
    [InlineData("its points enclose no area", new[] { 0f, 0f, 1f, 0f, 2f, 0f })]
    public void a_polygon_that_cannot_be_a_collider_is_refused_with_a_clear_error(string problem, float[] xy)
    {
        // Attribute arguments cannot hold vectors, so the coordinates come in pairs: { 0, 0, 1, 0
        // } becomes (0, 0) and (1, 0).
        var points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToList();

        // Dispose is reached only if the scene builds without an error, so a polygon accepted by
        // mistake leaves no scene open.
        var error = Assert.Throws<InvalidOperationException>(() =>
            new PhysicsScene(_ => new GameObject("piece").AddComponent<PolygonCollider2D>().Points = points).Dispose());

        Assert.StartsWith($"PolygonCollider2D on 'piece': {problem}", error.Message);
    }

    [Fact]
    public void circle_queries_find_what_overlaps_them_triggers_included()
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ball("near", new Vector2(1f, 0f), gravityScale: 0f);
            PhysicsScene.Ground("zone", new Vector2(-1f, 0f), new Vector2(0.5f, 0.5f), trigger: true);
            PhysicsScene.Ball("far", new Vector2(5f, 0f), gravityScale: 0f);
        });
        scene.Steps(1);
        var hits = new List<Collider2D>();

        // The circle reaches 0.9 to each side. The zone's near edge is at -0.75, so it is found
        // although its centre at -1 is not covered.
        Assert.Equal(2, scene.World.OverlapCircleAll(Vector2.Zero, 0.9f, hits));
        // Sorted by name, so the test does not depend on the order in which the query finds them.
        Assert.Equal(["near", "zone"], hits.Select(c => c.GameObject.Name).Order());
        // This circle starts at x 5.2 and misses the ball's centre at 5, so the overlap of the
        // outlines is what counts.
        Assert.Equal("far", scene.World.OverlapCircle(new Vector2(5.5f, 0f), 0.3f)?.GameObject.Name);
        Assert.Null(scene.World.OverlapCircle(new Vector2(3f, 0f), 0.5f));
    }
}
