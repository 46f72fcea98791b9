namespace Throwline.Game;

/// <summary>
/// The level being edited with its undo and redo, unlimited while the editor is open. Each change is
/// kept as the level's text and selection before it, so undo gives back exactly what was there. Changes
/// of one gesture (a drag) share a key and undo as one step; a change that throws leaves the level as it was.
/// </summary>
public sealed class EditHistory
{
    private readonly Stack<EditStep> _undo = new();
    private readonly Stack<EditStep> _redo = new();
    private readonly string _file;
    private string _savedText;
    private object? _lastKey;

    public EditHistory(LevelDocument document, string file)
    {
        Document = document;
        _file = file;
        _savedText = document.ToText();
    }

    public LevelDocument Document { get; private set; }

    /// <summary>The names of the selected pieces.</summary>
    public IReadOnlyList<string> Selection { get; set; } = [];

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>What undo would take back, such as "Move".</summary>
    public string? UndoName => _undo.TryPeek(out var step) ? step.What : null;

    public string? RedoName => _redo.TryPeek(out var step) ? step.What : null;

    /// <summary>True when the level differs from what was last saved (or opened).</summary>
    public bool HasUnsavedChanges => Document.ToText() != _savedText;

    /// <summary>Raised after every change, undo and redo.</summary>
    public event Action? OnChanged;

    /// <summary>
    /// Applies <paramref name="change"/> as one undo step named <paramref name="what"/>; with the same
    /// <paramref name="gesture"/> as the step before, it joins that step. Returns whether anything changed.
    /// </summary>
    public bool Change(string what, Action<LevelDocument> change, object? gesture = null)
    {
        var before = Document.ToText();
        var selection = Selection;
        try
        {
            change(Document);
        }
        catch
        {
            Document = LevelDocument.Parse(before, _file);
            Selection = selection;
            throw;
        }
        if (Document.ToText() == before)
        {
            return false;
        }
        if (gesture is null || !Equals(gesture, _lastKey) || _undo.Count == 0)
        {
            _undo.Push(new EditStep(what, before, selection));
        }
        _lastKey = gesture;
        _redo.Clear();
        OnChanged?.Invoke();
        return true;
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    /// <summary>The level was written: changes from here on are unsaved.</summary>
    public void MarkSaved() => _savedText = Document.ToText();

    private bool Step(Stack<EditStep> from, Stack<EditStep> to)
    {
        if (!from.TryPop(out var step))
        {
            return false;
        }
        to.Push(new EditStep(step.What, Document.ToText(), Selection));
        Document = LevelDocument.Parse(step.Text, _file);
        Selection = step.Selection;
        _lastKey = null;
        OnChanged?.Invoke();
        return true;
    }

    private sealed record EditStep(string What, string Text, IReadOnlyList<string> Selection);
}
