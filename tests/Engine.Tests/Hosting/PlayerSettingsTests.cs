/*
 * Pins down how PlayerSettings guards its values: a finite volume is clamped to 0..1, a non-finite
 * one leaves the old value in place, and Changed is raised only when a stored value becomes
 * different.
 */
namespace Throwline.Engine.Tests.Hosting;

public class PlayerSettingsTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, "a volume inside the range is kept")]
    [InlineData(1.7f, 1f, "a volume above full is clamped to full")]
    [InlineData(-0.2f, 0f, "a volume below silence is clamped to silence")]
    [InlineData(float.NaN, 0.4f, "a volume that is not a number is ignored")]
    [InlineData(float.PositiveInfinity, 0.4f, "an infinite volume is ignored")]
    public void the_volume_stays_between_silence_and_full(float value, float expected, string because)
    {
        // 0.4 differs from both ends of the range, so an ignored value can be told from a clamped
        // one.
        var settings = new PlayerSettings { MasterVolume = 0.4f };

        settings.MasterVolume = value;

        Assert.True(MathF.Abs(expected - settings.MasterVolume) < 1e-6f, because);
    }

    [Fact]
    public void ten_volume_steps_from_silence_reach_full_exactly()
    {
        var settings = new PlayerSettings { MasterVolume = 0f };

        for (int i = 0; i < 10; i++)
        {
            settings.MasterVolume += PlayerSettings.VolumeStep;
        }

        // Compared without a tolerance: the rounding error of ten float additions must not leave
        // the volume just beside 1.
        Assert.Equal(1f, settings.MasterVolume);
    }

    [Fact]
    public void changed_is_raised_once_per_real_change_only()
    {
        var settings = new PlayerSettings();
        int changes = 0;
        settings.Changed += () => changes++;

        settings.Muted = true;
        settings.Muted = true;
        settings.Fullscreen = true;
        settings.Language = 1;
        settings.Language = -1;
        settings.MasterVolume = 1f;
        settings.MasterVolume = 2f;
        settings.MasterVolume = 0.3f;

        // The four are Muted, Fullscreen, Language to 1 and the volume to 0.3. Language -1 is not
        // stored, and volumes 1 and 2 both leave the volume at full.
        Assert.Equal(4, changes);
        Assert.Equal(1, settings.Language);
        Assert.Equal(0f, settings.EffectiveVolume);
    }
}
