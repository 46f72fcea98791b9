using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// One recorded play of a level: the scene, the random seed and character it ran with, the fixed
/// frame delta, and every pointer event with the level frame it came in.
/// </summary>
public sealed record Replay(string Level, int Seed, Enums.Characters Character, float FrameDelta, IReadOnlyList<PointerEvent> Inputs)
{
    /// <summary>The file format this build writes and reads.</summary>
    public const int CurrentVersion = 1;

    public const float DefaultFrameDelta = 1f / 60f;
}
