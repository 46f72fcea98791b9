/*
 * Checks both directions of the link between transforms and physics bodies: simulated motion
 * written to transforms, and transform changes made by code or by a parent carried into the
 * physics world. The tests set up a PhysicsScene, move something by velocity, by gravity, by the
 * Slider component or by direct assignment, and compare the final transform. Some also probe the
 * world with OverlapPoint, because a right transform alone does not show that the body went along.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Physics;

public class TransformSyncTests
{
    /// <summary>Moves its object along x by a fixed amount every physics step, as a designer's slider does.</summary>
    private sealed class Slider : Component
    {
        public float Step = 0.05f;

        /// <summary>
        /// It runs once per physics step, so the distance is steps × Step: 40 steps of 0.05 make 2
        /// units.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(Step, 0f, 0f);
    }

    [Fact]
    public void a_frozen_weapon_follows_the_ground_it_sticks_in()
    {
        using var scene = new PhysicsScene(_ =>
        {
            PhysicsScene.Ground("ground", Vector2.Zero, new Vector2(2f, 1f)).AddComponent<Slider>();
            // The weapon sits on the ground's top edge at y = 0.5 and sticks out to 0.6. The probe
            // at (2, 0.55) after the slide is therefore above the ground and can hit only the
            // weapon.
            PhysicsScene.Ball("weapon", new Vector2(0f, 0.5f), radius: 0.1f);
        });
        var weapon = scene.Find("weapon");
        var ground = scene.Find("ground");
        // The body is frozen and parented before the first step, so it neither falls nor gets
        // pushed out of the ground it overlaps.
        weapon.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeAll;
        weapon.Transform.SetParent(ground.Transform);
        scene.Steps(40);

        Assert.Equal(2f, weapon.Transform.Position.X, 0.001f);
        Assert.Equal(0.5f, weapon.Transform.Position.Y, 0.001f);
        // The body went along too, not just the transform.
        Assert.Same(weapon.GetComponent<Collider2D>(), scene.World.OverlapPoint(new Vector2(2f, 0.55f)));
        // Being carried by the parent is not motion of its own: the weapon went 2 units, yet its
        // velocity reads zero.
        Assert.Equal(Vector2.Zero, weapon.GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void a_dynamic_body_writes_x_y_and_its_turn_but_keeps_its_depth_and_its_flip_about_y()
    {
        using var scene = new PhysicsScene(s =>
        {
            var knife = PhysicsScene.Ball("knife", Vector2.Zero);
            knife.Transform.Position = new Vector3(0f, 0f, 3f);
            knife.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            var body = knife.GetComponent<Rigidbody2D>()!;
            // Fifty steps are one second, so 2 units per second end at x = 2 and 90 degrees per
            // second make a quarter turn. Damping is switched off so that the turn is not cut
            // short.
            body.Velocity = new Vector2(2f, 0f);
            body.AngularVelocity = 90f;
            body.AngularDamping = 0f;
        });
        scene.Steps(50);

        var t = scene.Find("knife").Transform;
        Assert.Equal(2f, t.Position.X, 0.01f);
        Assert.True(t.Position.Y < -4f, "it fell");
        Assert.Equal(3f, t.Position.Z);
        // Still flipped, and turned a quarter counter-clockwise as seen: its right axis went from -x to -y.
        Assert.Equal(-1f, t.Forward.Z, 0.001f);
        Assert.Equal(0f, t.Right.X, 0.01f);
        Assert.Equal(-1f, t.Right.Y, 0.01f);
    }

    [Fact]
    public void a_kinematic_body_moved_by_its_transform_pushes_a_dynamic_body_without_passing_into_it()
    {
        using var scene = new PhysicsScene(_ =>
        {
            var paddle = PhysicsScene.Ground("paddle", new Vector2(-1f, 0f), new Vector2(0.5f, 2f));
            paddle.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            // A move of 0.1 per step is 0.1 / 0.02 = 5 units per second. The gap is 0.5, from the
            // paddle's face at -0.75 to the ball's edge at -0.25, so they meet after about five of
            // the ten steps.
            paddle.AddComponent<Slider>().Step = 0.1f;
            PhysicsScene.Ball("ball", Vector2.Zero, gravityScale: 0f);
        });
        scene.Steps(10);

        var ball = scene.Find("ball");
        var paddle = scene.Find("paddle");
        Assert.True(ball.GetComponent<Rigidbody2D>()!.Velocity.X > 4f, "pushed at about the paddle's speed or more");
        // The limit is half the paddle's width plus the ball's radius, less 0.02 for the slight
        // overlap a solver may leave.
        Assert.True(ball.Transform.Position.X - paddle.Transform.Position.X >= 0.25f + 0.25f - 0.02f, "not overlapping the paddle");
        // Moving the transform pushes the ball, but the paddle's Velocity property still reads
        // zero.
        Assert.Equal(Vector2.Zero, paddle.GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void a_dynamic_body_moved_by_code_jumps_there_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene(_ => PhysicsScene.Ball("ball", Vector2.Zero, gravityScale: 0f));
        var ball = scene.Find("ball");
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1f, 0f);
        scene.Steps(5);
        ball.Transform.Position = new Vector3(10f, 5f, 0f);
        scene.Steps(5);

        // Five steps at 1 unit per second add 5 × 0.02 = 0.1 after the jump. A lost velocity would
        // give 10, and a jump turned into speed would carry the ball far beyond.
        Assert.Equal(10.1f, ball.Transform.Position.X, 0.001f);
        Assert.Equal(5f, ball.Transform.Position.Y, 0.001f);
        Assert.Same(ball.GetComponent<Collider2D>(), scene.World.OverlapPoint(new Vector2(10.1f, 5f)));
    }

    [Fact]
    public void a_weapon_stuck_in_a_falling_crate_falls_with_it_without_pushing_it()
    {
        using var scene = new PhysicsScene(_ =>
        {
            var crate = PhysicsScene.Ground("crate", new Vector2(0f, 10f), Vector2.One);
            crate.AddComponent<Rigidbody2D>().GravityScale = 0f;
            // The weapon reaches from x = 0.25 to 0.65 and so overlaps the crate, whose side is at
            // 0.5. If the two collided, the crate would be shoved sideways or start to spin, which
            // the checks on x and angular velocity would show.
            PhysicsScene.Ball("weapon", new Vector2(0.45f, 10f), radius: 0.2f, gravityScale: 0f);
        });
        var weapon = scene.Find("weapon");
        var crate = scene.Find("crate");
        weapon.GetComponent<Rigidbody2D>()!.Constraints = RigidbodyConstraints2D.FreezeAll;
        weapon.Transform.SetParent(crate.Transform);
        crate.GetComponent<Rigidbody2D>()!.GravityScale = 1f;
        scene.Steps(25);

        Assert.Equal(0f, crate.Transform.Position.X, 0.001f);
        Assert.Equal(0f, crate.GetComponent<Rigidbody2D>()!.AngularVelocity, 0.001f);
        // Twenty-five steps are 0.5 seconds, so the crate falls 0.5 × 9.81 × 0.25, about 1.23, to
        // roughly 8.77. The tolerance covers the difference between stepped motion and this
        // formula.
        Assert.Equal(10f - 0.5f * 9.81f * 0.5f * 0.5f, crate.Transform.Position.Y, 0.05f);
        Assert.Equal(crate.Transform.Position.Y, weapon.Transform.Position.Y, 0.001f);
    }
}
