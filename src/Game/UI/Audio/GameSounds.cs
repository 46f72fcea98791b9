using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The game's sounds as the engine knows them: names and lengths, so content and the headless game can name clips.</summary>
public static class GameSounds
{
    /// <summary>
    /// Registers every synthesised clip's name with its length in <see cref="AudioClips"/>. Cheap: the
    /// lengths come from the recipes, nothing is synthesised. Call it before content is loaded.
    /// </summary>
    public static void RegisterClips()
    {
        foreach (var name in SoundNames.All)
        {
            AudioClips.Register(name, (float)SoundSynth.DurationOf(name));
        }
    }
}
