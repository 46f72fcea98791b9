using System.Numerics;
using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// Drawing in design points (1080 × 1920, origin bottom-left, y up) onto the letterboxed area of
/// the window; converts positions and sizes to window pixels.
/// </summary>
internal sealed class DesignCanvas(FontLibrary fonts)
{
    public Letterbox Letterbox { get; set; }

    public FontLibrary Fonts { get; } = fonts;

    /// <summary>Fills the design rectangle whose bottom-left corner is <paramref name="x"/>, <paramref name="y"/>.</summary>
    public void FillRect(float x, float y, float width, float height, Color colour)
    {
        var topLeft = Letterbox.DesignToWindow(new Vector2(x, y + height));
        float scale = Letterbox.Scale;
        Raylib.DrawRectangleRec(new Rectangle(topLeft.X, topLeft.Y, width * scale, height * scale), colour.ToRaylib());
    }

    /// <summary>Draws <paramref name="text"/> <paramref name="size"/> design points high, centred on <paramref name="centre"/>.</summary>
    public void TextCentred(string text, Vector2 centre, float size, Color colour)
    {
        float pixels = Letterbox.DesignToPixels(size);
        if (pixels < 1f)
        {
            return;
        }
        var extent = Fonts.Measure(text, pixels);
        Fonts.Draw(text, Letterbox.DesignToWindow(centre) - extent / 2f, pixels, colour.ToRaylib());
    }
}
