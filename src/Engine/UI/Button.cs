namespace Throwline.Engine;

/// <summary>
/// A control clicked by a press that begins and ends on it. A click runs the <see cref="OnClick"/>
/// actions in list order, then the <see cref="Clicked"/> event. The hit area is the object's
/// <see cref="RectTransform"/>; a button that is not interactable still catches presses but never clicks.
/// Under a <see cref="FocusScope"/> a navigable button can also take the keyboard's focus.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;

    public List<ButtonAction> OnClick = new();

    /// <summary>Whether the keyboard's focus can land on this button.</summary>
    public bool Navigable = true;

    /// <summary>How round the focus mark is drawn: 0 square corners, 1 a circle or a pill (round buttons).</summary>
    public float FocusRoundness = 0.3f;

    private ButtonVisualState _state;

    /// <summary>Raised after the configured actions of every click.</summary>
    public event Action? Clicked;

    /// <summary>True while the button has the keyboard's focus and the focus is shown (the keys were used last).</summary>
    public bool ShowsFocus { get; internal set; }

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
