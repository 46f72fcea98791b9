namespace Throwline.Engine;

/// <summary>
/// Makes the buttons under this object reachable from the keyboard and a gamepad: while it is the
/// top-most open scope (active, not scaled to nothing, drawn above the others), the arrows move the
/// focus between its navigable buttons, Tab and Shift+Tab go through them in reading order, Submit
/// presses the focused one and Cancel runs <see cref="OnCancel"/>. A panel with its own scope inside
/// a screen's scope keeps the focus to itself while it is open, and the screen's focus comes back
/// when it closes. Without any open scope the keys belong to the game.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The control focused when the scope first takes the focus; the first in reading order when unset.</summary>
    public Button? FirstSelected;

    /// <summary>What Cancel does while this scope is on top (close the panel, go back); nothing when empty.</summary>
    public List<ButtonAction> OnCancel = new();

    /// <summary>The focused control of this scope, kept while another scope is on top.</summary>
    public Button? Selected { get; private set; }

    /// <summary>Puts this scope's focus on <paramref name="button"/> (a button under it), as a press on it would.</summary>
    public void Select(Button? button) => Selected = button;

    protected internal override void OnEnable() => Loop.Services.FocusScopes.Add(this);

    protected internal override void OnDisable() => Loop.Services.FocusScopes.Remove(this);
}
