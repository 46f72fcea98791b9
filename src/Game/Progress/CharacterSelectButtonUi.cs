using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The character screen's select button, which also says whether the browsed character is the one
/// selected: SELECT, or SELECTED with a tick on another face, in the chosen language.
/// </summary>
public class CharacterSelectButtonUi : Component
{
    public Text? Label;
    public List<LanguageStringModel> SelectTexts = new();
    public List<LanguageStringModel> SelectedTexts = new();

    /// <summary>The tick shown beside SELECTED; optional.</summary>
    public GameObject? Mark;

    public Image? Background;

    /// <summary>The face while the browsed character is the selected one; the background's own face otherwise.</summary>
    public Sprite? SelectedFace;

    private Sprite? _face;
    private bool _faceKnown;

    public bool ShowsSelected { get; private set; }

    public void ShowSelected(bool selected)
    {
        ShowsSelected = selected;
        var texts = selected ? SelectedTexts : SelectTexts;
        string text = Support.GetTranslation(texts, DisplayNames.Language);
        Support.DisplayText(Label, text.Length > 0 || texts.Count == 0 ? text : texts[0]?.Name ?? "");
        Support.SetActivationOfObjects(Mark, selected);
        if (!EngineObject.IsLive(Background))
        {
            return;
        }
        if (!_faceKnown)
        {
            _face = Background.Sprite;
            _faceKnown = true;
        }
        Background.Sprite = selected && SelectedFace is not null ? SelectedFace : _face;
    }
}
