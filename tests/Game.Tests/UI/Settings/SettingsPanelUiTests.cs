/*
 * Checks that the settings panel shows the current settings, changes them through its controls and
 * follows changes made from outside. The constructor only registers a "Menu" scene; its objects,
 * and the fields that refer to them, come into being when a test loads that scene. From then on a
 * test acts on the panel or on the loop's settings and compares the texts and check images with
 * the expected values.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public sealed class SettingsPanelUiTests : IDisposable
{
    /// <summary>
    /// Shared by the tests and compared by reference, so a check image has to carry this very
    /// object and not one that merely has the same name.
    /// </summary>
    private static readonly Sprite On = new() { Name = "on" };
    private static readonly Sprite Off = new() { Name = "off" };

    private readonly TestGame _game = new();
    /// <summary>
    /// Null until "Menu" is loaded; a test that touches the panel before that fails with a null
    /// reference.
    /// </summary>
    private SettingsPanelUi _ui = null!;
    private GameObject _panel = null!;
    private Text _volume = null!, _mute = null!, _fullscreen = null!, _language = null!, _offline = null!, _path = null!;
    private Image _muteCheck = null!, _offlineCheck = null!;

    public SettingsPanelUiTests()
    {
        _game.Register("Menu", _ =>
        {
            _panel = new GameObject("Panel");
            // Puts each text under the panel object, so it is shown and hidden together with it.
            Text MakeText(string name) => new GameObject(name, _panel.Transform).AddComponent<Text>();
            _volume = MakeText("Volume");
            _mute = MakeText("Mute");
            _fullscreen = MakeText("Fullscreen");
            _language = MakeText("Language");
            _offline = MakeText("Offline");
            _path = MakeText("Path");
            _muteCheck = new GameObject("MuteCheck", _panel.Transform).AddComponent<Image>();
            _offlineCheck = new GameObject("OfflineCheck", _panel.Transform).AddComponent<Image>();
            // The component sits on its own object, outside the panel it controls, so hiding the
            // panel does not switch off the component itself.
            _ui = new GameObject("Screen").AddComponent<SettingsPanelUi>();
            _ui.Panel = _panel;
            (_ui.VolumeText, _ui.MuteText, _ui.FullscreenText, _ui.LanguageText, _ui.PlayOfflineText, _ui.ShowPathText) = (_volume, _mute, _fullscreen, _language, _offline, _path);
            (_ui.MuteCheck, _ui.PlayOfflineCheck, _ui.CheckOn, _ui.CheckOff) = (_muteCheck, _offlineCheck, On, Off);
        });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The settings are changed before the scene exists, so the panel must read them itself: 0.7
    /// becomes "70%" and language 1 becomes "TÜRKÇE".
    /// </summary>
    [Fact]
    public void the_panel_is_hidden_until_opened_and_then_shows_every_value()
    {
        _game.Loop.Settings.MasterVolume = 0.7f;
        _game.Loop.Settings.Language = 1;
        _game.Load("Menu");
        Assert.False(_ui.IsOpen);

        _ui.Open();

        Assert.True(_ui.IsOpen);
        Assert.Equal(new[] { "70%", "OFF", "OFF", "TÜRKÇE", "OFF" }, new[] { _volume.Content, _mute.Content, _fullscreen.Content, _language.Content, _offline.Content });
        Assert.Same(Off, _muteCheck.Sprite);
        _ui.Close();
        Assert.False(_ui.IsOpen);
    }

    /// <summary>
    /// Each control is followed by a look at both the stored setting and the text, since one could
    /// change without the other.
    /// </summary>
    [Fact]
    public void each_control_changes_its_setting_and_its_text()
    {
        _game.Load("Menu");
        _ui.Open();
        var settings = _game.Loop.Settings;

        // One step is ten percent: down to 90%, up to 100%, and the second step up must stop at
        // 100%.
        _ui.VolumeDown();
        Assert.Equal("90%", _volume.Content);
        _ui.VolumeUp();
        _ui.VolumeUp();
        Assert.Equal("100%", _volume.Content);
        Assert.Equal(1f, settings.MasterVolume);

        _ui.ToggleMute();
        _ui.ToggleFullscreen();
        _ui.NextLanguage();
        _ui.TogglePlayOffline();
        _ui.ToggleShowPath();
        Assert.True(settings.Muted);
        Assert.True(settings.ShowPath);
        Assert.True(settings.Fullscreen);
        Assert.Equal(1, settings.Language);
        // The offline choice is read from Prefs, while the other values are read from the loop's
        // settings.
        Assert.True(Prefs.GetPlayOffline());
        Assert.Equal(new[] { "ON", "ON", "TÜRKÇE", "ON", "ON" }, new[] { _mute.Content, _fullscreen.Content, _language.Content, _offline.Content, _path.Content });
        Assert.Same(On, _muteCheck.Sprite);
        Assert.Same(On, _offlineCheck.Sprite);

        // Moving on from language 1 wraps round to 0, so the button cycles through the languages
        // without an end.
        _ui.NextLanguage();
        Assert.Equal(0, settings.Language);
        Assert.Equal("ENGLISH", _language.Content);
    }

    /// <summary>
    /// Only the "on" texts are given per language here. Mute therefore reads "AÇIK" in Turkish,
    /// while fullscreen, for which no "off" texts were set, still reads "OFF".
    /// </summary>
    [Fact]
    public void on_and_off_are_said_in_the_players_language_or_else_in_the_first_given()
    {
        _game.Load("Menu");
        _ui.OnTexts = [new() { Language = Enums.Languages.English, Name = "ON" }, new() { Language = Enums.Languages.Turkish, Name = "AÇIK" }];
        _ui.Open();

        // Both settings change after the panel was opened, so the texts must be refreshed for a
        // change of language as well as for a change of value.
        _game.Loop.Settings.Muted = true;
        _game.Loop.Settings.Language = (int)Enums.Languages.Turkish;

        Assert.Equal("AÇIK", _mute.Content);
        Assert.Equal("OFF", _fullscreen.Content);
    }

    /// <summary>
    /// The setting is changed directly, without a panel control and without running a frame, so the
    /// panel has to react to the change itself.
    /// </summary>
    [Fact]
    public void the_panel_follows_a_change_made_elsewhere()
    {
        _game.Load("Menu");
        _ui.Open();

        _game.Loop.Settings.Muted = true;

        Assert.Equal("ON", _mute.Content);
        Assert.Same(On, _muteCheck.Sprite);
    }
}
