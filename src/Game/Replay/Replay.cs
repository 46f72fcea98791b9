using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// One recorded play of a level: the scene, the random seed and character it ran with, the fixed
/// frame delta, and every pointer event with the frame it came in. From version 2 a frame is any
/// frame since the level loaded, those in which its time stood still (a pause) included, so what the
/// player pressed on the pause panel plays again; in version 1 frames of stopped time had no number
/// and their input was left out.
/// </summary>
public sealed record Replay(string Level, int Seed, Enums.Characters Character, float FrameDelta, IReadOnlyList<PointerEvent> Inputs, int Version = Replay.CurrentVersion)
{
    /// <summary>The file format this build writes; it reads this one and every one before it.</summary>
    public const int CurrentVersion = 2;

    public const int FirstVersion = 1;

    public const float DefaultFrameDelta = 1f / 60f;

    /// <summary>Whether frames of stopped time are numbered and carry input (version 2 on).</summary>
    public bool CountsStoppedFrames => Version >= 2;
}
