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
        SetPosition(rect.Transform, new Vector3(screen.X, screen.Y, 0f));
    }

    /// <summary>Places <paramref name="rect"/> over a world point, through the main camera; nothing without one.</summary>
    public static void AtWorldPoint(RectTransform rect, Vector3 world)
    {
        if (Camera.Main is { } camera)
        {
            AtScreenPoint(rect, camera.WorldToScreenPoint(world));
        }
    }

    /// <summary>
    /// <c>t.Position = world</c>, left out when it would give the local position it already has, to the
    /// bit: an element kept over a point that has not moved is then not placed again by its canvas
    /// every frame, nor its rectangle worked out again.
    /// </summary>
    public static void SetPosition(Transform t, Vector3 world)
    {
        var local = t.Parent is null ? world : t.Parent.InverseTransformPoint(world);
        var now = t.LocalPosition;
        if (BitConverter.SingleToUInt32Bits(local.X) != BitConverter.SingleToUInt32Bits(now.X)
            || BitConverter.SingleToUInt32Bits(local.Y) != BitConverter.SingleToUInt32Bits(now.Y)
            || BitConverter.SingleToUInt32Bits(local.Z) != BitConverter.SingleToUInt32Bits(now.Z))
        {
            t.LocalPosition = local;
        }
    }
}
