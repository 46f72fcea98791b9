/*
 * Saves DesktopSettings to an in-memory key-value store and loads them back, to pin down what is
 * kept, what an empty store gives and how bad entries are treated. Damage is made by saving valid
 * settings first and then overwriting one key, so the remaining entries show whether the fault
 * stays contained. The last test needs no store: it checks that the volume is limited as soon as
 * it is set.
 */
namespace Throwline.Desktop.Tests;

public class DesktopSettingsTests
{
    [Fact]
    public void settings_survive_a_save_and_load()
    {
        var store = new MemoryKeyValueStore();
        // Each value differs from what an empty store gives, so an entry that was not saved or not
        // read would show up below.
        new DesktopSettings
        {
            MasterVolume = 0.35f,
            Muted = true,
            Fullscreen = true,
            WindowSize = new PixelSize(720, 1280),
            Language = DisplayLanguage.Turkish,
            Msaa = false,
            ShowPath = true,
        }.Save(store);

        var loaded = DesktopSettings.Load(store);

        Assert.Equal(0.35f, loaded.MasterVolume, 3);
        Assert.True(loaded.Muted);
        Assert.True(loaded.Fullscreen);
        Assert.Equal(new PixelSize(720, 1280), loaded.WindowSize);
        Assert.Equal(DisplayLanguage.Turkish, loaded.Language);
        Assert.False(loaded.Msaa);
        Assert.True(loaded.ShowPath);
        // Muting brings the effective volume to 0 while the master volume keeps 0.35 for when the
        // sound returns.
        Assert.Equal(0f, loaded.EffectiveVolume);
    }

    [Fact]
    public void an_empty_store_gives_full_volume_in_english_at_the_default_size()
    {
        var loaded = DesktopSettings.Load(new MemoryKeyValueStore());
        Assert.Equal(1f, loaded.MasterVolume);
        Assert.False(loaded.Muted);
        Assert.False(loaded.Fullscreen);
        // No stored size reads as null and not as some fixed size, which leaves the choice to the
        // window code.
        Assert.Null(loaded.WindowSize);
        Assert.Equal(DisplayLanguage.English, loaded.Language);
        Assert.True(loaded.Msaa);
        Assert.False(loaded.ShowPath);
    }

    [Theory]
    [InlineData(DesktopSettings.VolumeKey, 250, "a volume above 100 %")]
    [InlineData(DesktopSettings.VolumeKey, -1, "a negative volume")]
    [InlineData(DesktopSettings.LanguageKey, 7, "an unknown language")]
    [InlineData(DesktopSettings.WindowWidthKey, 10, "a window narrower than the minimum")]
    public void a_damaged_entry_reads_as_its_default_and_spares_the_others(string key, int value, string why)
    {
        var store = new MemoryKeyValueStore();
        new DesktopSettings { Muted = true, WindowSize = new PixelSize(600, 900) }.Save(store);
        // The volume entry is a whole number of percent, so 250 and -1 are both out of range.
        store.SetInt(key, value);

        var loaded = DesktopSettings.Load(store);

        Assert.True(loaded.Muted, why);
        var fresh = new DesktopSettings();
        // Each of these reads as "if this key was damaged, its value is the default"; for the
        // other keys the first half is true and the line passes. A bad width drops the whole
        // window size, although the saved height of 900 is still good.
        Assert.True(key != DesktopSettings.VolumeKey || loaded.MasterVolume == fresh.MasterVolume, why);
        Assert.True(key != DesktopSettings.LanguageKey || loaded.Language == fresh.Language, why);
        Assert.True(key != DesktopSettings.WindowWidthKey || loaded.WindowSize is null, why);
    }

    [Fact]
    public void a_volume_outside_zero_to_one_is_clamped()
    {
        Assert.Equal(1f, new DesktopSettings { MasterVolume = 3f }.MasterVolume);
        Assert.Equal(0f, new DesktopSettings { MasterVolume = -1f }.MasterVolume);
        // NaN fails each comparison and would pass through Math.Clamp unchanged, so it needs its
        // own rule: it becomes full volume.
        Assert.Equal(1f, new DesktopSettings { MasterVolume = float.NaN }.MasterVolume);
    }
}
