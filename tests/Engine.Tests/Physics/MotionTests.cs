/*
 * Checks how forces, constraints and body types turn into velocity, and that fast bodies are
 * stopped by thin walls. The first test applies one action to a resting ball, runs a single step
 * and compares linear and angular velocity with values worked out by hand. The second throws a
 * bullet body at walls of different body types and looks at where it ends and what the wall's
 * ContactRecorder heard.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Physics;

public class MotionTests
{
    /// <summary>
    /// The expected values follow from the setup below: mass 2, gravity -10, step 0.02. An impulse
    /// of 2 gives 2 / 2 = 1, a force of 100 gives 100 / 2 × 0.02 = 1, and gravity scale 2 gives -10
    /// × 2 × 0.02 = -0.4. In the last row the set velocity (0, 3) and the impulse's (1, 0) add up
    /// to (1, 3).
    /// </summary>
    public static TheoryData<string, Action<Rigidbody2D>, Vector2, float> OneStepFromRest => new()
    {
        { "an impulse changes velocity by impulse / mass", b => b.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse), new Vector2(1f, 0f), 0f },
        { "a force acts for one step, by force / mass × step", b => b.AddForce(new Vector2(100f, 0f)), new Vector2(1f, 0f), 0f },
        { "gravity scale 2 doubles the fall", b => b.GravityScale = 2f, new Vector2(0f, -0.4f), 0f },
        { "gravity scale 1 is the world's gravity", b => b.GravityScale = 1f, new Vector2(0f, -0.2f), 0f },
        { "a frozen x axis keeps only y", b => { b.Constraints = RigidbodyConstraints2D.FreezePositionX; b.AddForce(new Vector2(2f, 2f), ForceMode2D.Impulse); }, new Vector2(0f, 1f), 0f },
        { "a kinematic body ignores gravity and pushes", b => { b.IsKinematic = true; b.Velocity = new Vector2(1f, 0f); b.GravityScale = 1f; b.AddForce(Vector2.One, ForceMode2D.Impulse); }, new Vector2(1f, 0f), 0f },
        { "a fully frozen body takes no velocity", b => { b.Constraints = RigidbodyConstraints2D.FreezeAll; b.Velocity = Vector2.One; b.GravityScale = 1f; }, Vector2.Zero, 0f },
        // Disc of mass 2 and radius 0.5: inertia 0.25, so an angular impulse of 0.25 gives 1 rad/s.
        { "an angular impulse turns by impulse / inertia, in degrees", b => b.AddTorque(0.25f, ForceMode2D.Impulse), Vector2.Zero, 57.2958f },
        { "frozen rotation takes no turn", b => { b.Constraints = RigidbodyConstraints2D.FreezeRotation; b.AddTorque(0.25f, ForceMode2D.Impulse); }, Vector2.Zero, 0f },
        { "motion asked while out of the world applies on return", b => { b.GameObject.SetActive(false); b.Velocity = new Vector2(0f, 3f); b.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse); b.GameObject.SetActive(true); }, new Vector2(1f, 3f), 0f },
    };

    [Theory]
    [MemberData(nameof(OneStepFromRest))]
    public void motion_after_one_step(string rule, Action<Rigidbody2D> act, Vector2 velocity, float degreesPerSecond)
    {
        using var scene = new PhysicsScene(s =>
        {
            s.Physics.Gravity = new Vector2(0f, -10f);
            // Gravity scale 0 keeps the ball at rest unless the row's action says otherwise, so
            // the rows on gravity and on constraints set the scale themselves.
            var ball = PhysicsScene.Ball("ball", Vector2.Zero, radius: 0.5f, gravityScale: 0f);
            var body = ball.GetComponent<Rigidbody2D>()!;
            body.Mass = 2f;
            // Damping would take a little off the spin within the step and spoil the comparison
            // with 57.2958 degrees, which is one radian.
            body.AngularDamping = 0f;
        });
        var rigidbody = scene.Find("ball").GetComponent<Rigidbody2D>()!;
        act(rigidbody);
        scene.Steps(1);

        Assert.True(Vector2.Distance(velocity, rigidbody.Velocity) < 1e-3f, $"{rule}: expected {velocity}, got {rigidbody.Velocity}");
        Assert.True(MathF.Abs(degreesPerSecond - rigidbody.AngularVelocity) < 1e-2f, $"{rule}: expected {degreesPerSecond}°/s, got {rigidbody.AngularVelocity}");
    }

    [Theory]
    [InlineData(RigidbodyType2D.Static, false)]
    [InlineData(RigidbodyType2D.Kinematic, false)]
    [InlineData(RigidbodyType2D.Dynamic, false)]
    [InlineData(RigidbodyType2D.Dynamic, true)]
    public void a_fast_thrown_bullet_does_not_pass_through_a_thin_wall(RigidbodyType2D wallType, bool wallIsBullet)
    {
        using var scene = new PhysicsScene(_ =>
        {
            // The wall covers x from 4.9 to 5.1. At 40 units per second the knife moves 40 × 0.02
            // = 0.8 a step, four times the wall's thickness, so checking for overlap only at the
            // end of steps could miss it.
            var wall = PhysicsScene.Ground("wall", new Vector2(5f, 0f), new Vector2(0.2f, 4f));
            var wallBody = wall.AddComponent<Rigidbody2D>();
            wallBody.BodyType = wallType;
            // Without this the dynamic wall would fall while the knife is on its way. The large
            // mass keeps it close to its place when hit, so x = 5 still works as the limit in the
            // check.
            wallBody.GravityScale = 0f;
            wallBody.Mass = 1000f;
            wallBody.IsBullet = wallIsBullet;
            wall.AddComponent<ContactRecorder>();

            var knife = new GameObject("knife");
            knife.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.1f);
            var body = knife.AddComponent<Rigidbody2D>();
            body.IsBullet = true;
            body.GravityScale = 0f;
            body.Velocity = new Vector2(40f, 0f);
        });
        scene.Steps(30);

        Assert.True(scene.Find("knife").Transform.Position.X < 5f, $"against a {wallType} wall the knife ended at {scene.Find("knife").Transform.Position.X}");
        Assert.Equal(["collision knife"], scene.Find("wall").GetComponent<ContactRecorder>()!.Events);
    }
}
