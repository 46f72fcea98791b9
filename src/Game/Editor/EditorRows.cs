using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A scrolling list of labelled rows for the piece panel and the level settings: a name on the left and a
/// field, a button or a few buttons on the right. Rebuilt whenever what it shows changes.
/// </summary>
internal sealed class EditorRows
{
    public const float RowHeight = 70f;
    private const float LabelWidth = 380f;
    private const float Width = 1048f;

    private readonly RectTransform _content;
    private readonly ScrollView _scroll;
    private int _rows;

    public EditorRows(Transform root)
    {
        var viewport = EditorUi.Fill("Rows", root);
        EditorUi.Panel(viewport, null, new Color(0, 0, 0, 0));
        _content = EditorUi.Box("Content", viewport.Transform, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 10));
        _content.AnchorMin = Vector2.Zero;
        _content.AnchorMax = new Vector2(1, 0);
        _scroll = viewport.GameObject.AddComponent<ScrollView>();
        _scroll.Content = _content;
    }

    public void Clear()
    {
        EditorUi.Clear(_content.Transform);
        _rows = 0;
        _content.SizeDelta = new Vector2(0, 10);
    }

    /// <summary>A row with its name; returns the box on its right for the control.</summary>
    public Transform Row(string label)
    {
        var row = EditorUi.Box(label, _content.Transform, new Vector2(0, 1), new Vector2(0, -_rows * RowHeight), new Vector2(Width, RowHeight - 8));
        _rows++;
        _content.SizeDelta = new Vector2(0, _rows * RowHeight + 10);
        var name = EditorUi.Box("Name", row.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(LabelWidth, RowHeight - 8));
        EditorUi.Label(name.Transform, label, 28, EditorUi.Paper, TextAlignment.MiddleLeft);
        return EditorUi.Box("Value", row.Transform, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(Width - LabelWidth - 10, RowHeight - 8)).Transform;
    }

    /// <summary>A line of text across the whole row.</summary>
    public void Note(string text)
    {
        var row = EditorUi.Box("Note", _content.Transform, new Vector2(0, 1), new Vector2(0, -_rows * RowHeight), new Vector2(Width, RowHeight - 8));
        _rows++;
        _content.SizeDelta = new Vector2(0, _rows * RowHeight + 10);
        EditorUi.Label(row.Transform, text, 28, EditorUi.Paper, TextAlignment.MiddleLeft);
    }

    public TextField Field(string label, string value, bool numbers, Action<string> submitted)
    {
        var box = Row(label);
        var field = EditorUi.Field("Field", box, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Width - LabelWidth - 10, RowHeight - 8), numbers, f => submitted(f.Content));
        field.SetContent(value);
        return field;
    }

    public Button Choice(string label, string value, Action click) =>
        Buttons(label, (value, "ui-button-blue", click))[0];

    /// <summary>A row of buttons sharing the right-hand side.</summary>
    public Button[] Buttons(string label, params (string Label, string Sprite, Action Click)[] buttons)
    {
        var box = Row(label);
        float width = (Width - LabelWidth - 10) / buttons.Length;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (text, sprite, click) = buttons[i];
            made[i] = EditorUi.Button(text, box, new Vector2(0, 0.5f), new Vector2(i * width, 0), new Vector2(width - 8, RowHeight - 8), text, sprite, click, 26);
        }
        return made;
    }
}
