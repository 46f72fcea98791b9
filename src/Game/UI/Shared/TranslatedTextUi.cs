using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A fixed label in the player's language: shows the entry of <see cref="Texts"/> for the loop's
/// language, and follows a change of it. A language with no entry keeps the text the label has.
/// Without a <see cref="Label"/> it translates the text on its own object.
/// </summary>
public class TranslatedTextUi : Component
{
    public Text? Label;
    public List<LanguageStringModel> Texts = new();

    private PlayerSettings? _settings;

    /// <summary>Created: shows the current language's text and follows the loop's settings.</summary>
    protected override void Awake()
    {
        if (!EngineObject.IsLive(Label))
        {
            Label = GetComponent<Text>();
        }
        _settings = Loop.Settings;
        _settings.Changed += Display;
        Display();
    }

    /// <summary>Destroyed: stops following the settings, which outlive the scene.</summary>
    protected override void OnDestroy()
    {
        if (_settings is not null)
        {
            _settings.Changed -= Display;
        }
    }

    /// <summary>Shows <paramref name="texts"/> from now on, in the current language and the ones chosen later.</summary>
    public void Show(List<LanguageStringModel> texts)
    {
        Texts = texts;
        Display();
    }

    private void Display()
    {
        string text = Support.GetTranslation(Texts, (Enums.Languages)Loop.Settings.Language);
        if (text.Length > 0)
        {
            Support.DisplayText(Label, text);
        }
    }
}
