using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// Draws one window frame: bars in the background's colour, then the content clipped to the design
/// area, then the save notice over it. The content is written down first and drawn after, so that
/// what stayed still can be shown from the pictures kept of it (<see cref="StillLayers"/>).
/// </summary>
internal sealed class FrameRenderer(DesignCanvas canvas, IDesignAreaRenderer content, WindowNotice notice, DrawList list, StillLayers layers)
{
    /// <summary>
    /// The bars are the scene's background a shade darker, no more: the scene reads as filling the
    /// window, yet a sprite cut off at the design's edge is seen to meet the edge of the play area
    /// rather than vanish in mid-air.
    /// </summary>
    private const float BarShade = 0.12f;

    public void Draw(Letterbox letterbox)
    {
        canvas.Letterbox = letterbox;
        var area = letterbox.Area;
        list.Begin(area);
        if (letterbox.Scale > 0f)
        {
            content.Draw(canvas);
            layers.Prepare(list, content.Background);
        }
        // The clear fills the design area; only the bars are painted over, which under a software
        // renderer saves filling the whole window twice.
        Raylib.ClearBackground(content.Background.ToRaylib());
        if (letterbox.Scale <= 0f)
        {
            return;
        }
        var bar = Color.Lerp(content.Background, Color.Black, BarShade).ToRaylib();
        var window = letterbox.Window;
        if (area.Width < window.Width)
        {
            Raylib.DrawRectangle(0, 0, area.X, window.Height, bar);
            Raylib.DrawRectangle(area.Right, 0, window.Width - area.Right, window.Height, bar);
        }
        if (area.Height < window.Height)
        {
            Raylib.DrawRectangle(0, 0, window.Width, area.Y, bar);
            Raylib.DrawRectangle(0, area.Bottom, window.Width, window.Height - area.Bottom, bar);
        }
        layers.Player.Scissor(area);
        layers.Draw(list);
        layers.Player.Scissor(area);
        notice.Draw(canvas);
        Raylib.EndScissorMode();
    }
}
