namespace Throwline.Engine;

/// <summary>How a button should look this frame.</summary>
public enum ButtonVisualState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
