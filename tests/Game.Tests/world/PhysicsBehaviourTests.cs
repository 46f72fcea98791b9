/*
 * Drives the small behaviours that act on a physics body: flight direction, freezing, constant
 * force, rotation and facing along the velocity. Most tests take a loaded game and a floating body
 * from the Body helper, set a velocity, force or speed, advance time, and read the body back. The
 * weapon test builds a template instead and checks what instantiating it does to the force
 * controller.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class PhysicsBehaviourTests
{
    /// <summary>One floating body at the origin in a world without gravity, with the given behaviours added in one go.</summary>
    private static (TestGame Game, GameObject Body) Body(params Type[] behaviours)
    {
        // The game is handed to the caller still running, so each test disposes it through its own
        // using declaration.
        var game = new TestGame();
        GameObject? body = null;
        game.Register("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            body = new GameObject("Body");
            body.AddComponent<CircleCollider2D>();
            body.AddComponent<Rigidbody2D>();
            foreach (var type in behaviours)
            {
                // The collider and rigidbody are already on the object here, so a behaviour that
                // looks for them as it is added can find them.
                body.AddComponent(type);
            }
        });
        game.Load("t");
        return (game, body!);
    }

    [Theory]
    [InlineData("along +x the left is up", 3f, 0f, 0f, 1f)]
    [InlineData("along +y the left is -x", 0f, 2f, -1f, 0f)]
    [InlineData("at rest there is none", 0f, 0f, 0f, 0f)]
    public void the_left_of_a_flight_is_a_quarter_turn_counter_clockwise_and_the_right_its_opposite(string because, float vx, float vy, float lx, float ly)
    {
        var (game, body) = Body(typeof(RigidbodyController));
        using var _ = game;
        var controller = body.GetComponent<RigidbodyController>()!;

        controller.SetVelocity(new Vector2(vx, vy));

        // The result has unit length whatever the speed: a velocity of (0, 2) gives (-1, 0). The
        // comparison is exact, and negating the zero vector at rest still matches because -0
        // equals 0.
        Assert.True(new Vector3(lx, ly, 0f) == controller.GetLeftVelocity(), because);
        Assert.True(-new Vector3(lx, ly, 0f) == controller.GetRightVelocity(), because);
    }

    [Fact]
    public void a_freeze_locks_the_body_where_it_is_and_is_announced_every_time()
    {
        var (game, body) = Body(typeof(RigidbodyController));
        using var _ = game;
        var controller = body.GetComponent<RigidbodyController>()!;
        int freezes = 0;
        controller.OnFreeze += () => freezes++;
        controller.SetSpeed(Vector2.UnitX, 5f);
        game.Frame();

        controller.Freeze();
        var at = body.Transform.Position;
        game.Run(0.2);
        // Freezing a body that is already frozen must raise the event again, which brings the
        // count to two.
        controller.Freeze();

        Assert.Equal(2, freezes);
        Assert.Equal(at, body.Transform.Position);
        // The body holds its place without having been made kinematic.
        Assert.False(body.GetComponent<Rigidbody2D>()!.IsKinematic);
    }

    [Fact]
    public void a_constant_force_accelerates_its_body_until_it_is_switched_off_and_can_be_restored()
    {
        var (game, body) = Body(typeof(ConstantForceController));
        using var _ = game;
        var force = body.GetComponent<ConstantForceController>()!;
        var rigidbody = body.GetComponent<Rigidbody2D>()!;
        force.SetInitialConstantForce(new Vector2(0f, 2f), true);

        force.SetConstantForce(new Vector2(3f, 0f));
        game.Run(0.5);
        // A force of 3 for 0.5 s gives a speed of 1.5, as for a body of mass one. Velocity in y
        // stays 0, so the stored initial force is not applied alongside the current one.
        Assert.Equal(new Vector2(1.5f, 0f), rigidbody.Velocity, new Near(0.01f));

        force.SetConstantForce(Vector2.Zero, false);
        game.Run(0.5);
        // Switching the force off ends the acceleration but not the motion: the speed already
        // gained is kept.
        Assert.Equal(new Vector2(1.5f, 0f), rigidbody.Velocity, new Near(0.01f));

        // Called without arguments, it brings back both the force and the flag stored by
        // SetInitialConstantForce.
        force.SetConstantForce();
        Assert.Equal((new Vector2(0f, 2f), true), (force.ConstantForce, force.IsThereConstantForce));
    }

    [Fact]
    public void a_weapon_with_a_constant_force_in_its_data_makes_it_both_its_current_and_its_initial_force()
    {
        var template = GameObject.CreateTemplate("Leaf");
        template.AddComponent<CircleCollider2D>();
        template.AddComponent<Rigidbody2D>();
        template.AddComponent<RigidbodyController>();
        var controller = template.AddComponent<ConstantForceController>();
        // Differs from the weapon's data, so the asserts can tell that the data replaced it.
        controller.ConstantForce = new Vector2(9f, 9f);
        template.AddComponent<Weapon>().Data = new WeaponData { IsThereConstantForce = true, ConstantForce = new Vector2(0f, 4f) };
        using var game = new TestGame();
        game.Register("t", _ => { });
        game.Load("t");

        // No frame runs before the asserts, so the weapon's force must be in place by the time
        // Instantiate returns.
        var force = GameObject.Instantiate(template).GetComponent<ConstantForceController>()!;

        Assert.Equal((new Vector2(0f, 4f), true), (force.ConstantForce, force.IsThereConstantForce));
        Assert.Equal((new Vector2(0f, 4f), true), (force.InitialConstantForce, force.InitialIsThereConstantForce));
    }

    [Fact]
    public void a_rotator_turns_its_object_by_its_speed_every_physics_step_until_frozen()
    {
        var (game, body) = Body(typeof(ObjectRotator));
        using var _ = game;
        var rotator = body.GetComponent<ObjectRotator>()!;
        rotator.Speed = new Vector3(0f, 0f, 10f);

        game.Run(0.1);
        // Speed counts degrees per physics step, not per second: 0.1 s holds five steps of 10
        // degrees.
        Assert.Equal(50f, body.Transform.EulerAngles.Z, 2);

        rotator.Freeze();
        game.Run(0.1);
        Assert.Equal(50f, body.Transform.EulerAngles.Z, 2);
    }

    /// <summary>
    /// The angle z is the one that turns the up axis to (-sin z, cos z): 270 gives (1, 0), and 135
    /// gives equal negative parts, down and left.
    /// </summary>
    [Theory]
    [InlineData("flying right turns up to the right", 4f, 0f, 270f)]
    [InlineData("flying up keeps up", 0f, 3f, 0f)]
    [InlineData("flying down and left", -2f, -2f, 135f)]
    public void an_object_that_looks_along_its_flight_turns_its_up_axis_to_the_velocity(string because, float vx, float vy, float z)
    {
        var (game, body) = Body(typeof(LookAtGoingDirection));
        using var _ = game;
        body.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(vx, vy);

        game.Frame();

        // Compares angles around the circle, so 359.995 passes for an expected 0: adding 180 and
        // wrapping gives 179.995, which is 0.005 from 180.
        Assert.True(MathF.Abs(Rotations.Wrap(body.Transform.EulerAngles.Z - z + 180f) - 180f) < 0.01f, $"{because}: {body.Transform.EulerAngles}");
        Assert.Equal(0f, body.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void an_object_that_looks_along_its_flight_keeps_its_turn_at_rest_and_when_kinematic()
    {
        var (game, body) = Body(typeof(LookAtGoingDirection));
        using var _ = game;
        var rigidbody = body.GetComponent<Rigidbody2D>()!;
        body.Transform.Rotation = Rotations.FromZ(30f);

        game.Frame();
        Assert.Equal(30f, body.Transform.EulerAngles.Z, 2);

        rigidbody.IsKinematic = true;
        // Following this velocity would turn the body to 180 degrees, so staying at 30 shows that
        // a kinematic body is left alone.
        rigidbody.Velocity = new Vector2(0f, -5f);
        game.Frame();
        Assert.Equal(30f, body.Transform.EulerAngles.Z, 2);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and closeness gives no finer one
        /// that would guarantee it.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
