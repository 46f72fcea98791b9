/*
 * Holds a weapon's settings as plain serializable fields; a new instance has every flag false,
 * every number zero, and both Id and SplitInto at Shuriken, the enum's zero value.
 */
using System.Numerics;

namespace Throwline.Game;

/// <summary>The behaviour configuration carried by a weapon template.</summary>
[Serializable]
public class WeaponData
{
    public Enums.Weapons Id;
    public float Speed;
    public bool IsThereConstantForce;
    public Vector2 ConstantForce;
    public int Damage;
    public bool StopOnHit;
    public bool IsGhost;
    public float GhostDuration;
    public bool ExplodeOnTouchingAnything;
    public bool ExplodeOnClicked;
    public bool SplitOnClick;
    public bool SplitOnStart;
    public int SplitAmount;
    public Enums.Weapons SplitInto;
}
