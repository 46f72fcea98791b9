using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>What a ground does to a weapon that touches or enters it; the weapon applies it to itself.</summary>
[Serializable]
public class GroundProperties
{
    /// <summary>Only <see cref="Enums.GroundTypes.OuterArea"/> on a trigger ground changes behaviour; the rest are labels.</summary>
    public Enums.GroundTypes Type;
    public bool WeaponStopsOnCollision;
    public bool WeaponBecomesChildOfThisGroundOnCollision;
    public bool RemoveEffectsOnExit;
    public bool KillWeaponOnEnter;
    public bool IsThereForceChange;
    public Vector2 ConstantForceApplier;
    [Minimum(0)]
    public float GhostingDuration;
}
