namespace Throwline.Engine;

/// <summary>
/// What a keyboard or gamepad asks for, as the host maps its keys and buttons: moving between
/// controls, pressing one, backing out, and the game's aiming and throwing. The host reports each as
/// held or not; <see cref="InputState"/> gives the frame edges.
/// </summary>
public enum InputAction
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>The next control in reading order (Tab).</summary>
    Next,

    /// <summary>The previous control in reading order (Shift+Tab).</summary>
    Previous,

    /// <summary>Presses the focused control (Enter, Space, a gamepad's A).</summary>
    Submit,

    /// <summary>Backs out of the open panel (Esc, a gamepad's B).</summary>
    Cancel,

    /// <summary>The game's throw (Space, a gamepad's A).</summary>
    Throw,
}
