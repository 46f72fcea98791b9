namespace Throwline.Game;

/// <summary>A target that a hostile thrower's weapon took health from in a play left alone: which target, whose weapon, when, and whether it died of it.</summary>
public sealed record HostileHarm(string Target, string Thrower, Enums.Weapons? Weapon, float Seconds, bool Killed);
