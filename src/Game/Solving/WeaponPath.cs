using System.Numerics;

namespace Throwline.Game;

/// <summary>The flight of one of the player's weapons in a play: which throw it came from (0 the first; the pieces a press splits off belong to their throw) and its world positions, frame by frame, until it stuck, died or the play ended.</summary>
public sealed record WeaponPath(int Throw, IReadOnlyList<Vector2> Points);
