namespace Throwline.Engine;

/// <summary>
/// A one-line text the user types into. A press on the field (its <see cref="RectTransform"/>, with a
/// raycast <see cref="Image"/> or <see cref="Button"/> on the same object) gives it the typing focus;
/// typed characters go in at the caret, Backspace, Delete, Left, Right, Home and End edit and move it,
/// Enter or a press elsewhere commits (<see cref="OnSubmitted"/>), Esc gives back the text it had when
/// it took the focus (<see cref="OnCanceled"/>). A field takes the focus with its whole text selected
/// (shown in <see cref="SelectionColor"/>), so typing replaces it and Backspace clears it, as a value
/// is usually typed again whole; Left, Right, Home and End put the caret in it, Ctrl+A selects it all
/// again. While a field has the focus the keys are the field's (<see cref="InputState.TextEntryActive"/>).
/// <see cref="Label"/> shows the text, the caret while focused, and <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class TextField : Component
{
    /// <summary>The text shown and edited.</summary>
    public Text? Label;

    public string Content = "";

    /// <summary>Shown while the field is empty and not focused.</summary>
    public string Placeholder = "";

    [Minimum(1)]
    public int MaxLength = 64;

    /// <summary>How many characters the label shows at most, those round the caret (0: all), so a long text stays inside the field.</summary>
    [Minimum(0)]
    public int VisibleCharacters;

    /// <summary>Only digits, one leading minus and one decimal point can be typed.</summary>
    public bool NumbersOnly;

    /// <summary>The label's colour while the whole text is selected.</summary>
    public Color SelectionColor = new(0.16f, 0.42f, 0.85f);

    private string _before = "";
    private string _shown = "\0";
    private Color _labelColor;

    /// <summary>Where the caret stands, in characters from the start.</summary>
    public int Caret { get; private set; }

    public bool IsFocused { get; private set; }

    /// <summary>Whether the whole text is selected: the next character typed replaces it.</summary>
    public bool IsAllSelected { get; private set; }

    /// <summary>Raised after every change of the text by typing.</summary>
    public event Action? OnChanged;

    /// <summary>Raised when the typing ends by Enter or a press elsewhere.</summary>
    public event Action? OnSubmitted;

    /// <summary>Raised when Esc ended the typing and gave back the earlier text.</summary>
    public event Action? OnCanceled;

    /// <summary>Sets the text from code (no events); the caret goes to its end.</summary>
    public void SetContent(string content)
    {
        Content = Cut(content);
        Caret = Content.Length;
        ShowLabel();
    }

    /// <summary>Started: the label is one line, so a text too long for the field never spills onto the row below.</summary>
    protected internal override void Start()
    {
        if (Label is not null)
        {
            Label.Wrap = false;
        }
        ShowLabel();
    }

    protected internal override void Update() => ShowLabel();

    protected internal override void OnDisable()
    {
        if (IsFocused)
        {
            Loop.Input.Ui.EndTyping(submit: true);
        }
    }

    internal void Focus()
    {
        IsFocused = true;
        _before = Content;
        Caret = Content.Length;
        if (Label is not null)
        {
            _labelColor = Label.Color;
        }
        SelectAll();
        ShowLabel();
    }

    internal void Blur(bool submit)
    {
        IsFocused = false;
        Deselect();
        if (!submit)
        {
            Content = _before;
            Caret = Content.Length;
        }
        ShowLabel();
        if (submit)
        {
            OnSubmitted?.Invoke();
        }
        else
        {
            OnCanceled?.Invoke();
        }
    }

    /// <summary>Applies this frame's typed characters and editing keys.</summary>
    internal void Type(string typed, IReadOnlyList<TextKey> keys)
    {
        var before = Content;
        foreach (var c in typed)
        {
            if (char.IsControl(c))
            {
                continue;
            }
            if (IsAllSelected)
            {
                if (NumbersOnly && !Accepts(c, "", 0))
                {
                    continue;
                }
                ClearSelected();
            }
            if (Content.Length >= MaxLength || (NumbersOnly && !Accepts(c, Content, Caret)))
            {
                continue;
            }
            Content = Content.Insert(Caret, c.ToString());
            Caret++;
        }
        foreach (var key in keys)
        {
            if (key == TextKey.SelectAll)
            {
                SelectAll();
                continue;
            }
            if (IsAllSelected)
            {
                if (key is TextKey.Backspace or TextKey.Delete)
                {
                    ClearSelected();
                    continue;
                }
                Deselect();
                Caret = key is TextKey.Left or TextKey.Home ? 0 : Content.Length;
                continue;
            }
            switch (key)
            {
                case TextKey.Backspace when Caret > 0:
                    Content = Content.Remove(Caret - 1, 1);
                    Caret--;
                    break;
                case TextKey.Delete when Caret < Content.Length:
                    Content = Content.Remove(Caret, 1);
                    break;
                case TextKey.Left:
                    Caret = Math.Max(0, Caret - 1);
                    break;
                case TextKey.Right:
                    Caret = Math.Min(Content.Length, Caret + 1);
                    break;
                case TextKey.Home:
                    Caret = 0;
                    break;
                case TextKey.End:
                    Caret = Content.Length;
                    break;
            }
        }
        ShowLabel();
        if (Content != before)
        {
            OnChanged?.Invoke();
        }
    }

    private void SelectAll()
    {
        IsAllSelected = Content.Length > 0;
        Caret = Content.Length;
        if (IsAllSelected && Label is not null)
        {
            Label.Color = SelectionColor;
        }
    }

    private void ClearSelected()
    {
        Deselect();
        Content = "";
        Caret = 0;
    }

    private void Deselect()
    {
        if (IsAllSelected && Label is not null)
        {
            Label.Color = _labelColor;
        }
        IsAllSelected = false;
    }

    private static bool Accepts(char c, string content, int caret) => c switch
    {
        >= '0' and <= '9' => true,
        '-' => caret == 0 && !content.Contains('-'),
        '.' => !content.Contains('.'),
        _ => false,
    };

    private string Cut(string content) => content.Length > MaxLength ? content[..MaxLength] : content;

    private void ShowLabel()
    {
        if (Label is null)
        {
            return;
        }
        var shown = IsFocused ? Content.Insert(Math.Min(Caret, Content.Length), "|") : Content.Length == 0 ? Placeholder : Content;
        if (VisibleCharacters > 0 && shown.Length > VisibleCharacters)
        {
            // The end of the text, or the part up to the caret while it stands further back.
            int end = IsFocused ? Math.Max(Math.Min(shown.Length, Caret + 1 + VisibleCharacters / 4), VisibleCharacters) : shown.Length;
            end = Math.Min(end, shown.Length);
            int start = end - VisibleCharacters;
            shown = start <= 0 ? shown[..VisibleCharacters] : "…" + shown[(start + 1)..end];
        }
        if (shown != _shown)
        {
            _shown = shown;
            Label.Content = shown;
        }
    }
}
