using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The editor's panels over the level: the toolbar along the top (back, undo, redo, grid, play, save,
/// share, and the place of Prove with the level's proven mark), the status line under it, the catcher
/// of presses on the level between them and the bottom panel, whose tabs show the palette, the
/// selected piece's panel and the level's settings; the question asked before unsaved work is
/// left; and in a test play only the way back.
/// </summary>
internal sealed class EditorPanels
{
    public const float TopHeight = 130f;
    public const float StatusHeight = 56f;
    public const float PanelHeight = 600f;
    private const float TabHeight = 90f;
    // Inside the question window's drawn frame, which the panel sprite insets from its box.
    private const float QuestionButtonsWidth = 800f;

    private readonly LevelEditor _editor;
    private readonly Transform _root;
    private readonly Text _status;
    private readonly Button _undo;
    private readonly Button _redo;
    private readonly Button _grid;
    private readonly Text _proof;
    private readonly Button _prove;
    private readonly ProofPanel _proofPanel;
    private readonly GameObject _editing;
    private readonly GameObject _playing;
    private readonly GameObject _question;
    private readonly Text _questionText;
    private readonly Transform _questionButtons;
    private readonly FocusScope _questionKeys;
    private readonly Button[] _tabs = new Button[3];
    private readonly Transform _body;
    private readonly PalettePanel _palette;
    private readonly PiecePanel _piecePanel;
    private readonly LevelSettingsPanel _settings;
    private int _tab;

    public EditorPanels(LevelEditor editor)
    {
        _editor = editor;
        _root = editor.Transform;
        _editing = EditorUi.Fill("Editing", _root).GameObject;
        var editing = _editing.Transform;
        var catcher = EditorUi.Fill("Level", editing, new Vector4(0, PanelHeight, 0, TopHeight + StatusHeight));
        EditorUi.Panel(catcher, null, new Color(0, 0, 0, 0));
        MarksLayer = EditorUi.Fill("Over the level", editing).Transform;

        var top = EditorUi.Box("Toolbar", editing, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopHeight));
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        EditorUi.Panel(top, null, EditorUi.Band);
        var buttons = new (string Label, string Sprite, Action Click)[]
        {
            ("BACK", "ui-button-grey", editor.Leave),
            ("UNDO", "ui-button-blue", editor.Undo),
            ("REDO", "ui-button-blue", editor.Redo),
            ("GRID", "ui-button-purple", editor.ToggleGrid),
            ("PLAY", "ui-button-green", editor.Play),
            ("SAVE", "ui-button-orange", () => editor.Save()),
            ("SHARE", "ui-button-blue", () => editor.Export()),
            ("PROVE", "ui-button-grey", editor.Prove),
        };
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, sprite, click) = buttons[i];
            made[i] = EditorUi.Button(label, top.Transform, new Vector2(0, 0.5f), new Vector2(12 + i * 133, 4), new Vector2(124, 100), label, sprite, click, 27);
        }
        _undo = made[1];
        _redo = made[2];
        _grid = made[3];
        _prove = made[7];
        // The proven mark goes inside PROVE, under its word: the button is the last before the window's edge.
        made[7].GetComponentInChildren<Text>()!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 14);
        _proof = EditorUi.Label(made[7].Transform, "", 20, EditorUi.Selection, TextAlignment.LowerCenter);
        _proof.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 14);

        var status = EditorUi.Box("Status", editing, new Vector2(0.5f, 1), new Vector2(0, -TopHeight), new Vector2(0, StatusHeight));
        status.AnchorMin = new Vector2(0, 1);
        status.AnchorMax = new Vector2(1, 1);
        EditorUi.Panel(status, null, EditorUi.Band.WithAlpha(0.7f), catches: false);
        _status = EditorUi.Label(status.Transform, "", 28, EditorUi.Paper, TextAlignment.MiddleLeft);

        var panel = EditorUi.Box("Panel", editing, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, PanelHeight));
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = new Vector2(1, 0);
        EditorUi.Panel(panel, null, EditorUi.Band);
        string[] tabs = ["PIECES", "PIECE", "LEVEL"];
        for (int i = 0; i < tabs.Length; i++)
        {
            int tab = i;
            _tabs[i] = EditorUi.Button(tabs[i], panel.Transform, new Vector2(0, 1), new Vector2(20 + i * 350, -10), new Vector2(330, TabHeight - 16), tabs[i], "ui-button-purple", () => ShowTab(tab), 32);
        }
        _body = EditorUi.Fill("Body", panel.Transform, new Vector4(16, 12, 16, TabHeight + 4)).Transform;
        _palette = new PalettePanel(editor, EditorUi.Fill("Palette", _body).Transform);
        _piecePanel = new PiecePanel(editor, EditorUi.Fill("Piece Panel", _body).Transform);
        _settings = new LevelSettingsPanel(editor, EditorUi.Fill("Settings", _body).Transform);
        _proofPanel = new ProofPanel(editor, editing, TopHeight + StatusHeight);

        _playing = EditorUi.Box("Playing", _root, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(640, 80)).GameObject;
        EditorUi.Panel(_playing.GetComponent<RectTransform>()!, "ui-toast", EditorUi.Paper, catches: false);
        EditorUi.Label(_playing.Transform, "Esc: back to the editor", 34, EditorUi.Paper);
        _playing.SetActive(false);

        var question = EditorUi.Fill("Question", _root);
        EditorUi.Panel(question, "ui-dim", new Color(0, 0, 0, 0.55f));
        _question = question.GameObject;
        var window = EditorUi.Box("Window", question.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 520));
        EditorUi.Panel(window, "ui-panel", EditorUi.Paper);
        _questionText = EditorUi.Label(EditorUi.Box("Text", window.Transform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(820, 220)).Transform, "", 40, EditorUi.Ink);
        _questionButtons = EditorUi.Box("Buttons", window.Transform, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(QuestionButtonsWidth, 120)).Transform;
        // The question takes the keys as the game's panels do: arrows and Tab between its answers, Enter to answer.
        _questionKeys = question.GameObject.AddComponent<FocusScope>();
        _question.SetActive(false);
        ShowTab(0);
    }

    /// <summary>Where the marks over the level go: above the level's catcher, below the panels, hidden in a test play.</summary>
    public Transform MarksLayer { get; }

    /// <summary>The part of the screen that shows the level, in screen points.</summary>
    public Rect ViewportRect
    {
        get
        {
            var input = _editor.Loop.Input;
            float scale = _editor.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
            return new Rect(0, PanelHeight * scale, input.ScreenWidth, input.ScreenHeight - (PanelHeight + TopHeight + StatusHeight) * scale);
        }
    }

    public bool QuestionOpen => _question.ActiveSelf;

    public bool InViewport(Vector2 point) => !QuestionOpen && ViewportRect.Contains(point) && !_proofPanel.Contains(point);

    public (PaletteEntry Entry, Sprite? Sprite)? PaletteEntryAt(Vector2 point) => _tab == 0 && !QuestionOpen ? _palette.EntryAt(point) : null;

    public void ShowTab(int tab)
    {
        _tab = tab;
        _palette.Root.GameObject.SetActive(tab == 0);
        _piecePanel.Root.GameObject.SetActive(tab == 1);
        _settings.Root.GameObject.SetActive(tab == 2);
        for (int i = 0; i < _tabs.Length; i++)
        {
            _tabs[i].GetComponent<Image>()!.Sprite = EditorUi.Sprite(i == tab ? "ui-button-orange" : "ui-button-purple");
        }
        Refresh();
    }

    /// <summary>The selection changed: the panel follows it (an emptied selection gives the palette back).</summary>
    public void SelectionChanged()
    {
        if (_editor.Selection.Count == 0 && _tab == 1)
        {
            ShowTab(0);
            return;
        }
        Refresh();
    }

    /// <summary>Brings every control up to date with the document.</summary>
    public void Refresh()
    {
        _undo.Interactable = _editor.History.CanUndo;
        _redo.Interactable = _editor.History.CanRedo;
        EditorUi.SetText(_grid, _editor.GridOn ? "GRID ON" : "GRID OFF");
        _proof.Content = _editor.IsProven ? "PROVEN" : "UNPROVEN";
        _prove.Interactable = !_editor.Proof.IsRunning;
        if (_tab == 1)
        {
            _piecePanel.Build();
        }
        else if (_tab == 2)
        {
            _settings.Build();
        }
        ShowStatus();
    }

    /// <summary>The level was built again: the piece panel, which reads the built pieces, follows it.</summary>
    public void LevelShown()
    {
        if (_tab == 1)
        {
            _piecePanel.Build();
        }
    }

    /// <summary>Follows Prove: its box over the level, and the button while a proof runs.</summary>
    public void ShowProof()
    {
        _proofPanel.Show();
        if (_prove.Interactable == _editor.Proof.IsRunning)
        {
            _prove.Interactable = !_editor.Proof.IsRunning;
        }
    }

    public void ShowStatus()
    {
        var (text, error) = _editor.StatusLine;
        var unsaved = _editor.History.HasUnsavedChanges ? "  (unsaved)" : "";
        _status.Content = (text.Length > 90 ? text[..87] + "..." : text) + unsaved;
        _status.Color = error ? EditorUi.Error : EditorUi.Paper;
    }

    public void ShowPlaying(bool playing)
    {
        _editing.SetActive(!playing);
        _playing.SetActive(playing);
        _question.SetActive(false);
    }

    /// <summary>Asks before unsaved work is left.</summary>
    public void AskToLeave() => Ask(
        "Your changes to this level are not saved.",
        ("SAVE AND LEAVE", "ui-button-green", () =>
        {
            if (_editor.Save())
            {
                _editor.Close(toLevelSelection: true);
            }
        }),
        ("LEAVE", "ui-button-red", () => _editor.Close(toLevelSelection: true)),
        ("STAY", "ui-button-grey", () => CloseQuestion()));

    public void Ask(string text, params (string Label, string Sprite, Action Click)[] answers)
    {
        _questionText.Content = text;
        EditorUi.Clear(_questionButtons);
        float width = QuestionButtonsWidth / answers.Length;
        for (int i = 0; i < answers.Length; i++)
        {
            var (label, sprite, click) = answers[i];
            var button = EditorUi.Button(label, _questionButtons, new Vector2(0, 0.5f), new Vector2(i * width + 8, 0), new Vector2(width - 16, 110), label, sprite, () =>
            {
                CloseQuestion();
                click();
            }, 30);
            button.Navigable = true;
            if (i == 0)
            {
                _questionKeys.FirstSelected = button;
                _questionKeys.Select(button);
            }
        }
        _question.SetActive(true);
    }

    public bool CloseQuestion()
    {
        if (!_question.ActiveSelf)
        {
            return false;
        }
        _question.SetActive(false);
        return true;
    }

    /// <summary>Lets a links field take the next piece pressed in the level.</summary>
    public void Pick(Action<string> picked) => _editor.StartPicking(picked);
}
