/*
 * Checks the synthesised sounds against limits on length, loudness, edge levels and repeatability.
 * The whole set is generated once into a static dictionary keyed by clip name, which the tests
 * share; only the repeatability and unknown-name tests call the synthesiser again. Two clips with
 * the same name would make the dictionary throw while it is built, and a listed name without a
 * clip fails at its lookup.
 */
namespace Throwline.Game.Tests;

public class SoundSynthTests
{
    private static readonly Dictionary<string, SynthClip> Clips =
        SoundSynth.GenerateAll().ToDictionary(c => c.Name);

    /// <summary>
    /// Root mean square on a scale of 0 to 1: samples are divided by 32767 before squaring, so a
    /// constant 16384 gives about 0.5.
    /// </summary>
    private static double Rms(short[] samples) =>
        Math.Sqrt(samples.Average(s => (s / 32767.0) * (s / 32767.0)));

    public static TheoryData<string, double, double> Lengths => new()
    {
        { SoundNames.Throw, 0.2, 0.6 },
        { SoundNames.Hit, 0.1, 0.5 },
        { SoundNames.Stick, 0.08, 0.4 },
        { SoundNames.Coin, 0.3, 0.9 },
        { SoundNames.Explosion, 0.8, 2.5 },
        { SoundNames.Key, 0.2, 0.8 },
        { SoundNames.Win, 1.0, 3.0 },
        { SoundNames.Loss, 0.8, 2.5 },
        { SoundNames.LevelSelectionMusic, 6, 20 },
        { SoundNames.LevelMusic, 6, 20 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void each_clip_lasts_as_long_as_its_sound_needs(string name, double minSeconds, double maxSeconds)
    {
        Assert.InRange(Clips[name].DurationSeconds, minSeconds, maxSeconds);
    }

    [Fact]
    public void every_clip_peaks_just_under_full_scale_and_is_clearly_audible()
    {
        foreach (var clip in Clips.Values)
        {
            // Widened to int first, because Math.Abs throws for a short of -32768; here that
            // sample gives 32768 and fails the next check.
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.True(peak <= short.MaxValue, clip.Name);
            Assert.InRange(peak / 32767.0, SoundSynth.PeakLevel - 0.01, SoundSynth.PeakLevel + 0.001);
            Assert.True(Rms(clip.Samples) > 0.03, $"{clip.Name} is nearly silent: RMS {Rms(clip.Samples):F4}");
        }
    }

    [Fact]
    public void every_clip_starts_and_ends_at_silence_so_loops_join_without_a_click()
    {
        foreach (var clip in Clips.Values)
        {
            // 330 is about one percent of full scale.
            Assert.True(Math.Abs((int)clip.Samples[0]) < 330, $"{clip.Name} starts at {clip.Samples[0]}");
            Assert.True(Math.Abs((int)clip.Samples[^1]) < 330, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
        Assert.True(Clips[SoundNames.LevelMusic].Loops);
        Assert.True(Clips[SoundNames.LevelSelectionMusic].Loops);
        Assert.False(Clips[SoundNames.Throw].Loops);
    }

    [Fact]
    public void synthesis_is_deterministic_and_every_clip_is_its_own_sound()
    {
        foreach (var name in SoundNames.All)
        {
            Assert.Equal(Clips[name].Samples, SoundSynth.Generate(name).Samples);
        }
        // Sample counts stand in for the sounds: two clips of equal length fail here even if their
        // samples differ.
        Assert.Equal(SoundNames.All.Count, Clips.Values.Select(c => c.Samples.Length).Distinct().Count());
    }

    [Fact]
    public void an_unknown_clip_name_is_refused_by_name()
    {
        var ex = Assert.Throws<ArgumentException>(() => SoundSynth.Generate("kazoo"));
        Assert.Contains("'kazoo'", ex.Message);
    }
}
