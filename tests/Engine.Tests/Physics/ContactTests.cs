/*
 * Checks which collision and trigger hooks reach which components, how many times, and what the
 * world looks like when they arrive. A test builds its objects in a PhysicsScene callback, puts
 * ContactRecorder components on the objects that should listen, runs some steps and compares the
 * recorded strings. The lists keep arrival order, so a repeated, missing or swapped hook fails the
 * comparison. Some tests change the world between two runs of steps, and one does so from inside a
 * hook.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void a_landing_ball_reports_one_contact_to_both_objects_after_the_step_with_points_on_the_ground()
    {
        // The ground's top is at y = 0.5, so the ball of radius 0.25 comes to rest with its centre
        // at 0.75. The 100 steps are two seconds, long enough to land and then lie there, which
        // shows that a lasting contact is not reported again.
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("ground", Vector2.Zero, new Vector2(10f, 1f)).AddComponent<ContactRecorder>();
            PhysicsScene.Ball("ball", new Vector2(1f, 2f)).AddComponent<ContactRecorder>();
        });
        scene.Steps(100);

        var ground = scene.Find("ground").GetComponent<ContactRecorder>()!;
        var ball = scene.Find("ball").GetComponent<ContactRecorder>()!;
        Assert.Equal(["collision ball"], ground.Events);
        Assert.Equal(["collision ground"], ball.Events);

        var seenByGround = ground.Collisions[0];
        // OtherCollider is the receiver's own collider, while Rigidbody and GameObject belong to
        // the object it met. Mixing up the two sides is easy, so both are pinned here.
        Assert.Same(scene.Find("ground").GetComponent<Collider2D>(), seenByGround.OtherCollider);
        Assert.Same(scene.Find("ball").GetComponent<Rigidbody2D>(), seenByGround.Rigidbody);
        // A circle on a flat box touches at one point: straight below the ball's centre at x = 1,
        // on the ground's top at y = 0.5.
        var point = Assert.Single(seenByGround.Points);
        Assert.Equal(1f, point.X, 0.05f);
        Assert.Equal(0.5f, point.Y, 0.05f);
        Assert.Equal(seenByGround.Points, ball.Collisions[0].Points);

        // The ball's transform was written before delivery: it is already down at the ground.
        Assert.Equal(0.75f, ground.OtherPositionAtContact!.Value.Y, 0.1f);
    }

    [Fact]
    public void contact_hooks_may_change_the_world_at_once()
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("ground", Vector2.Zero, new Vector2(10f, 1f));
            var ball = PhysicsScene.Ball("ball", new Vector2(0f, 1f));
            ball.AddComponent<ContactRecorder>().OnCollision = c =>
            {
                // Seen from the ball, c.OtherCollider is its own collider and c.GameObject is the
                // ground. The hook changes a collider, a velocity and the other object's
                // components, and destroys a collider of the very contact being delivered. The
                // scene rethrows hook exceptions, so a refused change fails the test.
                c.OtherCollider.IsTrigger = true;
                c.OtherCollider.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -5f);
                c.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
                c.GameObject.AddComponent<CircleCollider2D>();
                GameObject.DestroyImmediate(c.Collider);
            };
        });
        scene.Steps(50);

        // A ball still held up by the ground would stay near y = 0.75, so a height below -1 needs
        // the changes made in the hook to have taken effect.
        Assert.True(scene.Find("ball").Transform.Position.Y < -1f, "the ball, now a trigger, fell through");
    }

    [Theory]
    [InlineData(false, "a trigger against a solid body")]
    [InlineData(true, "a trigger against another trigger")]
    public void a_body_passing_through_a_trigger_enters_and_exits_once_on_both_sides(bool ballIsTrigger, string because)
    {
        // The zone covers y from -0.5 to 0.5. The ball, of radius 0.25, starts at y = 2, begins to
        // overlap when its centre reaches 0.75 and is clear again below -0.75, well within the two
        // seconds run here.
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("zone", Vector2.Zero, new Vector2(4f, 1f), trigger: true).AddComponent<ContactRecorder>();
            PhysicsScene.Ball("ball", new Vector2(0f, 2f), trigger: ballIsTrigger).AddComponent<ContactRecorder>();
        });
        scene.Steps(100);

        EventAssert.Sequence(["enter ball", "exit ball"], scene.Find("zone").GetComponent<ContactRecorder>()!.Events, because);
        EventAssert.Sequence(["enter zone", "exit zone"], scene.Find("ball").GetComponent<ContactRecorder>()!.Events, because);
    }

    /// <summary>
    /// The last value tells whether the zone's GameObject still exists afterwards, not whether it
    /// is active: a deactivated zone has true here and is sorted out later by ActiveInHierarchy.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, bool> WaysToLeave => new()
    {
        { "deactivated", zone => zone.SetActive(false), true },
        { "destroyed", zone => GameObject.Destroy(zone), false },
        { "collider disabled", zone => zone.GetComponent<Collider2D>()!.Enabled = false, true },
        { "collider destroyed", zone => GameObject.Destroy(zone.GetComponent<Collider2D>()), true },
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void a_trigger_that_leaves_the_world_while_overlapped_reports_the_exit_to_what_stays(string how, Action<GameObject> leave, bool zoneObjectStays)
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true).AddComponent<ContactRecorder>();
            // Without gravity the ball rests in the middle of the zone, so an exit can come only
            // from the zone leaving, not from the ball moving.
            PhysicsScene.Ball("ball", Vector2.Zero, gravityScale: 0f).AddComponent<ContactRecorder>();
        });
        scene.Steps(3);
        var zone = scene.Find("zone");
        // The recorder is fetched before the zone leaves, so its list can still be read when the
        // object or its collider is gone.
        var zoneRecorder = zone.GetComponent<ContactRecorder>()!;
        leave(zone);
        scene.Steps(5);

        EventAssert.Sequence(["enter zone", "exit zone"], scene.Find("ball").GetComponent<ContactRecorder>()!.Events, how);
        // A recorder still in the world (its collider alone went) hears the exit too.
        bool recorderStillListens = zoneObjectStays && zone.ActiveInHierarchy;
        // The zone hears its own exit only if its object exists and is active, which leaves the
        // two collider rows. For the destroyed row the && stops at the first operand, so
        // ActiveInHierarchy is not read from a destroyed object.
        EventAssert.Sequence(recorderStillListens ? ["enter ball", "exit ball"] : ["enter ball"], zoneRecorder.Events, how);
        // The point (1.5, 1.5) lies inside the 4 by 4 zone but outside the ball of radius 0.25 at
        // the origin, so a hit here would mean the zone's shape had stayed in the world.
        Assert.Null(scene.World.OverlapPoint(new Vector2(1.5f, 1.5f)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_moving_body_destroyed_inside_a_trigger_reports_its_exit_once(bool rigidbodyFirst)
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true).AddComponent<ContactRecorder>();
            var ball = new GameObject("ball");
            // PhysicsScene.Ball adds the collider before the body, so the ball is built by hand to
            // cover both orders. Destroying it takes away collider and body together, and that
            // must still give the zone a single exit.
            if (rigidbodyFirst)
            {
                ball.AddComponent<Rigidbody2D>().GravityScale = 0f;
                ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
            }
            else
            {
                ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
                ball.AddComponent<Rigidbody2D>().GravityScale = 0f;
            }
        });
        scene.Steps(3);
        GameObject.Destroy(scene.Find("ball"));
        scene.Steps(5);

        EventAssert.Sequence(["enter ball", "exit ball"], scene.Find("zone").GetComponent<ContactRecorder>()!.Events, $"rigid body first: {rigidbodyFirst}");
    }

    [Fact]
    public void a_deactivated_trigger_reports_a_new_entry_when_it_comes_back()
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
            PhysicsScene.Ball("ball", Vector2.Zero, gravityScale: 0f).AddComponent<ContactRecorder>();
        });
        scene.Steps(3);
        scene.Find("zone").SetActive(false);
        scene.Steps(3);
        // Find has to return inactive objects for this line to work, because the helper throws
        // when it gets null.
        scene.Find("zone").SetActive(true);
        scene.Steps(3);

        Assert.Equal(["enter zone", "exit zone", "enter zone"], scene.Find("ball").GetComponent<ContactRecorder>()!.Events);
    }

    [Fact]
    public void a_body_frozen_inside_a_trigger_stays_inside_until_it_moves_out()
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
            PhysicsScene.Ball("ball", Vector2.Zero, gravityScale: 0f).AddComponent<ContactRecorder>();
        });
        var ball = scene.Find("ball");
        // This is the recorder's own list, not a snapshot, so the later checks see entries added
        // by later steps.
        var events = ball.GetComponent<ContactRecorder>()!.Events;
        scene.Steps(3);
        ball.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeAll;
        scene.Steps(20);
        Assert.Equal(["enter zone"], events);

        // Neither freezing nor unfreezing may look like leaving and coming back, so the list must
        // stay at one entry through both changes.
        ball.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.None;
        scene.Steps(5);
        Assert.Equal(["enter zone"], events);

        // The zone ends at x = 2, so a jump to x = 10 takes the ball fully out of it.
        ball.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Steps(3);
        Assert.Equal(["enter zone", "exit zone"], events);
    }

    [Fact]
    public void disabled_and_destroyed_components_get_no_contacts_while_the_others_do()
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("ground", Vector2.Zero, new Vector2(10f, 1f));
            var ball = PhysicsScene.Ball("ball", new Vector2(0f, 1f));
            ball.AddComponent<ContactRecorder>().Enabled = false;
            ball.AddComponent<ContactRecorder>();
            ball.AddComponent<ContactRecorder>();
        });
        // The indexes follow the order of adding: 0 is disabled, 1 listens and 2 is destroyed
        // before the first step. The array keeps the references, so the destroyed recorder's list
        // can still be checked.
        var recorders = scene.Find("ball").GetComponents<ContactRecorder>();
        GameObject.DestroyImmediate(recorders[2]);
        scene.Steps(50);

        Assert.Empty(recorders[0].Events);
        Assert.Equal(["collision ground"], recorders[1].Events);
        Assert.Empty(recorders[2].Events);
    }

    [Fact]
    public void a_child_collider_reports_its_contacts_to_its_own_object_and_to_the_body_it_belongs_to()
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("ground", Vector2.Zero, new Vector2(10f, 1f));
            var body = new GameObject("body");
            body.Transform.Position = new Vector3(0f, 2f, 0f);
            body.AddComponent<Rigidbody2D>();
            body.AddComponent<ContactRecorder>();
            var foot = new GameObject("foot", body.Transform);
            // The foot starts at world y = 2 - 0.5 = 1.5. With radius 0.2 it lands with its centre
            // at 0.5 + 0.2 = 0.7, the height checked below.
            foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            foot.AddComponent<CircleCollider2D>().Radius = 0.2f;
            foot.AddComponent<ContactRecorder>();
        });
        scene.Steps(80);

        var foot = scene.Find("foot");
        // The foot has no body of its own, so its collider attaches to the one on its parent. That
        // link is why the parent's recorder hears the contact too.
        Assert.Same(scene.Find("body").GetComponent<Rigidbody2D>(), foot.GetComponent<Collider2D>()!.AttachedRigidbody);
        Assert.Equal(0.7f, foot.Transform.Position.Y, 0.05f);
        Assert.Equal(["collision ground"], foot.GetComponent<ContactRecorder>()!.Events);
        Assert.Equal(["collision ground"], scene.Find("body").GetComponent<ContactRecorder>()!.Events);
    }
}
