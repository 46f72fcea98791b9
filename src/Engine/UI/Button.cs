namespace Throwline.Engine;

/// <summary>
/// A control clicked by a press that begins and ends on it. A click runs the <see cref="OnClick"/>
/// actions in list order, then the <see cref="Clicked"/> event. The hit area is the object's
/// <see cref="RectTransform"/>; a button that is not interactable still catches presses but never clicks.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;

    public List<ButtonAction> OnClick = new();

    private ButtonVisualState _state;

    /// <summary>Raised after the configured actions of every click.</summary>
    public event Action? Clicked;

    /// <summary>How the button should look this frame, for the renderer.</summary>
    public ButtonVisualState State => Interactable ? _state : ButtonVisualState.Disabled;

    /// <summary>Clicks the button from code, as a user's click would; nothing when it is not interactable or not active.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        foreach (var action in OnClick.ToArray())
        {
            action?.Run(this);
        }
        Clicked?.Invoke();
    }

    internal void ShowState(ButtonVisualState state) => _state = state;
}
