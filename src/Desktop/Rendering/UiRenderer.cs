using System.Numerics;
using Transform = Throwline.Engine.Transform;

namespace Throwline.Desktop;

/// <summary>
/// Draws every canvas over the scene, lowest sorting order first, in design points. Within a canvas,
/// parents come before children and earlier siblings before later ones; a scroll view's content is
/// clipped to its viewport; a pressed button and what it holds shrink a little; the button with the
/// keyboard's focus gets its ring over everything it holds.
/// </summary>
internal sealed class UiRenderer(SpritePainter sprites, TextPainter texts, Func<double> clock)
{
    /// <summary>How much a pressed button shrinks about its centre, for the feel of a key going down.</summary>
    private const float PressedScale = 0.96f;

    private static readonly ShapeMesh UnitSquare = UnitSquareMesh();

    private readonly List<Canvas> _canvases = new();
    private readonly ClipStack _clips = new(sprites.List);
    private readonly FocusMark _focus = new(sprites);

    public void Draw(GameLoop loop, Matrix3x2 designToWindow, PixelRect area)
    {
        Canvas.GetCanvases(loop, _canvases);
        _clips.Reset(area);
        foreach (var canvas in _canvases)
        {
            canvas.RefreshLayout();
            var children = canvas.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                DrawElement(children[i], designToWindow);
            }
        }
    }

    private void DrawElement(Transform t, Matrix3x2 designToWindow)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        var rect = go.GetComponent<RectTransform>();
        var local = rect?.Rect ?? default;
        var toWindow = Projection.LocalToWorld(t) * designToWindow;
        var button = go.GetComponent<Button>() is { Enabled: true } found ? found : null;
        var state = button?.State ?? ButtonVisualState.Normal;
        if (state == ButtonVisualState.Pressed && rect is not null)
        {
            var centre = Vector2.Transform(local.Center, Projection.LocalToWorld(t));
            designToWindow = Matrix3x2.CreateScale(PressedScale, centre) * designToWindow;
            toWindow = Projection.LocalToWorld(t) * designToWindow;
        }
        if (rect is not null)
        {
            sprites.List.Own(go);
            DrawImage(go, local, toWindow, state);
            DrawText(go, local, toWindow);
        }
        DrawChildren(t, rect, local, toWindow, designToWindow);
        if (button is { ShowsFocus: true } && rect is not null)
        {
            sprites.List.Own(button);
            _focus.Draw(local, button.FocusRoundness, toWindow, clock());
        }
    }

    private void DrawChildren(Transform t, RectTransform? rect, Rect local, Matrix3x2 toWindow, Matrix3x2 designToWindow)
    {
        var go = t.GameObject;
        var children = t.Children;
        if (children.Count == 0)
        {
            return;
        }
        bool clipped = rect is not null && go.GetComponent<ScrollView>() is { Enabled: true };
        if (clipped && !_clips.Push(WindowBounds(local, toWindow)))
        {
            _clips.Pop();
            return;
        }
        for (int i = 0; i < children.Count; i++)
        {
            DrawElement(children[i], designToWindow);
        }
        if (clipped)
        {
            _clips.Pop();
        }
    }

    private void DrawImage(GameObject go, Rect local, Matrix3x2 toWindow, ButtonVisualState state)
    {
        if (go.GetComponent<Image>() is not { Enabled: true } image)
        {
            return;
        }
        var colour = ButtonTint.Apply(image.Color, state);
        if (image.Sprite is { } sprite)
        {
            sprites.DrawStretched(sprite, local, toWindow, colour);
            return;
        }
        var fit = Matrix3x2.CreateScale(local.Size) * Matrix3x2.CreateTranslation(local.Min);
        sprites.List.Mesh(UnitSquare, fit * toWindow, colour);
    }

    private void DrawText(GameObject go, Rect local, Matrix3x2 toWindow)
    {
        if (go.GetComponent<Text>() is not { Enabled: true } text || text.Content.Length == 0)
        {
            return;
        }
        // A wrapped text keeps to its box: the lines it has no room for give way to "…".
        var block = text.Wrap
            ? texts.Layout(text, text.Content, text.FontSize, local.Width, TextLayout.LinesThatFit(local.Height, text.FontSize))
            : texts.Layout(text, text.Content, text.FontSize, float.PositiveInfinity);
        float alignX = TextLayout.Horizontal(text.Alignment);
        float alignY = TextLayout.Vertical(text.Alignment);
        var topLeft = new Vector2(
            local.X + (local.Width - block.Width) * alignX,
            local.YMax - (local.Height - block.Height) * alignY);
        sprites.List.Text(block, topLeft, alignX, toWindow, text.Color);
    }

    /// <summary>The window pixels a local rectangle covers once placed, widened to whole pixels.</summary>
    private static PixelRect WindowBounds(Rect local, Matrix3x2 toWindow)
    {
        var (min, max) = Projection.PlacedBox(local.Min, local.Max, toWindow);
        int x = (int)MathF.Floor(min.X);
        int y = (int)MathF.Floor(min.Y);
        return new PixelRect(x, y, (int)MathF.Ceiling(max.X) - x, (int)MathF.Ceiling(max.Y) - y);
    }

    private static ShapeMesh UnitSquareMesh()
    {
        var builder = new MeshBuilder();
        builder.Quad(Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, FillPaint.Flat(Color.White));
        return builder.Build();
    }
}
