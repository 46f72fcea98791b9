namespace Throwline.Desktop;

/// <summary>
/// What drawing in design points (1080 × 1920, origin bottom-left, y up) needs: the letterbox that
/// maps them onto the window, and the fonts.
/// </summary>
internal sealed class DesignCanvas(FontLibrary fonts)
{
    public Letterbox Letterbox { get; set; }

    public FontLibrary Fonts { get; } = fonts;
}
