/*
 * Registers the game's clips, then synthesises each sound and checks that its registered duration
 * agrees within 0.00001 s and its loop flag with LoopsOf.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class GameSoundsTests
{
    [Fact]
    public void every_clip_is_registered_with_the_length_it_is_synthesised_at()
    {
        GameSounds.RegisterClips();
        foreach (var clip in SoundSynth.GenerateAll())
        {
            Assert.Equal(clip.DurationSeconds, AudioClips.Get(clip.Name).Duration, 1e-5);
            Assert.Equal(clip.Loops, SoundSynth.LoopsOf(clip.Name));
        }
    }
}
