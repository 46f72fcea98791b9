using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// An area: weapons that enter take its properties, a force area changes the constant force of whatever
/// enters until it leaves, and an outer area (around the level) takes away targets and weapons that reach it.
/// </summary>
[RequiresComponent(typeof(Collider2D), "the area weapons enter", InChildren = true)]
public class TriggerGround : Ground, IContentCheck
{
    /// <summary>Started: an area without properties is a scene error, reported here by name.</summary>
    protected override void Start()
    {
        if (Properties is null)
        {
            Enabled = false;
            throw new InvalidOperationException($"{this}: an area needs its Properties.");
        }
        base.Start();
    }

    /// <summary>
    /// A collider entered: a weapon takes the properties, the entry is recorded (which can destroy the
    /// area, the rest still runs), the force is changed, and an outer area removes a target or kills a weapon.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var properties = Properties!;
        var entering = other.GameObject;
        var weapon = entering.GetComponent<Weapon>();
        weapon?.ApplyTriggerGroundPropertiesToThis(properties, Transform);
        CollisionEnter(entering);
        if (properties.IsThereForceChange && entering.GetComponent<ConstantForceController>() is { } force)
        {
            force.SetConstantForce(properties.ConstantForceApplier);
        }
        if (properties.Type != Enums.GroundTypes.OuterArea)
        {
            return;
        }
        // Deactivated, not killed: a target that falls out of the level does not count as destroyed.
        if (entering.GetComponent<Target>() is { } target)
        {
            target.GameObject.SetActive(false);
        }
        else
        {
            weapon?.Die();
        }
    }

    /// <summary>A collider left: a weapon is told (it undoes nothing), and a changed force goes back to the object's initial one.</summary>
    protected override void OnTriggerExit2D(Collider2D other)
    {
        var properties = Properties!;
        var leaving = other.GameObject;
        leaving.GetComponent<Weapon>()?.RemoveGroundPropertiesFromThis(properties);
        if (properties.IsThereForceChange && leaving.GetComponent<ConstantForceController>() is { } force)
        {
            force.SetConstantForce();
        }
    }

    /// <summary>Content check: an area has its properties, and a trigger collider for weapons to enter.</summary>
    public void CheckContent(ContentCheck check)
    {
        if (Properties is null)
        {
            check.Problem("TriggerGround needs Properties (what the area does to weapons); it is not set");
        }
        var colliders = GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true);
        if (colliders.Count > 0 && !colliders.Exists(c => c.IsTrigger))
        {
            check.Problem("TriggerGround needs a collider with IsTrigger set, or nothing ever enters the area");
        }
    }
}
