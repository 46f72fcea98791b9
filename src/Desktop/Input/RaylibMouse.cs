/*
 * Samples Raylib's mouse state into one MouseSnapshot; the buttons are read as held down, not as
 * pressed this frame.
 */
using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>Reads Raylib's mouse once a frame.</summary>
internal static class RaylibMouse
{
    public static MouseSnapshot Read() => new(
        Raylib.GetMousePosition(),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Right),
        Raylib.IsMouseButtonDown(MouseButton.Middle),
        Raylib.GetMouseWheelMove());
}
