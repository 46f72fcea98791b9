namespace Throwline.Desktop;

/// <summary>
/// Opens and closes the quit question, which is one of the game's panels (the template
/// <see cref="Template"/>, drawn over the active scene like its other screens). While it is open its
/// dimmed backdrop takes every press and its buttons take the keys; its YES asks the loop to quit. When
/// the content has no such panel, the question is logged and a second Esc still quits.
/// </summary>
internal sealed class QuitPrompt
{
    public const string Template = "UI/QuitPanel";

    private GameObject? _panel;
    private bool _openWithoutPanel;

    public bool IsOpen => _openWithoutPanel || (EngineObject.IsLive(_panel) && _panel.ActiveInHierarchy);

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        try
        {
            _panel = GameObject.Instantiate(Templates.Load(Template));
        }
        catch (ContentException ex)
        {
            Log.Error($"quit question: {ex.Message}; press Esc again to quit");
            _openWithoutPanel = true;
        }
    }

    public void Close()
    {
        _openWithoutPanel = false;
        if (EngineObject.IsLive(_panel))
        {
            GameObject.Destroy(_panel);
        }
        _panel = null;
    }
}
