using System.Numerics;
using Color = Throwline.Engine.Color;

namespace Throwline.Desktop;

/// <summary>
/// The small "Quit Throwline?" question over the game, with Yes and No. While it is open the game
/// gets no clicks; Y (or Enter) and a click on Yes quit, N and a click on No close it.
/// </summary>
internal sealed class QuitPrompt
{
    private static readonly Vector2 PanelSize = new(780, 440);
    private static readonly Vector2 ButtonSize = new(280, 124);
    private static readonly Color Shade = new(0.04f, 0.05f, 0.10f, 0.62f);
    private static readonly Color Panel = new(0.99f, 0.96f, 0.90f);
    private static readonly Color PanelEdge = new(0.16f, 0.20f, 0.34f);
    private static readonly Color Ink = new(0.16f, 0.20f, 0.34f);
    private static readonly Color YesColour = new(0.93f, 0.42f, 0.38f);
    private static readonly Color NoColour = new(0.35f, 0.66f, 0.62f);
    private static readonly Color ButtonInk = new(1f, 0.98f, 0.94f);

    private readonly Sprite _panel = new()
    {
        Shapes = [new Shape { Kind = ShapeKind.RoundedBox, Size = PanelSize, CornerRadius = 48, Fill = Panel, Outline = PanelEdge, OutlineWidth = 8 }],
    };

    private readonly Sprite _button = new()
    {
        Shapes = [new Shape { Kind = ShapeKind.RoundedBox, Size = ButtonSize, CornerRadius = 40 }],
    };

    private Vector2 _pointer;
    private bool _pressed;
    private bool _wasDown;
    private readonly Vector2 _centre = new(Letterbox.ReferenceDesign.Width / 2f, Letterbox.ReferenceDesign.Height / 2f);

    public bool IsOpen { get; private set; }

    public DisplayLanguage Language { get; set; }

    public void Open()
    {
        IsOpen = true;
        _pressed = false;
    }

    public void Close() => IsOpen = false;

    /// <summary>Follows the mouse (design points); true when a click on Yes asks to quit. A click on No closes the question.</summary>
    public bool FollowPointer(Vector2 designPoint, bool leftDown)
    {
        _pointer = designPoint;
        bool wentDown = leftDown && !_wasDown;
        bool wentUp = !leftDown && _wasDown;
        _wasDown = leftDown;
        if (!IsOpen)
        {
            return false;
        }
        if (wentDown)
        {
            _pressed = true;
        }
        if (!wentUp || !_pressed)
        {
            return false;
        }
        _pressed = false;
        if (Contains(YesCentre, designPoint))
        {
            return true;
        }
        if (Contains(NoCentre, designPoint))
        {
            Close();
        }
        return false;
    }

    public void Draw(DesignCanvas canvas, SpritePainter sprites)
    {
        if (!IsOpen)
        {
            return;
        }
        var design = canvas.Letterbox.Design;
        var toWindow = canvas.Letterbox.DesignToWindowMatrix();
        canvas.FillRect(0, 0, design.Width, design.Height, Shade);
        sprites.Draw(_panel, Matrix3x2.CreateTranslation(_centre) * toWindow, Color.White);
        bool turkish = Language == DisplayLanguage.Turkish;
        canvas.TextCentred(turkish ? "Throwline kapatılsın mı?" : "Quit Throwline?", _centre + new Vector2(0, 96), 64, Ink);
        DrawButton(canvas, sprites, toWindow, YesCentre, turkish ? "Evet" : "Yes", YesColour);
        DrawButton(canvas, sprites, toWindow, NoCentre, turkish ? "Hayır" : "No", NoColour);
    }

    private Vector2 YesCentre => _centre + new Vector2(-170, -90);

    private Vector2 NoCentre => _centre + new Vector2(170, -90);

    private void DrawButton(DesignCanvas canvas, SpritePainter sprites, Matrix3x2 toWindow, Vector2 centre, string label, Color colour)
    {
        bool over = Contains(centre, _pointer);
        var state = over ? (_pressed ? ButtonVisualState.Pressed : ButtonVisualState.Hovered) : ButtonVisualState.Normal;
        sprites.Draw(_button, Matrix3x2.CreateTranslation(centre) * toWindow, ButtonTint.Apply(colour, state));
        canvas.TextCentred(label, centre, 56, ButtonInk);
    }

    private static bool Contains(Vector2 centre, Vector2 point) =>
        MathF.Abs(point.X - centre.X) <= ButtonSize.X / 2 && MathF.Abs(point.Y - centre.Y) <= ButtonSize.Y / 2;
}
