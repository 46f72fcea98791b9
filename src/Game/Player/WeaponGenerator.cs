using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Turns a weapon kind, or the next kind of the level's queue, into a live weapon at a position with a
/// direction. The character throws through one; split weapons make their pieces through the one that made them.
/// </summary>
[LoadsTemplates(ResourcePaths.Weapons)]
public class WeaponGenerator : Component
{
    public bool IsGenerated { get; private set; }

    /// <summary>The object of the weapon this generator finished last (it may be gone since).</summary>
    public GameObject? LatestGenerated { get; private set; }

    /// <summary>During a generation the template, then the made weapon; afterwards the weapon finished last (a split one, not its pieces).</summary>
    public Weapon? Weapon { get; private set; }

    /// <summary>Raised after each weapon this generator made; the pieces of a split raise it before their whole does.</summary>
    public event Action? OnGenerated;

    /// <summary>
    /// Makes a weapon of the given kind (or of the last kind of the queue, which stays queued) under the
    /// level's weapon parent at <paramref name="initialPosition"/>, lets it split, launches it along
    /// <paramref name="direction"/> and gives it <paramref name="becomeGhost"/> seconds of ghost time
    /// when that is above 0. Nothing is made, and nothing raised, without a template.
    /// </summary>
    public void Generation(Vector3 initialPosition, Vector3 direction, Enums.Weapons? weapon, float becomeGhost)
    {
        Weapon = weapon.HasValue ? ResourceData.GetWeapon(weapon.Value) : NextOfQueue();
        if (Weapon is null)
        {
            return;
        }
        var copy = GameObject.Instantiate(Weapon.GameObject, WeaponsParent());
        LatestGenerated = copy;
        copy.Transform.Position = initialPosition;
        var made = copy.GetComponent<Weapon>()!;
        Weapon = made;
        made.SetGeneratedBy(this);
        // Pieces made here are generations of their own; the launch and ghost time below stay with this weapon.
        made.InitialSplit(direction);
        made.SetDirection(new Vector2(direction.X, direction.Y));
        if (becomeGhost > 0f)
        {
            made.BecomeGhost(becomeGhost);
        }
        LatestGenerated = copy;
        Weapon = made;
        OnGenerated?.Invoke();
    }

    public void SetIsGeneratedTrue() => IsGenerated = true;

    private static Weapon? NextOfQueue()
    {
        var weapons = WeaponManager.Instance;
        return weapons?.GetWeaponFromLevelWeapons((weapons.LevelWeapons?.Count ?? 0) - 1);
    }

    private static Transform? WeaponsParent()
    {
        var parent = WeaponManager.Instance?.WeaponsParent;
        return parent is not null && EngineObject.IsLive(parent.GameObject) ? parent : null;
    }
}
