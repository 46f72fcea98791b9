namespace Throwline.Game;

/// <summary>A weapon of the level's queue, and whether a press while it flies splits or detonates it.</summary>
public readonly record struct QueuedWeapon(Enums.Weapons Kind, bool ReactsToPress);
