/*
 * Checks the link that SettingsSync makes between the stored DesktopSettings and the
 * PlayerSettings the game changes. Building it copies the desktop values into the player settings
 * without saving or applying. After that each assignment to a player setting calls the apply
 * callback and reaches the store, which the tests read back with DesktopSettings.Load.
 */
namespace Throwline.Desktop.Tests;

public class SettingsSyncTests
{
    [Fact]
    public void the_game_starts_with_the_stored_settings_and_nothing_is_applied_or_saved_yet()
    {
        var store = new MemoryKeyValueStore();
        var desktop = new DesktopSettings { MasterVolume = 0.3f, Muted = true, Fullscreen = true, Language = DisplayLanguage.Turkish, ShowPath = true };
        var player = new PlayerSettings();
        int applied = 0;

        // The object is discarded: its work at the start is done in the constructor, and later
        // changes arrive through the player settings.
        _ = new SettingsSync(desktop, player, store, _ => applied++);

        Assert.Equal(0.3f, player.MasterVolume, 3);
        Assert.True(player.Muted);
        Assert.True(player.Fullscreen);
        Assert.Equal((int)DisplayLanguage.Turkish, player.Language);
        Assert.True(player.ShowPath);
        Assert.Equal(0, applied);
        // A missing key shows that copying the values in did not count as a change and trigger a
        // save.
        Assert.False(store.HasKey(DesktopSettings.VolumeKey));
    }

    [Fact]
    public void a_change_in_the_game_is_applied_and_survives_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var player = new PlayerSettings();
        var applied = new List<float>();
        _ = new SettingsSync(new DesktopSettings(), player, store, s => applied.Add(s.EffectiveVolume));

        player.MasterVolume = 0.6f;
        player.Language = (int)DisplayLanguage.Turkish;
        player.Fullscreen = true;
        player.Muted = true;
        player.ShowPath = true;

        // One entry per assignment, in order: the volume gives 0.6, language and full screen leave
        // it there, muting makes it 0 and the path switch keeps it at 0.
        Assert.Equal(new[] { 0.6f, 0.6f, 0.6f, 0f, 0f }, applied);
        var reloaded = DesktopSettings.Load(store);
        Assert.Equal(0.6f, reloaded.MasterVolume, 3);
        Assert.True(reloaded.Muted);
        Assert.True(reloaded.Fullscreen);
        Assert.Equal(DisplayLanguage.Turkish, reloaded.Language);
        Assert.True(reloaded.ShowPath);
    }

    [Fact]
    public void a_language_the_desktop_has_no_texts_for_keeps_the_stored_one()
    {
        var store = new MemoryKeyValueStore();
        var desktop = new DesktopSettings { Language = DisplayLanguage.Turkish };
        var player = new PlayerSettings();
        _ = new SettingsSync(desktop, player, store, _ => { });

        player.Language = 7;

        // An empty store would load as English, so Turkish here also shows that the change did
        // cause a save.
        Assert.Equal(DisplayLanguage.Turkish, DesktopSettings.Load(store).Language);
    }
}
