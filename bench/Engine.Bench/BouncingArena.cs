/*
 * Draws one list of ball positions and velocities from a seed and turns it into either an engine
 * scene or a bare Aether world. The constructor fixes the list, and Build and BuildRaw only read
 * it, so one arena can fill several worlds with equal starts. Both take their walls from Walls and
 * add them before the balls, in the same order. A change to shape, friction, bounce, damping or
 * order in one must be made in the other, or the two worlds stop moving alike.
 */
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Throwline.Engine;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Throwline.Bench;

/// <summary>
/// Balls bouncing for ever in a walled square without gravity or friction, so every body moves in
/// every step. Built twice from the same seed and shapes: as an engine scene, and as a bare Aether world.
/// </summary>
internal sealed class BouncingArena
{
    /// <summary>
    /// Distance from the centre to the inner face of each wall, so the open square is 24 across.
    /// </summary>
    private const float HalfSize = 12f;
    private const float WallThickness = 1f;
    private const float Radius = 0.25f;

    private readonly (Vector2 Position, Vector2 Velocity)[] _balls;

    public BouncingArena(int count, int seed = 7)
    {
        var random = new Random(seed);
        // Smallest square grid that holds the balls, kept 1 clear of the walls: 200 balls give 15
        // a row, 22 / 15 ≈ 1.47 apart. Balls of diameter 0.5 start clear of each other up to 43 a
        // row (1849 balls); at 44 a row they touch.
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(count));
        float spacing = (2f * HalfSize - 2f) / perRow;
        _balls = new (Vector2, Vector2)[count];
        for (int i = 0; i < count; i++)
        {
            var position = new Vector2(-HalfSize + 1f + spacing * (i % perRow + 0.5f), -HalfSize + 1f + spacing * (i / perRow + 0.5f));
            // Each ball takes two draws, angle and then speed (from 2 up to 8); another order or
            // an extra draw changes the arena for a given seed.
            float angle = (float)(random.NextDouble() * Math.Tau);
            float speed = 2f + (float)random.NextDouble() * 6f;
            _balls[i] = (position, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed);
        }
    }

    public int Count => _balls.Length;

    /// <summary>Fills an engine scene: four static walls and the balls as rigid bodies.</summary>
    public void Build(Scene scene, Func<GameObject, Component?>? addToBall = null)
    {
        scene.Physics.Gravity = Vector2.Zero;
        foreach (var (center, size) in Walls())
        {
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(center, 0f);
            var box = wall.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.Friction = 0f;
            box.Bounciness = 1f;
        }
        for (int i = 0; i < _balls.Length; i++)
        {
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(_balls[i].Position, 0f);
            var circle = ball.AddComponent<CircleCollider2D>();
            circle.Radius = Radius;
            circle.Friction = 0f;
            circle.Bounciness = 1f;
            var body = ball.AddComponent<Rigidbody2D>();
            body.AngularDamping = 0f;
            body.Velocity = _balls[i].Velocity;
            // Runs once the ball has its collider and body; the returned component is ignored.
            addToBall?.Invoke(ball);
        }
    }

    /// <summary>The same arena straight in Aether, with the shapes and masses the engine gives it.</summary>
    public World BuildRaw()
    {
        var world = new World(AetherVector2.Zero);
        var shapes = new List<AetherShape>();
        foreach (var (center, size) in Walls())
        {
            var wall = world.CreateBody(new AetherVector2(center.X, center.Y), 0f, BodyType.Static);
            var half = size / 2f;
            PhysicsConvert.AddPolygon([new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)], Matrix3x2.Identity, shapes);
            // The list gathers the shapes of the whole arena, so the last entry is the one just
            // made.
            var fixture = wall.CreateFixture(shapes[^1]);
            fixture.Friction = 0f;
            fixture.Restitution = 1f;
        }
        foreach (var (position, velocity) in _balls)
        {
            var body = world.CreateBody(new AetherVector2(position.X, position.Y), 0f, BodyType.Dynamic);
            PhysicsConvert.AddCircle(Vector2.Zero, Radius, Matrix3x2.Identity, shapes);
            var fixture = body.CreateFixture(shapes[^1]);
            fixture.Friction = 0f;
            fixture.Restitution = 1f;
            body.AngularDamping = 0f;
            // Read both before the mass is overwritten: their quotient is the inertia per unit of
            // mass, which is the right inertia for mass 1 whatever density the shape has. A
            // uniform disc of radius 0.25 gets 0.25² / 2 = 0.03125.
            float shapeMass = body.Mass;
            float shapeInertia = body.Inertia;
            body.Mass = 1f;
            body.Inertia = shapeInertia / shapeMass;
            body.LinearVelocity = new AetherVector2(velocity.X, velocity.Y);
        }
        return world;
    }

    private static IEnumerable<(Vector2 Center, Vector2 Size)> Walls()
    {
        // Length 26 and offset 12.5 put the inner faces at 12 and let the walls overlap at the
        // corners, leaving no gap.
        float length = 2f * HalfSize + 2f * WallThickness;
        float offset = HalfSize + WallThickness / 2f;
        yield return (new Vector2(0f, -offset), new Vector2(length, WallThickness));
        yield return (new Vector2(0f, offset), new Vector2(length, WallThickness));
        yield return (new Vector2(-offset, 0f), new Vector2(WallThickness, length));
        yield return (new Vector2(offset, 0f), new Vector2(WallThickness, length));
    }
}
