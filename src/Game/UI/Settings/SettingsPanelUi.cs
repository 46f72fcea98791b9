using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The settings panel (the level selection's, and a level's pause panel's): volume down and up, mute,
/// fullscreen, language, play offline and the "Show the path" aiming aid, each with a text (and a check
/// box where it is on or off) that shows its value. The sound, window, language and aiming choices go to
/// the loop's player settings, which the host applies and keeps; play offline is kept in the save store. The panel follows changes made elsewhere (a key).
/// </summary>
public class SettingsPanelUi : Component
{
    public GameObject? Panel;

    public Text? VolumeText;
    public Text? MuteText;
    public Text? FullscreenText;
    public Text? LanguageText;
    public Text? PlayOfflineText;
    public Text? ShowPathText;

    public Image? MuteCheck;
    public Image? FullscreenCheck;
    public Image? PlayOfflineCheck;
    public Image? ShowPathCheck;
    public Sprite? CheckOn;
    public Sprite? CheckOff;

    /// <summary>The words for on and off, per language; a language without one uses the first.</summary>
    public List<LanguageStringModel> OnTexts = new() { new() { Language = Enums.Languages.English, Name = "ON" } };
    public List<LanguageStringModel> OffTexts = new() { new() { Language = Enums.Languages.English, Name = "OFF" } };

    /// <summary>The name of each language, in the game's language order.</summary>
    public List<string> LanguageNames = new() { "ENGLISH", "TÜRKÇE" };

    private PlayerSettings? _settings;

    public bool IsOpen => EngineObject.IsLive(Panel) && Panel.ActiveSelf;

    /// <summary>Created: follows the loop's settings, and hides the panel until it is opened.</summary>
    protected override void Awake()
    {
        _settings = Loop.Settings;
        _settings.Changed += Display;
        if (EngineObject.IsLive(Panel))
        {
            Panel.SetActive(false);
        }
    }

    /// <summary>Destroyed: stops following the settings, which outlive the scene.</summary>
    protected override void OnDestroy()
    {
        if (_settings is not null)
        {
            _settings.Changed -= Display;
        }
    }

    public void Open()
    {
        if (EngineObject.IsLive(Panel))
        {
            Panel.SetActive(true);
        }
        Display();
    }

    public void Close()
    {
        if (EngineObject.IsLive(Panel))
        {
            Panel.SetActive(false);
        }
    }

    public void VolumeDown() => Loop.Settings.MasterVolume -= PlayerSettings.VolumeStep;

    public void VolumeUp() => Loop.Settings.MasterVolume += PlayerSettings.VolumeStep;

    public void ToggleMute() => Loop.Settings.Muted = !Loop.Settings.Muted;

    public void ToggleFullscreen() => Loop.Settings.Fullscreen = !Loop.Settings.Fullscreen;

    /// <summary>Moves to the next language, after the last back to the first.</summary>
    public void NextLanguage()
    {
        int count = Math.Max(1, LanguageNames.Count);
        Loop.Settings.Language = (Loop.Settings.Language + 1) % count;
    }

    public void ToggleShowPath() => Loop.Settings.ShowPath = !Loop.Settings.ShowPath;

    public void TogglePlayOffline()
    {
        Prefs.SetPlayOffline(!Prefs.GetPlayOffline());
        Display();
    }

    private void Display()
    {
        var settings = Loop.Settings;
        int percent = (int)MathF.Round(settings.MasterVolume * 100f);
        Support.DisplayText(VolumeText, percent.ToString(CultureInfo.InvariantCulture) + "%");
        DisplaySwitch(MuteText, MuteCheck, settings.Muted);
        DisplaySwitch(FullscreenText, FullscreenCheck, settings.Fullscreen);
        DisplaySwitch(PlayOfflineText, PlayOfflineCheck, Prefs.GetPlayOffline());
        DisplaySwitch(ShowPathText, ShowPathCheck, settings.ShowPath);
        int language = settings.Language;
        Support.DisplayText(LanguageText, language < LanguageNames.Count ? LanguageNames[language] : language.ToString(CultureInfo.InvariantCulture));
    }

    private string InLanguage(List<LanguageStringModel> texts)
    {
        string text = Support.GetTranslation(texts, (Enums.Languages)Loop.Settings.Language);
        return text.Length > 0 || texts.Count == 0 ? text : texts[0]?.Name ?? "";
    }

    private void DisplaySwitch(Text? text, Image? check, bool on)
    {
        Support.DisplayText(text, InLanguage(on ? OnTexts : OffTexts));
        if (EngineObject.IsLive(check))
        {
            check.Sprite = on ? CheckOn : CheckOff;
        }
    }
}
