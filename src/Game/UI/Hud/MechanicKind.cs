namespace Throwline.Game;

/// <summary>What makes a level show a mechanic's card: a weapon in its queue, or something placed in it.</summary>
public enum MechanicKind
{
    Weapon = 0,
    Thrower = 1,
    GhostGate = 2,
    Key = 3,
}
