/*
 * Predicts a flight in a throwaway Aether world, leaving the source world's bodies as they are.
 * Run copies the source fixtures, builds the probe body and hands both to Fly, which steps until a
 * contact is recorded or the steps run out. Contacts arrive through a callback that Aether calls
 * inside the world's step; it writes locals that the loop reads afterwards. Collider2D references
 * in the fixture tags tie the copies to the engine's colliders, so the result names the scene's
 * own collider.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Throwline.Engine;

/// <summary>
/// Flies a <see cref="FlightProbe"/> through a still copy of a physics world: every fixture of the world
/// as it is now becomes a static fixture of a fresh Aether world with the same gravity, and the probe is
/// one dynamic body built as the engine builds a template's body (shapes, mass, damping, bullet). Each
/// step runs as the loop runs one: the probe's behaviours, a moved transform pushed into the body, the
/// extra gravity of its scale, then the same Aether step. The first collider it touches that it may not
/// pass through ends the flight. Bodies that move in the scene stand still in the copy.
/// </summary>
internal static class FlightSimulation
{
    public static FlightPrediction Run(World source, FlightProbe probe, float dt)
    {
        var world = new World(source.Gravity);
        var shapes = new List<AetherShape>();
        try
        {
            CopyStill(source, world, probe.Ignore);
            var body = MakeProbe(world, probe, shapes, out var settings);
            return Fly(world, body, probe, settings, dt);
        }
        finally
        {
            world.Clear();
        }
    }

    private static void CopyStill(World source, World copy, GameObject? ignore)
    {
        foreach (var body in source.BodyList)
        {
            if (body.FixtureList.Count == 0)
            {
                continue;
            }
            // Created at the first fixture that is kept, so a body whose fixtures are all ignored
            // leaves no empty twin behind.
            Body? still = null;
            foreach (var fixture in body.FixtureList)
            {
                if (fixture.Tag is Collider2D collider && ignore is not null && collider.Transform.IsChildOf(ignore.Transform))
                {
                    continue;
                }
                still ??= copy.CreateBody(body.Position, body.Rotation, BodyType.Static);
                // The twin stands at the source body's pose, so the cloned shape, given in body
                // space, needs no conversion. The tag must come along: the contact callback takes
                // a fixture without a Collider2D tag for no hit at all.
                var twin = still.CreateFixture(fixture.Shape.Clone());
                twin.Tag = fixture.Tag;
                twin.IsSensor = fixture.IsSensor;
                twin.Friction = fixture.Friction;
                twin.Restitution = fixture.Restitution;
            }
        }
    }

    /// <summary>
    /// Builds the body as dynamic whatever type the template's settings name. The settings go back
    /// to the caller because Fly still needs their gravity scale. The sequence matters: GiveMass
    /// reads the fixtures and FixedRotation, so both must be in place before it runs.
    /// </summary>
    private static Body MakeProbe(World world, FlightProbe probe, List<AetherShape> shapes, out BodySettings settings)
    {
        var template = probe.Template;
        var rigidbody = template.GetComponent<Rigidbody2D>();
        settings = rigidbody?.Settings ?? new BodySettings(RigidbodyType2D.Dynamic, 1f, 1f, 0f, 0f, RigidbodyConstraints2D.None, false);
        var body = world.CreateBody(PhysicsConvert.ToAether(probe.Position), PhysicsConvert.PlanarAngle(probe.Rotation), BodyType.Dynamic);
        foreach (var collider in template.GetComponentsInChildren<Collider2D>())
        {
            // One list serves all colliders; without clearing it, a second collider would add the
            // first one's shapes again under its own tag.
            shapes.Clear();
            collider.BuildShapes(PhysicsBody.PlacementOn(collider, template.Transform), shapes);
            foreach (var shape in shapes)
            {
                var fixture = body.CreateFixture(shape);
                fixture.Tag = collider;
                fixture.IsSensor = probe.IsTrigger || collider.IsTrigger;
                fixture.Friction = collider.Friction;
                fixture.Restitution = collider.Bounciness;
            }
        }
        body.FixedRotation = (settings.Constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        body.IsBullet = settings.IsBullet;
        body.LinearDamping = MathF.Max(0f, settings.LinearDamping);
        body.AngularDamping = MathF.Max(0f, settings.AngularDamping);
        body.IgnoreGravity = settings.GravityScale == 0f;
        PhysicsBody.GiveMass(body, settings.Mass);
        body.LinearVelocity = PhysicsConvert.ToAether(probe.Velocity);
        return body;
    }

    private static FlightPrediction Fly(World world, Body body, FlightProbe probe, BodySettings settings, float dt)
    {
        var path = new List<Vector2>();
        Collider2D? contact = null;
        var contactPoint = Vector2.Zero;
        float elapsed = 0f;
        // Runs during the step, before elapsed is advanced, so PassesThrough gets the time at the
        // step's start: with dt 0.02, a contact in step 3 is given 0.06. Returning false refuses
        // the contact.
        world.ContactManager.BeginContact = c =>
        {
            var other = c.FixtureA.Body == body ? c.FixtureB : c.FixtureB.Body == body ? c.FixtureA : null;
            if (other?.Tag is not Collider2D collider)
            {
                return true;
            }
            if (probe.PassesThrough?.Invoke(collider, elapsed) == true)
            {
                return false;
            }
            // Several contacts can begin in one step; the first that is not passed through is
            // kept. A sensor contact has no manifold points, so the body's position stands in for
            // the contact point.
            if (contact is null)
            {
                contact = collider;
                c.GetWorldManifold(out _, out FixedArray2<AetherVector2> points);
                contactPoint = c.Manifold.PointCount > 0 ? PhysicsConvert.ToEngine(points[0]) : PhysicsConvert.ToEngine(body.Position);
            }
            return true;
        };
        var step = new FlightProbeStep { IsTrigger = probe.IsTrigger };
        var rotation = probe.Rotation;
        // As a body captures its transform: the turn about x and y it does not model.
        var residual = PhysicsConvert.PlanarRotation(-body.Rotation) * rotation;
        // A contact ends the loop after its step has finished, so the path includes that step's
        // position. The start position is not in it, and a MaxSteps of 0 gives an empty path.
        for (int i = 0; i < probe.MaxSteps && contact is null; i++)
        {
            step.Step = i;
            step.Elapsed = elapsed;
            step.Position = PhysicsConvert.ToEngine(body.Position);
            step.Rotation = rotation;
            step.Velocity = PhysicsConvert.ToEngine(body.LinearVelocity);
            step.AngularVelocity = body.AngularVelocity * PhysicsConvert.RadiansToDegrees;
            step.Delta = dt;
            // The same step object serves the whole flight, so force must be zeroed or it would
            // pile up. IsTrigger is left alone on purpose of carrying over: a probe turned into a
            // ghost stays one until the hook changes it back.
            step.Force = Vector2.Zero;
            bool trigger = step.IsTrigger;
            probe.BeforeStep?.Invoke(step);
            // Compared with the rotation handed out, so an untouched one does not reset the body's
            // transform. After a turn the residual is taken anew, or the write-back below would
            // restore the old tilt about x and y.
            if (step.Rotation != rotation)
            {
                rotation = step.Rotation;
                float angle = PhysicsConvert.PlanarAngle(rotation);
                residual = PhysicsConvert.PlanarRotation(-angle) * rotation;
                body.SetTransform(body.Position, angle);
            }
            body.LinearVelocity = PhysicsConvert.ToAether(step.Velocity);
            if (!body.FixedRotation)
            {
                body.AngularVelocity = step.AngularVelocity * PhysicsConvert.DegreesToRadians;
            }
            if (step.IsTrigger != trigger)
            {
                foreach (var fixture in body.FixtureList)
                {
                    // A collider that is a trigger by itself stays a sensor even when the probe
                    // stops being a ghost.
                    fixture.IsSensor = step.IsTrigger || ((Collider2D)fixture.Tag).IsTrigger;
                }
            }
            if (step.Force != Vector2.Zero)
            {
                var force = PhysicsConvert.ToAether(step.Force);
                body.ApplyForce(ref force);
            }
            // The world already applies gravity once, so just the difference is added: at scale
            // 2.5 and mass 2 the extra is gravity × 3, which with the world's gravity × 2 makes
            // gravity × 5. Scale 0 is left to IgnoreGravity, as an extra of −1 would push the
            // probe upwards under downward gravity.
            if (settings.GravityScale != 1f && settings.GravityScale != 0f)
            {
                var extra = world.Gravity * (body.Mass * (settings.GravityScale - 1f));
                body.ApplyForce(ref extra);
            }
            world.Step(dt);
            elapsed += dt;
            path.Add(PhysicsConvert.ToEngine(body.Position));
            // Puts the tilt back onto the body's new planar angle, giving the next hook a full 3D
            // rotation.
            rotation = PhysicsConvert.PlanarRotation(body.Rotation) * residual;
        }
        return new FlightPrediction(path, contact, contactPoint);
    }
}
