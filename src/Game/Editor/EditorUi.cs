using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Builds the editor's controls from the game's own UI sprites and text: boxes anchored in their
/// parent, labels, buttons, number and name fields, and plain coloured marks. The editor's panels are
/// built in code because most of their rows follow the level being edited.
/// </summary>
internal static class EditorUi
{
    public static readonly Color Ink = Color.TryParseHex("#2b2340", out var ink) ? ink : Color.White;
    public static readonly Color Paper = Color.White;
    public static readonly Color Error = Color.TryParseHex("#ff6b6b", out var e) ? e : Color.White;
    public static readonly Color Band = Color.TryParseHex("#2b2340e6", out var b) ? b : Color.White;
    public static readonly Color Selection = Color.TryParseHex("#ffd166", out var s) ? s : Color.White;
    /// <summary>The mark of a piece that draws nothing of its own (a point a thrower aims through).</summary>
    public static readonly Color Point = Color.TryParseHex("#4cc9f0", out var p) ? p : Color.White;
    public static readonly Color CameraFrame = Color.TryParseHex("#ffffffb0", out var f) ? f : Color.White;

    public static Sprite Sprite(string name) => Templates.Loader.LoadSprite(name);

    /// <summary>A box anchored at <paramref name="anchor"/> of its parent (0..1 each way), its pivot there too, offset by <paramref name="at"/>.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A box filling its parent but for the given margins (left, bottom, right, top).</summary>
    public static RectTransform Fill(string name, Transform parent, Vector4 margins = default)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2((margins.X - margins.Z) / 2f, (margins.Y - margins.W) / 2f);
        rect.SizeDelta = new Vector2(-(margins.X + margins.Z), -(margins.Y + margins.W));
        return rect;
    }

    public static Image Panel(RectTransform rect, string? sprite, Color color, bool catches = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite is null ? null : Sprite(sprite);
        image.Color = color;
        image.RaycastTarget = catches;
        return image;
    }

    public static Text Label(Transform parent, string content, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = Fill("Label", parent, new Vector4(8, 0, 8, 0)).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 size, string label, string sprite, Action click, float fontSize = 30)
    {
        var rect = Box(name, parent, anchor, at, size);
        Panel(rect, sprite, Paper);
        var button = rect.GameObject.AddComponent<Engine.Button>();
        button.FocusRoundness = 0.4f;
        button.Navigable = false;
        button.Clicked += click;
        if (label.Length > 0)
        {
            Label(rect.Transform, label, fontSize, Paper);
        }
        return button;
    }

    public static TextField Field(string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 size, bool numbers, Action<TextField> submitted)
    {
        var rect = Box(name, parent, anchor, at, size);
        Panel(rect, "ui-panel", Paper);
        var field = rect.GameObject.AddComponent<TextField>();
        field.Label = Label(rect.Transform, "", 28, Ink);
        field.NumbersOnly = numbers;
        field.MaxLength = numbers ? 16 : 60;
        // One line in the box: a longer text shows the part round the caret.
        field.VisibleCharacters = (int)(size.X / (28 * 0.56f));
        field.OnSubmitted += () => submitted(field);
        return field;
    }

    /// <summary>A plain rectangle of colour for the marks drawn over the level (frames, handles), catching no press.</summary>
    public static Image Mark(string name, Transform parent, Color color)
    {
        var rect = Box(name, parent, Vector2.Zero, Vector2.Zero, Vector2.One);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return Panel(rect, null, color, catches: false);
    }

    public static void SetText(Button button, string label)
    {
        if (button.GetComponentInChildren<Text>() is { } text)
        {
            text.Content = label;
        }
    }

    public static void Clear(Transform parent)
    {
        foreach (var child in parent.Children.ToList())
        {
            GameObject.Destroy(child.GameObject);
            child.GameObject.SetActive(false);
        }
    }
}
