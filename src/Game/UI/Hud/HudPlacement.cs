using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Puts HUD elements over points of the world or of the screen.</summary>
public static class HudPlacement
{
    /// <summary>
    /// Places <paramref name="rect"/> with its pivot on a screen point. The element is laid out first, so
    /// that a newly made one takes the move as its own instead of having the layout put it back.
    /// </summary>
    public static void AtScreenPoint(RectTransform rect, Vector3 screen)
    {
        rect.UpdatePlacement();
        rect.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>Places <paramref name="rect"/> over a world point, through the main camera; nothing without one.</summary>
    public static void AtWorldPoint(RectTransform rect, Vector3 world)
    {
        if (Camera.Main is { } camera)
        {
            AtScreenPoint(rect, camera.WorldToScreenPoint(world));
        }
    }
}
