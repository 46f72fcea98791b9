/*
 * Gives the UI tests their canvases, boxes, buttons and images. Button and Image go through Box
 * and add their component to the object it makes, so the three share one placement rule.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.UI;

/// <summary>Builds small canvases in the active scene: rectangles placed by their bottom-left corner in the parent.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, bool receiver = true)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (receiver)
        {
            go.AddComponent<PointerReceiver>();
        }
        return canvas;
    }

    /// <summary>
    /// With anchors and pivot at zero, the anchored position is the distance between the two
    /// bottom-left corners, and the size delta is the whole size. A box at (100, 200) of 400 by 300
    /// reaches to (500, 500) in its parent.
    /// </summary>
    public static RectTransform Box(string name, Component parent, float x, float y, float width, float height)
    {
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static Button Button(string name, Component parent, float x, float y, float width = 200f, float height = 100f) =>
        Box(name, parent, x, y, width, height).GameObject.AddComponent<Button>();

    public static Image Image(string name, Component parent, float x, float y, float width, float height) =>
        Box(name, parent, x, y, width, height).GameObject.AddComponent<Image>();
}
