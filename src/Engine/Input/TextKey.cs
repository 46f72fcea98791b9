namespace Throwline.Engine;

/// <summary>The keys that edit a text being typed, as the host reports them besides the typed characters.</summary>
public enum TextKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    SelectAll,
}
