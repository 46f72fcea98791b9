namespace Throwline.Desktop;

/// <summary>Hands the window's mouse to the engine: in design points through the letterbox (origin bottom-left, y up).</summary>
internal static class MouseFeed
{
    public static void Apply(MouseSnapshot mouse, Letterbox letterbox, InputState input)
    {
        ApplyScreen(letterbox, input);
        input.SetMousePosition(letterbox.WindowToDesign(mouse.Position));
        input.SetMouseButton(InputState.LeftButton, mouse.Left);
        input.SetMouseButton(InputState.RightButton, mouse.Right);
        input.SetMouseButton(InputState.MiddleButton, mouse.Middle);
        if (mouse.Wheel != 0f)
        {
            input.AddMouseWheel(mouse.Wheel);
        }
    }

    /// <summary>Only the design screen's size: a replay moves the pointer itself.</summary>
    public static void ApplyScreen(Letterbox letterbox, InputState input)
    {
        input.ScreenWidth = letterbox.Design.Width;
        input.ScreenHeight = letterbox.Design.Height;
    }
}
