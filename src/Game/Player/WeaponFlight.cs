using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A weapon's flight as the physics world will fly it: the probe of a weapon template thrown from a point
/// along a direction, with what its own behaviours do each physics step (turning along the flight,
/// spinning, a constant force, being a ghost for its first moments), and what it flies through without
/// its flight ending (pickups; solid grounds while a ghost). The aiming aid draws it.
/// </summary>
public static class WeaponFlight
{
    /// <summary>The probe of the weapon <paramref name="kind"/> thrown by <paramref name="thrower"/>; none when the kind has no template.</summary>
    public static FlightProbe? Probe(Enums.Weapons kind, Vector3 from, Vector2 direction, GameObject? thrower)
    {
        var template = ResourceData.GetWeapon(kind);
        if (template?.Data is not { } data)
        {
            return null;
        }
        var parent = WeaponManager.Instance?.WeaponsParent;
        var probe = new FlightProbe(template.GameObject)
        {
            Position = new Vector2(from.X, from.Y),
            Rotation = parent is null ? template.Transform.LocalRotation : parent.Rotation * template.Transform.LocalRotation,
            Velocity = direction * data.Speed,
            IsTrigger = data.IsGhost,
            Ignore = thrower,
        };
        float ghostFor = data.IsGhost ? data.GhostDuration : 0f;
        probe.PassesThrough = (collider, elapsed) => PassesThrough(collider, elapsed < ghostFor);
        var steps = StepBehaviours(template.GameObject, data);
        if (ghostFor > 0f)
        {
            steps.Add(step => step.IsTrigger = step.Elapsed < ghostFor);
        }
        probe.BeforeStep = step =>
        {
            foreach (var behaviour in steps)
            {
                behaviour(step);
            }
        };
        return probe;
    }

    // A pickup is taken on the way without changing the flight; a ghost passes through solid grounds.
    private static bool PassesThrough(Collider2D collider, bool ghost)
    {
        var go = collider.GameObject;
        if (go.GetComponentInParent<Collectable>() is not null)
        {
            return true;
        }
        return ghost && go.GetComponent<CollisionGround>() is not null && go.GetComponent<Target>() is null;
    }

    // In the order the weapon's components run their physics steps, each as it steps a body that flies
    // free (nothing is struck before the first contact, where the prediction ends).
    private static List<Action<FlightProbeStep>> StepBehaviours(GameObject template, WeaponData data)
    {
        var steps = new List<Action<FlightProbeStep>>();
        var body = template.GetComponent<Rigidbody2D>();
        bool turns = body is not null && (body.Constraints & RigidbodyConstraints2D.FreezeRotation) == 0;
        foreach (var component in template.Components)
        {
            switch (component)
            {
                case LookAtGoingDirection:
                    steps.Add(LookAlongFlight());
                    break;
                case ObjectRotator { Frozen: false } rotator when turns && rotator.Speed.X == 0f && rotator.Speed.Y == 0f:
                    float spin = rotator.Speed.Z;
                    steps.Add(step => step.AngularVelocity = spin / step.Delta);
                    break;
                case ObjectRotator { Frozen: false } rotator:
                    var turn = Rotations.FromEuler(rotator.Speed);
                    steps.Add(step => step.Rotation *= turn);
                    break;
                case ConstantForceController when data.IsThereConstantForce:
                    var force = data.ConstantForce;
                    steps.Add(step => step.AddForce(force));
                    break;
            }
        }
        return steps;
    }

    // As LookAtGoingDirection steps a body: turned at once along the flight when it first moves, then
    // steered back along it through its angular velocity, at most MaxTurnRate, while fast enough.
    private static Action<FlightProbeStep> LookAlongFlight()
    {
        bool launched = false;
        return step =>
        {
            var v = step.Velocity;
            if (!launched)
            {
                if (v.LengthSquared() > LookAtGoingDirection.LaunchSpeed * LookAtGoingDirection.LaunchSpeed)
                {
                    launched = true;
                    step.Rotation = Rotations.FromZ(LookAtGoingDirection.FlightAngle(v));
                }
                return;
            }
            if (v.Length() < LookAtGoingDirection.SteerSpeed)
            {
                return;
            }
            var up = Vector3.Transform(Vector3.UnitY, step.Rotation);
            step.AngularVelocity = LookAtGoingDirection.SteeringRate(new Vector2(up.X, up.Y), v, step.Delta);
        };
    }
}
