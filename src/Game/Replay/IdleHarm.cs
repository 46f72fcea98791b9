namespace Throwline.Game;

/// <summary>
/// A target that lost health in a play left alone: which, to what, when, and whether it died of it.
/// <see cref="Thrower"/> names the hostile thrower whose weapon took it, <see cref="Weapon"/> that
/// weapon's kind; both are null when no weapon took it (a blast, a damaging area).
/// </summary>
public sealed record IdleHarm(string Target, string? Thrower, Enums.Weapons? Weapon, float Seconds, bool Killed);
