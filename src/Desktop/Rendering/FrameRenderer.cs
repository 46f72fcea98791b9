using Raylib_cs;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>Draws one window frame: bars in a darker shade of the background, then the content clipped to the design area.</summary>
internal sealed class FrameRenderer(DesignCanvas canvas, IDesignAreaRenderer content)
{
    private const float BarShade = 0.45f;

    /// <summary>What fills the design area; the scene renderer replaces the title card here.</summary>
    public IDesignAreaRenderer Content { get; set; } = content;

    public void Draw(Letterbox letterbox)
    {
        canvas.Letterbox = letterbox;
        Raylib.ClearBackground(Color.Lerp(Content.Background, Color.Black, BarShade).ToRaylib());
        if (letterbox.Scale <= 0f)
        {
            return;
        }
        var area = letterbox.Area;
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        Raylib.DrawRectangle(area.X, area.Y, area.Width, area.Height, Content.Background.ToRaylib());
        Content.Draw(canvas);
        Raylib.EndScissorMode();
    }
}
