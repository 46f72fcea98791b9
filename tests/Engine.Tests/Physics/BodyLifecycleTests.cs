/*
 * Checks that the physics world keeps up when objects, colliders and bodies are added, removed,
 * switched off, re-parented or changed while the game runs. Each test builds a PhysicsScene from a
 * callback, makes its change through the ordinary object API and runs Steps so that the world
 * takes it in. It then judges by positions, OverlapPoint, BodyCount or AttachedRigidbody. The
 * tables pair a named change with its expected effect, and the name goes into the failure message.
 * A step is 0.02 s: 5 steps at 3 units a second cover 0.3.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    private static readonly Vector2 GroundCentre = new(0f, 0f);

    [Fact]
    public void a_rigid_body_added_at_runtime_turns_an_object_with_static_colliders_into_a_falling_body()
    {
        // A collider with no Rigidbody2D stands on a static body, so ten steps leave it at exactly
        // 5 and the world counts one body.
        using var scene = new PhysicsScene(_ => PhysicsScene.Ground("crate", new Vector2(0f, 5f), Vector2.One));
        var crate = scene.Find("crate");
        scene.Steps(10);
        Assert.Equal(5f, crate.Transform.Position.Y);
        Assert.Equal(1, scene.World.BodyCount);

        var body = crate.AddComponent<Rigidbody2D>();
        scene.Steps(10);

        // Ten steps are 0.2 s of falling, enough to drop by more than 0.1.
        Assert.True(crate.Transform.Position.Y < 4.9f, "it falls");
        Assert.Same(body, crate.GetComponent<Collider2D>()!.AttachedRigidbody);
        // Still one: the static body has to go when the moving one takes over its colliders, or an
        // unseen copy would stay behind at the old place.
        Assert.Equal(1, scene.World.BodyCount);
    }

    [Fact]
    public void a_removed_rigid_body_leaves_its_colliders_static_where_it_stopped()
    {
        using var scene = new PhysicsScene(_ => PhysicsScene.Ball("ball", new Vector2(0f, 5f)));
        var ball = scene.Find("ball");
        scene.Steps(10);
        GameObject.Destroy(ball.GetComponent<Rigidbody2D>());
        scene.Steps(1);
        // Read after the step that takes the removal in, so movement up to then does not count as
        // a failure.
        float y = ball.Transform.Position.Y;
        scene.Steps(10);

        // Compared exactly, since a static body does not move at all, not even by a rounding
        // error.
        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.Null(ball.GetComponent<Collider2D>()!.AttachedRigidbody);
        Assert.Same(ball.GetComponent<Collider2D>(), scene.World.OverlapPoint(new Vector2(0f, y)));
    }

    /// <summary>
    /// Each row holds a way out of the world and the way back, or null when the object is gone for
    /// good. A destroyed collider returns as a new box of the same size.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, Action<GameObject>?> WaysToLeave => new()
    {
        { "object deactivated", g => g.SetActive(false), g => g.SetActive(true) },
        { "parent deactivated", g => g.Transform.Parent!.GameObject.SetActive(false), g => g.Transform.Parent!.GameObject.SetActive(true) },
        { "collider disabled", g => g.GetComponent<Collider2D>()!.Enabled = false, g => g.GetComponent<Collider2D>()!.Enabled = true },
        { "collider destroyed", g => GameObject.Destroy(g.GetComponent<Collider2D>()), g => g.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f) },
        { "object destroyed", g => GameObject.Destroy(g), null },
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void a_ground_that_leaves_the_world_lets_bodies_through_until_it_comes_back(string how, Action<GameObject> leave, Action<GameObject>? comeBack)
    {
        using var scene = new PhysicsScene(_ =>
        {
            var level = new GameObject("level");
            // The ground hangs under "level" so that the "parent deactivated" row has a parent to
            // switch.
            PhysicsScene.Ground("ground", GroundCentre, new Vector2(10f, 1f)).Transform.SetParent(level.Transform);
        });
        var ground = scene.Find("ground");
        leave(ground);
        scene.Steps(1);
        Assert.True(scene.World.OverlapPoint(GroundCentre) is null, how);
        // The static body goes together with its only collider, even where just the collider was
        // disabled and the object stays active.
        Assert.True(scene.World.BodyCount == 0, how);
        if (comeBack is null)
        {
            return;
        }

        comeBack(ground);
        scene.Steps(1);
        Assert.True(scene.World.OverlapPoint(GroundCentre) is not null, how);
    }

    [Fact]
    public void a_deactivated_body_keeps_its_velocity_for_when_it_comes_back()
    {
        // Without gravity the velocity alone moves the ball, so its path is easy to work out: 5
        // steps of 0.02 s at 3 units a second give 0.3.
        using var scene = new PhysicsScene(_ => PhysicsScene.Ball("ball", Vector2.Zero, gravityScale: 0f));
        var ball = scene.Find("ball");
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3f, 0f);
        scene.Steps(5);
        ball.SetActive(false);
        scene.Steps(5);
        // The five steps run while the ball was inactive add nothing.
        Assert.Equal(0.3f, ball.Transform.Position.X, 0.001f);

        ball.SetActive(true);
        scene.Steps(5);
        // Another 0.3 without setting the velocity again, so it was kept while the ball was out of
        // the world.
        Assert.Equal(0.6f, ball.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void a_collider_moved_under_another_body_joins_it()
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ball("ball", new Vector2(0f, 10f), gravityScale: 0f);
            PhysicsScene.Ground("plank", new Vector2(3f, 10f), Vector2.One);
        });
        var plank = scene.Find("plank");
        plank.Transform.SetParent(scene.Find("ball").Transform);
        scene.Steps(1);
        // Gravity comes on only after the plank has been re-parented and a step has run, so the
        // plank can fall only as a part of the ball's body.
        scene.Find("ball").GetComponent<Rigidbody2D>()!.GravityScale = 1f;
        scene.Steps(10);

        Assert.Same(scene.Find("ball").GetComponent<Rigidbody2D>(), plank.GetComponent<Collider2D>()!.AttachedRigidbody);
        Assert.True(plank.Transform.Position.Y < 9.9f, "the plank falls with the ball");
        // Two bodies before, one now: the plank's own static body must not stay behind once its
        // collider has joined the ball.
        Assert.Equal(1, scene.World.BodyCount);
    }

    [Fact]
    public void a_static_collider_whose_parent_goes_under_a_body_joins_it()
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ball("ball", new Vector2(0f, 10f), gravityScale: 0f);
            var stand = new GameObject("stand");
            stand.Transform.Position = new Vector3(3f, 10f, 0f);
            PhysicsScene.Ground("plank", new Vector2(3f, 10f), Vector2.One).Transform.SetParent(stand.Transform);
        });
        var plank = scene.Find("plank");
        // Moved as a static body first, so its placement is known when its parent changes.
        scene.Find("stand").Transform.Position += new Vector3(0.5f, 0f, 0f);
        scene.Steps(2);
        // Only the stand gets a new parent. The plank's own parent stays the same, so the change
        // has to be noticed from further up the hierarchy.
        scene.Find("stand").Transform.SetParent(scene.Find("ball").Transform);
        scene.Steps(1);

        Assert.Same(scene.Find("ball").GetComponent<Rigidbody2D>(), plank.GetComponent<Collider2D>()!.AttachedRigidbody);
    }

    /// <summary>
    /// Each row holds a change made in mid-play and whether the ball then falls through the ground;
    /// false means that it stays where it is.
    /// </summary>
    public static TheoryData<string, Action<PhysicsScene>, bool> RuntimeChanges => new()
    {
        { "ground made a trigger", s => s.Find("ground").GetComponent<Collider2D>()!.IsTrigger = true, true },
        { "ball made static", s => s.Find("ball").GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static, false },
        { "ball frozen in y", s => s.Find("ball").GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezePositionY, false },
        { "ball frozen", s => s.Find("ball").GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeAll, false },
        { "ball and ground ignore each other", s => s.World.IgnoreCollision(s.Find("ball").GetComponent<Collider2D>()!, s.Find("ground").GetComponent<Collider2D>()!), true },
    };

    [Theory]
    [MemberData(nameof(RuntimeChanges))]
    public void settings_changed_during_play_apply_before_the_next_step(string change, Action<PhysicsScene> apply, bool fallsThrough)
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("ground", GroundCentre, new Vector2(10f, 1f));
            PhysicsScene.Ball("ball", new Vector2(0f, 2f));
        });
        scene.Steps(10);
        // The height just before the change. A frozen or static ball must keep within 0.001 of it
        // for 60 steps, so a step run with the old settings would show.
        float before = scene.Find("ball").Transform.Position.Y;
        apply(scene);
        scene.Steps(60);
        float after = scene.Find("ball").Transform.Position.Y;

        if (fallsThrough)
        {
            // The ground reaches from -0.5 to 0.5, so below -1 the ball's centre is well past its
            // underside.
            Assert.True(after < -1f, $"{change}: the ball should have fallen through, it is at {after}");
        }
        else
        {
            Assert.True(MathF.Abs(after - before) < 1e-3f, $"{change}: the ball should have stayed at {before}, it is at {after}");
        }
    }

    /// <summary>A ground of a parent with its box on a child, or a polygon, for changes the static body must be told of.</summary>
    private static void Grounds(Scene _)
    {
        var parent = new GameObject("ground");
        PhysicsScene.Ground("box", GroundCentre, new Vector2(10f, 1f)).Transform.SetParent(parent.Transform);
        // At x 2 rather than over the middle: when the box is made 1 wide it covers only -0.5 to
        // 0.5 and no longer holds this ball.
        PhysicsScene.Ball("ball", new Vector2(2f, 2f));
        var slab = new GameObject("slab");
        slab.Transform.Position = new Vector3(20f, 0f, 0f);
        // The same 10 by 1 outline as the box, with its top also at 0.5. Both balls start at
        // height 2 and so rest at the same height, which the test below relies on. The slab stands
        // 20 units away, so a change to one ground leaves the other ball alone.
        slab.AddComponent<PolygonCollider2D>().Points = [new(-5f, -0.5f), new(5f, -0.5f), new(5f, 0.5f), new(-5f, 0.5f)];
        PhysicsScene.Ball("other ball", new Vector2(20f, 2f));
    }

    /// <summary>
    /// The last value names the ball whose ground is changed; the other ball serves as the control.
    /// </summary>
    public static TheoryData<string, Action<PhysicsScene>, string> StaticChanges => new()
    {
        { "the ground's object moved away", s => s.Find("ground").Transform.Position = new Vector3(0f, -30f, 0f), "ball" },
        { "the box's own object moved away", s => s.Find("box").Transform.LocalPosition = new Vector3(30f, 0f, 0f), "ball" },
        { "the box's offset moved", s => s.Find("box").GetComponent<BoxCollider2D>()!.Offset = new Vector2(30f, 0f), "ball" },
        { "the box made small", s => s.Find("box").GetComponent<BoxCollider2D>()!.Size = new Vector2(1f, 1f), "ball" },
        { "the box switched off", s => s.Find("box").GetComponent<BoxCollider2D>()!.Enabled = false, "ball" },
        { "the slab's points moved inside their list", s => MoveInPlace(s.Find("slab").GetComponent<PolygonCollider2D>()!.Points), "other ball" },
        { "the slab's points replaced", s => s.Find("slab").GetComponent<PolygonCollider2D>()!.Points = [new(8f, 0f), new(9f, 0f), new(9f, 1f)], "other ball" },
    };

    [Theory]
    [MemberData(nameof(StaticChanges))]
    public void a_static_collider_changed_during_play_lets_what_rested_on_it_fall(string change, Action<PhysicsScene> apply, string ball)
    {
        using var scene = new PhysicsScene(Grounds);
        scene.Steps(30);
        // After 30 steps, 0.6 s, the ball has landed; with the ground's top at 0.5, a centre above
        // that means the ground holds it. Without this check, a ball that had never rested could
        // pass as one that fell because of the change.
        float resting = scene.Find(ball).Transform.Position.Y;
        Assert.True(resting > 0.5f, $"{change}: the {ball} should rest on its ground first, it is at {resting}");
        apply(scene);
        scene.Steps(60);

        float after = scene.Find(ball).Transform.Position.Y;
        Assert.True(after < -1f, $"{change}: the {ball} should have fallen, it is at {after}");
        // The other ball is measured against this ball's resting height, which works because the
        // two grounds have their tops at the same level.
        float stays = scene.Find(ball == "ball" ? "other ball" : "ball").Transform.Position.Y;
        Assert.True(MathF.Abs(stays - resting) < 1e-3f, $"{change}: the ball on the other ground should not move, it is at {stays}");
    }

    /// <summary>
    /// Changes the elements of the list the collider already holds and never assigns Points, so no
    /// setter runs and the collider has to find out by itself that its outline moved 30 down.
    /// </summary>
    private static void MoveInPlace(List<Vector2> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            points[i] += new Vector2(0f, -30f);
        }
    }

    [Fact]
    public void a_static_collider_kept_during_play_moves_to_the_kept_objects_world_at_the_next_step()
    {
        using var scene = new PhysicsScene(_ => PhysicsScene.Ground("ground", Vector2.Zero, Vector2.One));
        var ground = scene.Find("ground");
        scene.Steps(2);
        // Moves the object among the Survivors, which have a physics world of their own. The
        // collider has to leave the old world and enter that one, so both are asked after the next
        // step: found in both, it would collide twice; found in neither, it would be lost.
        ground.MarkSurvivor();
        scene.Steps(1);

        Assert.Null(scene.World.OverlapPoint(Vector2.Zero));
        Assert.Same(ground.GetComponent<Collider2D>(), scene.Loop.Scenes.Survivors.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void a_body_kept_across_a_scene_load_goes_on_moving_in_the_kept_objects_world()
    {
        using var scene = new PhysicsScene(_ => PhysicsScene.Ball("ball", new Vector2(0f, 10f)));
        scene.Loop.Scenes.Register("next", _ => PhysicsScene.Ground("ground", Vector2.Zero, Vector2.One));
        var ball = scene.Find("ball");
        scene.Steps(5);
        ball.MarkSurvivor();
        scene.Loop.Scenes.LoadScene("next");
        // Read after the load and before the next steps, so the fall measured below happens wholly
        // in the kept objects' world.
        float y = ball.Transform.Position.Y;
        scene.Steps(5);

        Assert.True(ball.Transform.Position.Y < y, "still falling");
        Assert.True(ball.GetComponent<Collider2D>()!.IsInWorld);
        // Asked at the ball's current height, so the collider must have moved along with the
        // transform and not merely be present somewhere in that world.
        Assert.Same(ball.GetComponent<Collider2D>(), scene.Loop.Scenes.Survivors.Physics.OverlapPoint(new Vector2(0f, ball.Transform.Position.Y)));
    }
}
