/*
 * Holds the string keys that SoundSynth looks recipes up by, compared ordinally, so case matters.
 */
namespace Throwline.Game;

/// <summary>The names of the clips <see cref="SoundSynth"/> makes; content names clips by these.</summary>
public static class SoundNames
{
    public const string Throw = "throw";
    public const string Hit = "hit";
    public const string Stick = "stick";
    public const string Coin = "coin";
    public const string Explosion = "explosion";
    public const string Key = "key";
    public const string Win = "win";
    public const string Loss = "loss";
    public const string LevelSelectionMusic = "music-level-selection";
    public const string LevelMusic = "music-level";

    /// <summary>
    /// GameSounds registers and SoundSynth generates clips by walking this list; a name here
    /// without a recipe throws ArgumentException in both.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
        [Throw, Hit, Stick, Coin, Explosion, Key, Win, Loss, LevelSelectionMusic, LevelMusic];
}
