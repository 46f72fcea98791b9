/*
 * Checks the small behaviours that move, turn, push or damage bodies, using the real physics loop.
 * Body gives a test one floating body with chosen behaviours, while Scene and Ball build freer
 * set-ups in which two objects meet. Most expected values follow from a physics step of 0.02
 * seconds and a body of mass one, so a change to either shifts the numbers. The theories carry a
 * sentence saying why each row holds, and it is printed when the row fails.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class PhysicsBehaviourTests
{
    /// <summary>One floating body at the origin in a world without gravity, with the given behaviours added in one go.</summary>
    private static (TestGame Game, GameObject Body) Body(params Type[] behaviours)
    {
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
                body.AddComponent(type);
            }
        });
        game.Load("t");
        return (game, body!);
    }

    /// <summary>
    /// The left of (x, y) is (-y, x) brought to length one: (3, 0) gives (0, 1) and (0, 2) gives
    /// (-1, 0). At rest there is no direction, and the result must be zero instead of a division by
    /// zero length.
    /// </summary>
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

        Assert.True(new Vector3(lx, ly, 0f) == controller.GetLeftVelocity(), because);
        // Negating the vector makes negative zeros; the == operator treats them as equal to zero.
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
        // Lets the body move for a frame first, so that the freeze has a real speed to stop.
        game.Frame();

        controller.Freeze();
        var at = body.Transform.Position;
        game.Run(0.2);
        // The body is already frozen here, and the event must be raised all the same.
        controller.Freeze();

        Assert.Equal(2, freezes);
        Assert.Equal(at, body.Transform.Position);
        // The lock must not come from making the body kinematic, which would hide it from code
        // that looks at that flag.
        Assert.False(body.GetComponent<Rigidbody2D>()!.IsKinematic);
    }

    [Fact]
    public void a_constant_force_accelerates_its_body_until_it_is_switched_off_and_can_be_restored()
    {
        var (game, body) = Body(typeof(ConstantForceController));
        using var _ = game;
        var force = body.GetComponent<ConstantForceController>()!;
        var rigidbody = body.GetComponent<Rigidbody2D>()!;
        // The initial force differs from the one applied next, so the last check can tell a
        // restore from a leftover.
        force.SetInitialConstantForce(new Vector2(0f, 2f), true);

        force.SetConstantForce(new Vector2(3f, 0f));
        game.Run(0.5);
        // A force of 3 on a mass of one for 0.5 seconds gives a speed of 3 * 0.5 = 1.5.
        Assert.Equal(new Vector2(1.5f, 0f), rigidbody.Velocity, new Near(0.01f));

        // Switching the force off stops the acceleration but brakes nothing, so the speed stays at
        // 1.5.
        force.SetConstantForce(Vector2.Zero, false);
        game.Run(0.5);
        Assert.Equal(new Vector2(1.5f, 0f), rigidbody.Velocity, new Near(0.01f));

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
        // A value that the weapon's data must overwrite; if (9, 9) survives in the copy, the data
        // was not applied.
        controller.ConstantForce = new Vector2(9f, 9f);
        template.AddComponent<Weapon>().Data = new WeaponData { IsThereConstantForce = true, ConstantForce = new Vector2(0f, 4f) };
        using var game = new TestGame();
        game.Register("t", _ => { });
        game.Load("t");

        // No frame runs before the checks, so the data must already be applied when Instantiate
        // returns.
        var force = GameObject.Instantiate(template).GetComponent<ConstantForceController>()!;

        Assert.Equal((new Vector2(0f, 4f), true), (force.ConstantForce, force.IsThereConstantForce));
        Assert.Equal((new Vector2(0f, 4f), true), (force.InitialConstantForce, force.InitialIsThereConstantForce));
    }

    /// <summary>
    /// The speed is in degrees per physics step: 10 a step over the 5 steps in 0.1 seconds makes 50
    /// degrees. For a dynamic body the same turn shows as an angular velocity of 10 / 0.02 = 500
    /// degrees a second, while a kinematic one is turned directly and shows 0.
    /// </summary>
    [Theory]
    [InlineData("a dynamic body spins through its angular velocity", RigidbodyType2D.Dynamic, 500f)]
    [InlineData("a kinematic mover turns through its transform", RigidbodyType2D.Kinematic, 0f)]
    public void a_rotator_turns_its_object_by_its_speed_every_physics_step_until_frozen(string because, RigidbodyType2D type, float spin)
    {
        var (game, body) = Body(typeof(ObjectRotator));
        using var _ = game;
        var rigidbody = body.GetComponent<Rigidbody2D>()!;
        rigidbody.BodyType = type;
        var rotator = body.GetComponent<ObjectRotator>()!;
        rotator.Speed = new Vector3(0f, 0f, 10f);

        game.Run(0.1);
        Assert.True(MathF.Abs(body.Transform.EulerAngles.Z - 50f) < 0.1f, $"{because}: {body.Transform.EulerAngles.Z}");
        Assert.True(MathF.Abs(rigidbody.AngularVelocity - spin) < 2f, $"{because}: spins {rigidbody.AngularVelocity}");

        rotator.Freeze();
        game.Run(0.1);
        Assert.True(MathF.Abs(body.Transform.EulerAngles.Z - 50f) < 0.1f, $"{because}, frozen: {body.Transform.EulerAngles.Z}");
    }

    /// <summary>
    /// The rotator asks for 24 degrees a step, which on a floor would act like a driven wheel. It
    /// has to give way after landing so that friction and damping can bring the ball to rest.
    /// </summary>
    [Fact]
    public void a_spinning_body_that_lands_on_a_floor_rolls_to_rest_instead_of_being_driven_along()
    {
        GameObject ball = null!;
        using var game = Scene(scene =>
        {
            WeaponLevel.Wall("Floor", new Vector2(0f, -1f), new Vector2(40f, 1f));
            ball = Ball("Shuriken", new Vector2(0f, 0f), radius: 0.3f);
            var body = ball.GetComponent<Rigidbody2D>()!;
            body.GravityScale = 1f;
            body.AngularDamping = 4f;
            ball.AddComponent<ObjectRotator>().Speed = new Vector3(0f, 0f, -24f);
        });

        game.Run(4);

        var rigidbody = ball.GetComponent<Rigidbody2D>()!;
        Assert.True(rigidbody.Velocity.Length() < 0.05f, $"still moving at {rigidbody.Velocity}");
        Assert.True(MathF.Abs(ball.Transform.Position.X) < 3f, $"driven to {ball.Transform.Position}");
    }

    /// <summary>
    /// Angles are measured counter-clockwise from up, so right is -90, read as 270, and down-left
    /// is 135.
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

        // Adding 180 before wrapping and taking it off afterwards gives the signed difference.
        // With an expected 0 and a reading of 359.995, wrapping 539.995 gives 179.995, a
        // difference of -0.005 and not almost a full turn.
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

        // The downward velocity would turn the object to 180 degrees if it were followed, so
        // staying at 30 shows that kinematic bodies are left out.
        rigidbody.IsKinematic = true;
        rigidbody.Velocity = new Vector2(0f, -5f);
        game.Frame();
        Assert.Equal(30f, body.Transform.EulerAngles.Z, 2);
    }

    /// <summary>
    /// The limit is a rate in degrees per second, so one step of 0.02 seconds allows MaxTurnRate *
    /// 0.02 degrees. The bend of 10 fits within that and is completed, while the bend of 90 is cut
    /// to it.
    /// </summary>
    [Theory]
    [InlineData("a small bend of the flight is followed at once", 10f, 10f)]
    [InlineData("a sharp one only as fast as the turn rate allows", 90f, LookAtGoingDirection.MaxTurnRate * 0.02f)]
    public void after_its_launch_an_object_that_looks_along_its_flight_turns_through_its_angular_velocity(string because, float bend, float turned)
    {
        var (game, body) = Body(typeof(LookAtGoingDirection));
        using var _ = game;
        var rigidbody = body.GetComponent<Rigidbody2D>()!;
        rigidbody.Velocity = new Vector2(0f, 5f);
        // The first frame is the launch, which sets the object along its flight at once. It now
        // points straight up, so the turn measured next starts from 0.
        game.Frame();

        float radians = bend * MathF.PI / 180f;
        // (-sin, cos) is the up direction turned counter-clockwise by the bend, at the same speed
        // of 5.
        rigidbody.Velocity = 5f * new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        game.Frame();

        Assert.True(MathF.Abs(body.Transform.EulerAngles.Z - turned) < 0.1f, $"{because}: turned {body.Transform.EulerAngles.Z}");
        // The turn has to come from spin: 10 degrees in one step of 0.02 seconds reads as 500
        // degrees a second.
        Assert.True(MathF.Abs(rigidbody.AngularVelocity - turned / 0.02f) < 2f, $"{because}: spins {rigidbody.AngularVelocity}");
    }

    [Fact]
    public void a_blade_that_lands_on_stone_comes_to_rest_lying_still()
    {
        GameObject knife = null!;
        using var game = Scene(scene =>
        {
            var floor = WeaponLevel.Wall("Stone", new Vector2(0f, -1f), new Vector2(40f, 1f));
            floor.GetComponent<BoxCollider2D>()!.Bounciness = 0.3f;
            knife = new GameObject("Knife");
            knife.Transform.Position = new Vector3(0f, 1f, 0f);
            // The blade is long along its own up axis, so lying flat means an angle near 90 or
            // 270.
            knife.AddComponent<BoxCollider2D>().Size = new Vector2(0.16f, 0.8f);
            knife.AddComponent<Rigidbody2D>().Velocity = new Vector2(6f, -6f);
            knife.AddComponent<LookAtGoingDirection>();
        });

        game.Run(3);
        // After three seconds the pose should have settled. The loop compares each of 50 frames
        // with this one angle, not with the frame before, so a slow creep adds up and is caught.
        float lying = knife.Transform.EulerAngles.Z;
        var at = knife.Transform.Position;
        for (int i = 0; i < 50; i++)
        {
            game.Frame();
            Assert.True(MathF.Abs(Rotations.Wrap(knife.Transform.EulerAngles.Z - lying + 180f) - 180f) < 0.5f, $"turned from {lying} to {knife.Transform.EulerAngles.Z}");
        }
        Assert.True(Vector3.Distance(at, knife.Transform.Position) < 0.01f, $"moved from {at} to {knife.Transform.Position}");
        // The sine is near 1 or -1 only around 90 and 270 degrees. The bound of 0.99 allows about
        // 8 degrees either way and rules out a knife balanced on its point.
        Assert.True(MathF.Abs(MathF.Sin(lying * MathF.PI / 180f)) > 0.99f, $"rests at {lying}, not lying on its side");
    }

    /// <summary>A scene built by <paramref name="build"/> (gravity on unless it turns it off), loaded and one frame run.</summary>
    private static TestGame Scene(Action<Scene> build)
    {
        var game = new TestGame();
        game.Register("t", build);
        game.Load("t");
        return game;
    }

    /// <summary>
    /// Passing null for body leaves the ball with a collider and no Rigidbody2D at all. Otherwise
    /// gravity is switched off for it, so it falls only if the caller sets GravityScale again.
    /// </summary>
    private static GameObject Ball(string name, Vector2 at, float radius = 0.2f, RigidbodyType2D? body = RigidbodyType2D.Dynamic, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        if (body is { } type)
        {
            var rigidbody = go.AddComponent<Rigidbody2D>();
            rigidbody.BodyType = type;
            rigidbody.GravityScale = 0f;
        }
        return go;
    }

    /// <summary>
    /// Strength 2 times (0.5, -1) gives (1, -2) on a mass of one. With the direction normalised
    /// first, the result would be about (0.89, -1.79). Equal minimum and maximum leave no room for
    /// chance in the strength.
    /// </summary>
    [Theory]
    [InlineData("a fixed strength along the direction, z ignored and not normalised", 2f, 2f, false, 1f, -2f)]
    [InlineData("no strength, no push", 0f, 0f, false, 0f, 0f)]
    public void a_force_adder_pushes_its_body_once_on_start_by_its_strength_times_its_direction(string because, float min, float max, bool random, float vx, float vy)
    {
        ForceAdderController adder = null!;
        using var game = Scene(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            adder = Ball("Pushed", Vector2.Zero).AddComponent<ForceAdderController>();
            (adder.MinForce, adder.MaxForce, adder.RandomDirection) = (min, max, random);
            adder.Direction = new Vector3(0.5f, -1f, 9f);
            adder.AddForceOnStart = true;
        });

        Assert.True(Vector2.Distance(new Vector2(vx, vy), adder.Rigidbody!.Velocity) < 0.001f, $"{because}: {adder.Rigidbody.Velocity}");
    }

    [Fact]
    public void a_force_adder_with_a_random_direction_pushes_along_a_unit_direction_with_a_strength_in_its_range()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            ForceAdderController adder = null!;
            using var game = Scene(scene =>
            {
                // Seeded while the scene is built, before the adder draws its direction and
                // strength on start, so a failing seed fails again on the next run.
                GameRandom.SetSeed(seed);
                scene.Physics.Gravity = Vector2.Zero;
                adder = Ball("Pushed", Vector2.Zero).AddComponent<ForceAdderController>();
                (adder.MinForce, adder.MaxForce, adder.RandomDirection, adder.AddForceOnStart) = (3f, 4f, true, true);
            });

            Assert.Equal(1f, adder.Direction.Length(), 4);
            Assert.Equal(0f, adder.Direction.Z);
            Assert.InRange(adder.Rigidbody!.Velocity.Length(), 3f - 0.001f, 4f + 0.001f);
            // The dot product of two unit vectors is the cosine of the angle between them; above
            // 0.9999 they lie within about 0.8 degrees of each other.
            Assert.True(Vector2.Dot(Vector2.Normalize(adder.Rigidbody.Velocity), new Vector2(adder.Direction.X, adder.Direction.Y)) > 0.9999f);
        }
    }

    [Fact]
    public void a_force_adder_without_a_body_names_its_object_when_asked_to_push()
    {
        ForceAdderController adder = null!;
        // Loading succeeds without a body. The error is due only when a push is asked for, and it
        // must name the object.
        using var game = Scene(_ => adder = new GameObject("Loose crate").AddComponent<ForceAdderController>());

        var error = Assert.Throws<InvalidOperationException>(() => adder.AddForce(Vector2.UnitX));
        Assert.Contains("Loose crate", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a dynamic body is pushed straight away from the centre", RigidbodyType2D.Dynamic, 3f)]
    [InlineData("a kinematic body is left alone", RigidbodyType2D.Kinematic, 0f)]
    public void a_pusher_area_gives_every_body_that_enters_an_impulse_away_from_its_centre(string because, RigidbodyType2D type, float speed)
    {
        Rigidbody2D entering = null!;
        using var game = Scene(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            // Dynamic so that it meets a kinematic body too; a trigger alone is never pushed.
            Ball("Pusher", Vector2.Zero, radius: 1f, trigger: true).AddComponent<ForceAdderToCollisionController>().Force = 3f;
            // The offset (0.3, 0.4) has length 0.5, so its unit direction is (0.6, 0.8). A force
            // of 3 on a mass of one then gives (1.8, 2.4).
            entering = Ball("Entering", new Vector2(0.3f, 0.4f), body: type).GetComponent<Rigidbody2D>()!;
        });
        game.Frame();

        Assert.True(Vector2.Distance(new Vector2(0.6f, 0.8f) * speed, entering.Velocity) < 0.001f, $"{because}: {entering.Velocity}");
    }

    /// <summary>
    /// What the gravity adder meets: Plain and Ground have no rigidbody of their own, and Kinematic
    /// already has one.
    /// </summary>
    public enum Other
    {
        Plain,
        Ground,
        Kinematic,
    }

    [Theory]
    [InlineData("an object entering the trigger starts to fall", true, Other.Plain, false, true)]
    [InlineData("an object it touches starts to fall", false, Other.Plain, false, true)]
    [InlineData("a ground is skipped", true, Other.Ground, false, false)]
    [InlineData("a ground falls when grounds are included", true, Other.Ground, true, true)]
    [InlineData("a kinematic body is left as it is", true, Other.Kinematic, true, false)]
    public void a_gravity_adder_gives_what_it_meets_a_falling_body_only_when_it_has_none(string because, bool trigger, Other other, bool grounds, bool falls)
    {
        GameObject met = null!;
        Rigidbody2D? before = null;
        using var game = Scene(_ =>
        {
            // The centres are 0.35 apart and the radii add up to 0.4, so the two overlap from the
            // start and no approach is needed.
            var adder = Ball("Dropper", new Vector2(0f, 0.35f), trigger: trigger).AddComponent<GravityAdder>();
            // Just one of the two routes is switched on, the one that fits the collider, so the
            // other cannot produce the result.
            adder.AddGravityOnTrigger = trigger;
            adder.AddGravityOnCollision = !trigger;
            adder.ApplyToGroundsToo = grounds;
            met = Ball("Met", Vector2.Zero, body: other == Other.Kinematic ? RigidbodyType2D.Kinematic : null);
            if (other == Other.Ground)
            {
                met.AddComponent<CollisionGround>();
            }
            // Null except in the kinematic row. Comparing with it later tells a body that was
            // added from one that was there before.
            before = met.GetComponent<Rigidbody2D>();
        });

        game.Run(0.5);

        var body = met.GetComponent<Rigidbody2D>();
        Assert.True(falls == (body is not null && body != before), $"{because}: body {body}");
        Assert.True(falls == (met.Transform.Position.Y < -0.5f), $"{because}: at {met.Transform.Position}");
        if (falls)
        {
            Assert.Equal((RigidbodyType2D.Dynamic, 1f), (body!.BodyType, body.GravityScale));
        }
    }

    /// <summary>
    /// Health starts at 3 of 5. Damage of 2 leaves 1, and damage of -1 heals to 4. int.MinValue has
    /// no positive counterpart, so plain negation would overflow back to itself; the heal must
    /// instead stop at the total, 5.
    /// </summary>
    [Theory]
    [InlineData("a full kill takes everything left", true, 7, 3, 0)]
    [InlineData("damage takes its amount", false, 2, 3, 1)]
    [InlineData("a negative damage heals", false, -1, 3, 4)]
    [InlineData("the lowest damage there is heals too, without wrapping round to a kill", false, int.MinValue, 3, 5)]
    public void a_damage_area_takes_health_from_what_enters_it(string because, bool max, int damage, int current, int left)
    {
        HealthController health = null!;
        using var game = Scene(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            var damager = Ball("Spikes", Vector2.Zero, radius: 1f, body: null, trigger: true).AddComponent<ObjectDamager>();
            (damager.IsMaxDamage, damager.Damage) = (max, damage);
            // The flag is cleared so that the start of play does not raise the current health of 3
            // to the total of 5.
            health = Ball("Crate", new Vector2(0.5f, 0f)).AddComponent<HealthController>();
            (health.Total, health.Current, health.SetInitialHealthAsTotalHealth) = (5, current, false);
            // This ball enters the area too but has no health, and the damager has to pass over
            // it.
            Ball("Plain ball", new Vector2(-0.5f, 0f));
        });
        game.Frame();

        Assert.True(left == health.Current, $"{because}: {health.Current} left");
    }

    /// <summary>
    /// Each step moves 0.3 along x and then tests the limit. In the second row 0.3 and 0.6 are
    /// below 0.7, the third step would reach 0.9, and so the reading is the teleport point, -1.0.
    /// In the third row the slider starts left of its limit and moves further left, so it never
    /// meets it.
    /// </summary>
    [Theory]
    [InlineData("starting at the limit it jumps back on the first step", 0f, 0f, 1f, -1f, "-1.0 -0.7 -0.4 -0.1 -1.0")]
    [InlineData("it runs to the limit and jumps back each time", 0f, 0.7f, 1f, -1f, "0.3 0.6 -1.0 -0.7 -0.4")]
    [InlineData("running away from the limit it never jumps", 0f, 0.7f, -2f, -1f, "-0.3 -0.6 -0.9 -1.2 -1.5")]
    [InlineData("from the right it jumps when x falls to the limit", 0.7f, 0f, -1f, 1f, "0.4 0.1 1.0 0.7 0.4")]
    public void a_slider_moves_along_its_direction_every_physics_step_and_jumps_back_when_its_x_passes_the_limit(string because, float start, float until, float dx, float teleportX, string xs)
    {
        SliderController slider = null!;
        var seen = new List<string>();
        using var game = Scene(_ =>
        {
            var go = new GameObject("Saw");
            go.Transform.Position = new Vector3(start, 2f, 0f);
            slider = go.AddComponent<SliderController>();
            (slider.Speed, slider.Direction, slider.GoUntil) = (0.3f, new Vector3(dx, 0f, 0f), until);
            slider.TeleportTo = new Vector3(teleportX, 2f, 0f);
        });
        // Loading has already run one physics step, so the first reading is the position after
        // that step and not the start.
        seen.Add(slider.Transform.Position.X.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < 4; i++)
        {
            game.Frame();
            seen.Add(slider.Transform.Position.X.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.True(xs == string.Join(' ', seen), $"{because}: {string.Join(' ', seen)}");
        // Initial keeps the place from before the first step, whatever jumps follow.
        Assert.Equal(new Vector3(start, 2f, 0f), slider.Initial);
        // The direction is brought to unit length, so the row with -2 still moves 0.3 a step and
        // not 0.6.
        Assert.Equal(MathF.Sign(dx) * Vector3.UnitX, slider.Direction);
    }

    /// <summary>
    /// Compares by distance, for velocities that come out of many small steps and do not match
    /// exactly.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code. With a tolerance no useful hash can
        /// promise that, so they share one constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
