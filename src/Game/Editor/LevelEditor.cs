using System.Numerics;
using System.Text.Json.Nodes;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The level editor in the game window. It lives on a surviving object made from
/// <c>templates/Editor/Editor</c> and destroyed when the editor is left, so its document, selection and
/// undo history outlast the scenes it loads: the level itself, built from the document's text and held
/// still (time scale 0) as the editor's viewport, and the same level in play for a test. Every change
/// goes through <see cref="Apply"/>, which prepares the changed text exactly as a scene file is
/// prepared (values, content rules, templates) and takes the change back with the reason when it does
/// not load, so what the editor saves always passes the content check.
/// </summary>
public sealed class LevelEditor : Component
{
    /// <summary>The scene name the level being edited is built under.</summary>
    public const string EditSceneName = "Level Editor";

    private static readonly Singleton<LevelEditor> Slot = new();

    /// <summary>Grid step in world units, for moves with the grid on.</summary>
    [Minimum(0.01)]
    public float GridStep = 0.25f;

    /// <summary>How far an arrow key moves the selection (a grid step with the grid on).</summary>
    [Minimum(0.001)]
    public float NudgeStep = 0.05f;

    /// <summary>How near, in world units, an edge must come to another piece's edge to meet it.</summary>
    [Minimum(0)]
    public float EdgeReach = 0.15f;

    /// <summary>How much more than the play area the editor's view shows, at zoom 1.</summary>
    [Minimum(1)]
    public float RoomAround = 1.3f;

    /// <summary>Degrees a rotation snaps to with the grid on.</summary>
    [Minimum(1)]
    public float AngleStep = 15f;

    private readonly EditorView _view = new();
    private EditorMarks? _marks;
    private EditorPanels? _panels;
    private EditorGestures? _gestures;
    private ProofPaths? _paths;
    private string? _solution;
    private string? _provenKey;
    private Action<Scene>? _prepared;

    public static LevelEditor? Instance => Slot.Instance;

    /// <summary>True while the editor shows a level to edit (not while it is played).</summary>
    public static bool IsEditing => Instance is { IsPlaying: false };

    public EditHistory History { get; private set; } = new(LevelDocument.New(), "new level");

    public EditorTarget Target { get; private set; } = EditorTarget.PlayerLevel(PlayerLevels.FirstNumber);

    public bool IsPlaying { get; private set; }

    public bool GridOn { get; set; } = true;

    /// <summary>The level has a solution that wins it as it is now (star thresholds aside: they rate a win, they do not change it).</summary>
    public bool IsProven => _solution is not null && _provenKey == Proof.CurrentKey;

    /// <summary>Prove: the running proof and the last one's result.</summary>
    internal EditorProof Proof { get; private set; } = null!;

    /// <summary>The last line the editor told the designer, and whether it was a refusal.</summary>
    public (string Text, bool IsError) StatusLine { get; private set; } = ("", false);

    internal EditorView View => _view;

    internal EditorMarks? Marks => _marks;

    /// <summary>The selected pieces' names (the character's spot is "Character").</summary>
    public IReadOnlyList<string> Selection
    {
        get => History.Selection;
        internal set
        {
            History.Selection = value.Distinct(StringComparer.Ordinal).ToList();
            _panels?.SelectionChanged();
        }
    }

    /// <summary>
    /// Opens the editor on a level: makes the editor's surviving object and loads the level as its viewport.
    /// A level that does not load is refused (<see cref="ContentException"/>, its reason), and nothing opens.
    /// </summary>
    public static LevelEditor Open(EditorTarget target, LevelDocument document, string? solution = null)
    {
        // Checked first, so a level that cannot be shown leaves the screen as it was.
        Templates.Loader.PrepareText(target.Describe(), document.ToText());
        if (Instance is { } open)
        {
            // One editor at a time: the one still open goes now, so the new one takes its place at once.
            open.Close(toLevelSelection: false);
            GameObject.DestroyImmediate(open.GameObject);
        }
        var root = GameObject.Instantiate(Templates.Load("Editor/Editor"));
        root.Name = "Level Editor";
        root.MarkSurvivor();
        var editor = root.GetComponent<LevelEditor>() ?? throw new ContentException("templates/Editor/Editor.json: the editor's template has no LevelEditor");
        editor.Begin(target, document, solution);
        return editor;
    }

    protected override void Awake() => Slot.Register(this);

    protected override void OnDestroy()
    {
        Proof?.Cancel();
        Loop.Scenes.SceneLoaded -= OnSceneLoaded;
        if (Loop.Time.TimeScale == 0f)
        {
            Loop.Time.TimeScale = 1f;
        }
    }

    private void Begin(EditorTarget target, LevelDocument document, string? solution)
    {
        Target = target;
        if (target.Kind == EditorTargetKind.PlayerLevel)
        {
            // A player's level carries its own number from the start, so saving it is no change of its own.
            PlayerLevels.Number(document, target.Number);
            if (document.Description == LevelDocument.New().Description)
            {
                document.Description = MyLevelsPhrases.NewTitle.Say(target.Number - PlayerLevels.FirstNumber + 1);
            }
        }
        History = new EditHistory(document, target.Describe());
        Proof = new EditorProof(this);
        _solution = solution;
        _provenKey = solution is null ? null : Proof.CurrentKey;
        _panels = new EditorPanels(this);
        _paths = new ProofPaths(this, _panels.MarksLayer);
        _marks = new EditorMarks(this, _panels.MarksLayer);
        _gestures = new EditorGestures(this, _marks);
        Loop.Scenes.SceneLoaded += OnSceneLoaded;
        _prepared = Prepare(document);
        ShowLevel();
        Tell(document.Pieces.Count <= LevelDocument.New().Pieces.Count && target.Kind == EditorTargetKind.PlayerLevel
            ? "Drag pieces from the palette into the level, then PLAY to try it"
            : target.Kind == EditorTargetKind.PlayerLevel ? $"Editing \"{PlayerLevels.Title(document, target.Number)}\" of My levels" : $"Editing {target.File}",
            error: false);
        _panels.Refresh();
    }

    /// <summary>
    /// Makes one undoable change named <paramref name="what"/>. The changed level is prepared as a scene
    /// file is; when it does not load, the change is taken back and the reason shown. Changes of one
    /// <paramref name="gesture"/> undo as one step.
    /// </summary>
    public bool Apply(string what, Action<LevelDocument> change, object? gesture = null)
    {
        try
        {
            bool changed = History.Change(what, d =>
            {
                change(d);
                _prepared = Prepare(d);
            }, gesture);
            if (changed)
            {
                Tell(what, error: false);
                ShowLevel();
            }
            _panels?.Refresh();
            return changed;
        }
        catch (Exception e) when (e is ContentException or FieldValueException or ArgumentException)
        {
            Tell(e.Message, error: true);
            _panels?.Refresh();
            return false;
        }
    }

    /// <summary>
    /// Keeps a solution that wins the level as it is now (the solver's, or one stored with the level): the
    /// level is proven until it changes, and a save writes the solution beside it.
    /// </summary>
    public void Proved(string solution)
    {
        _solution = solution;
        _provenKey = Proof.CurrentKey;
        _panels?.Refresh();
    }

    /// <summary>
    /// Proves the level as it is now in the background (PROVE): the solver's search on worker threads
    /// while the editor goes on; <see cref="Update"/> takes its result when it comes.
    /// </summary>
    public void Prove()
    {
        if (Proof.IsRunning)
        {
            return;
        }
        if (_prepared is null)
        {
            Tell("Not proved: the level does not load; mend it first", error: true);
            return;
        }
        // Without a target there is nothing to win: said at once rather than after a long search.
        if (HasNoTarget)
        {
            Tell("Not proved: the level has no target; a level is won when its targets are down (PIECES, TARGETS)", error: true);
            return;
        }
        Proof.Start(_solution);
        Tell("Proving the level...", error: false);
        _panels?.Refresh();
    }

    /// <summary>The level as built in the editor has no target to hit (none counted by its targets manager).</summary>
    private bool HasNoTarget =>
        !IsPlaying && Loop.Scenes.ActiveSceneName == EditSceneName && Loop.Scenes.Active.FindFirst<TargetManager>() is { MaxTargetNumber: 0 };

    /// <summary>Stops a running proof; the level keeps the proof it had.</summary>
    public void CancelProof()
    {
        if (Proof.IsRunning)
        {
            Proof.Cancel();
            Tell("Stopping the proof...", error: false);
        }
    }

    /// <summary>Takes the last proof's result and its drawn paths away.</summary>
    public void CloseProof() => Proof.Dismiss();

    /// <summary>Sets the star thresholds so the proof's kept win earns three stars, and one star fewer for each throw more.</summary>
    public void SetStarsFromProof()
    {
        if (Proof.Last is not ({ IsProven: true, Win: { } win }, _))
        {
            return;
        }
        int throws = win.Throws.Count;
        Apply($"Set the stars for {throws} {(throws == 1 ? "throw" : "throws")}", d => d.Settings.Stars = StarRating.For(throws));
    }

    // A proof that wins keeps its solution for the text it proved (the level may have changed meanwhile:
    // undoing back to it proves it again); one that does not unproves that text.
    private void Proved(ProofResult result, string key)
    {
        if (result.IsProven)
        {
            _solution = result.Solution;
            _provenKey = key;
        }
        else if (result.Status != ProofStatus.Canceled && _provenKey == key)
        {
            _provenKey = null;
        }
        Log.Info($"editor: {Target.Describe()}: {result.Summary}");
        Tell(key == Proof.CurrentKey ? result.Summary : result.Summary + " (for the level as it was when proving began)", error: !result.IsProven);
        _panels?.Refresh();
    }

    public void Undo() => Step(History.UndoName, History.Undo, "Undid");

    public void Redo() => Step(History.RedoName, History.Redo, "Redid");

    public void ToggleGrid()
    {
        GridOn = !GridOn;
        _panels?.Refresh();
    }

    /// <summary>Plays the level as a player meets it, with the selected character; Esc comes back.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        var text = History.Document.ToText();
        var play = LevelDocument.Parse(text, Target.Describe());
        PlayerLevels.Number(play, PlayerLevels.TestPlayNumber);
        try
        {
            var build = Prepare(play);
            var name = PlayerLevels.TestPlayNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Loop.Services.Get<PlayerLevels>().SetTitle(PlayerLevels.TestPlayNumber, PlayerLevels.Title(play, Target.Number));
            Loop.Scenes.Register(name, build);
            IsPlaying = true;
            _gestures?.Cancel();
            _panels?.ShowPlaying(true);
            Loop.Scenes.LoadScene(name);
        }
        catch (ContentException e)
        {
            Tell(e.Message, error: true);
        }
    }

    /// <summary>From a test play back to the level as it was left, selection and history kept.</summary>
    public void BackToEditing()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        _panels?.ShowPlaying(false);
        ShowLevel();
    }

    /// <summary>Writes the level where it belongs; true when it was written.</summary>
    public bool Save()
    {
        var document = History.Document;
        try
        {
            switch (Target.Kind)
            {
                case EditorTargetKind.PlayerLevel:
                    // The number is the level's identity: its stars and its next level are its own.
                    if (document.Settings.LevelNumber != Target.Number || !document.Settings.SetLevelsManually)
                    {
                        Apply("Number the level", d => PlayerLevels.Number(d, Target.Number));
                        document = History.Document;
                    }
                    Loop.Services.Get<PlayerLevels>().Save(Target.Number, document, IsProven ? _solution : null);
                    break;
                default:
                    PlayerLevels.WriteWhole(Target.File!, document.ToText());
                    WriteContentSolution();
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Tell($"Not saved: {e.Message}", error: true);
            return false;
        }
        History.MarkSaved();
        var saved = Target.Kind == EditorTargetKind.PlayerLevel ? $"Saved to My levels as \"{PlayerLevels.Title(document, Target.Number)}\"" : $"Saved {Target.File}";
        // Kept as it is, work in progress; but a level without a target cannot be won, so it says so.
        Tell(HasNoTarget ? "Saved, but it has no target yet, so it cannot be won" : saved, error: false);
        _panels?.Refresh();
        return true;
    }

    // A scene file of a content folder (scenes/N.json) keeps its proven solution in the folder's
    // solutions/N.json, where the solutions test and the content check play it. Unproven, the file
    // there is left as it is: a designer re-solves it with the solver.
    private void WriteContentSolution()
    {
        var scenes = Path.GetDirectoryName(Target.File!);
        if (!IsProven || scenes is null || Path.GetFileName(scenes) != ContentLoader.ScenesFolder)
        {
            return;
        }
        var solutions = Path.Combine(Path.GetDirectoryName(scenes)!, "solutions");
        if (Directory.Exists(solutions))
        {
            PlayerLevels.WriteWhole(Path.Combine(solutions, Path.GetFileName(Target.File!)), _solution!);
        }
    }

    /// <summary>Writes the level and its solution as one file to give to another player; the path written, or null.</summary>
    public string? Export()
    {
        var document = History.Document;
        var level = new PlayerLevel(Target.Number, PlayerLevels.Title(document, Target.Number), document.ToText(), IsProven ? _solution : null, null);
        try
        {
            var levels = Loop.Services.Get<PlayerLevels>();
            var file = levels.ExportToFile(level);
            Tell($"Exported to {levels.Shown(file)}", error: false);
            return file;
        }
        catch (IOException e)
        {
            Tell($"Not exported: {e.Message}", error: true);
            return null;
        }
    }

    /// <summary>Leaves the editor for the level selection; with unsaved changes it asks first.</summary>
    public void Leave()
    {
        if (History.HasUnsavedChanges)
        {
            _panels?.AskToLeave();
            return;
        }
        Close(toLevelSelection: true);
    }

    /// <summary>Leaves at once, saved or not.</summary>
    public void Close(bool toLevelSelection)
    {
        Loop.Scenes.SceneLoaded -= OnSceneLoaded;
        Loop.Time.TimeScale = 1f;
        GameObject.Destroy(GameObject);
        if (toLevelSelection)
        {
            if (Target.Kind == EditorTargetKind.PlayerLevel)
            {
                Loop.Services.Get<PlayerLevels>().ReturnToMyLevels = true;
            }
            if (MainGameManager.Instance is { } main)
            {
                main.OpenLevelSelection();
            }
        }
    }

    /// <summary>Hands the next piece pressed in the level to <paramref name="picked"/> (a links field).</summary>
    internal void StartPicking(Action<string> picked)
    {
        if (_gestures is not null)
        {
            _gestures.Picking = picked;
            Tell("Press the piece to link", error: false);
        }
    }

    /// <summary>Shows a line in the editor's status bar.</summary>
    public void Tell(string text, bool error)
    {
        StatusLine = (text.ReplaceLineEndings(" "), error);
        if (error)
        {
            Log.Warning($"editor: {StatusLine.Text}");
        }
        _panels?.ShowStatus();
    }

    /// <summary>The live object of a selected path ("Goblin", "Lift/Goblin") in the level being edited.</summary>
    internal GameObject? Built(string path)
    {
        if (IsPlaying || Loop.Scenes.ActiveSceneName != EditSceneName)
        {
            return null;
        }
        int slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        if (!_built.TryGetValue(name, out var root) || !EngineObject.IsLive(root))
        {
            return null;
        }
        return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.GameObject;
    }

    // The built level's pieces (and the character's spot) by name, found once a build: the marks ask
    // for each selected piece every frame.
    private readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);

    private void FindBuilt(Scene scene)
    {
        _built.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (i >= LevelFrame.Names.Count || roots[i].Name == LevelFrame.Character)
            {
                _built.TryAdd(roots[i].Name, roots[i]);
            }
        }
    }

    /// <summary>
    /// The pieces riding on the level's pieces (template copies the file puts under a piece, such as a
    /// goblin on a lift) with their live objects; a piece's other children (an icon, an aim point) are parts of it.
    /// </summary>
    internal IEnumerable<(string Path, GameObject Built)> BuiltRiders()
    {
        foreach (var piece in History.Document.AllPieces)
        {
            if (piece.Parent is not null && piece.Template is not null && Built(piece.Path) is { } built)
            {
                yield return (piece.Path, built);
            }
        }
    }

    /// <summary>The components that move a piece in play; a piece with one carries the pieces put on it.</summary>
    private static readonly Type[] Carriers = [typeof(SliderController), typeof(ObjectDoMove), typeof(YoyoController), typeof(ObjectRotator)];

    /// <summary>True when pieces can be put on the piece at <paramref name="path"/>: a piece of the level that moves in play.</summary>
    internal bool Carries(string path) =>
        !path.Contains('/') && path != LevelFrame.Character && Built(path) is { } built && Carriers.Any(t => built.GetComponent(t) is not null);

    /// <summary>Puts a piece on a mover (it rides as the mover's child, where it stands now), or with null takes it off into the level.</summary>
    public void Ride(string path, string? carrier)
    {
        if (Built(path) is not { } built)
        {
            return;
        }
        var world = built.Transform.Position;
        float turn = built.Transform.EulerAngles.Z;
        Vector2 at;
        if (carrier is null)
        {
            at = new Vector2(world.X, world.Y);
        }
        else if (!Carries(carrier) || carrier == path)
        {
            Tell($"{carrier} does not move: a piece rides only on a mover", error: true);
            return;
        }
        else
        {
            var mover = Built(carrier)!.Transform;
            var local = mover.InverseTransformPoint(world);
            at = new Vector2(local.X, local.Y);
            turn -= mover.EulerAngles.Z;
        }
        string moved = path;
        var what = carrier is null ? $"Take {path} off" : $"Put {path} on {carrier}";
        if (Apply(what, d =>
            {
                var piece = d.Find(path) ?? throw new ArgumentException($"{path} is no longer in the level");
                if (carrier is not null && piece.Children.Any(static c => c.Template is not null))
                {
                    throw new ArgumentException($"{piece.Name} carries pieces itself: take them off first");
                }
                var placed = d.Reparent(piece, carrier is null ? null : d.Find(carrier), at);
                if (!placed.Mirrored)
                {
                    placed.Rotation = turn;
                }
                moved = placed.Path;
            }))
        {
            Selection = [moved];
        }
    }

    /// <summary>Mirrors the selected pieces (a half turn about y): a thrower then throws the other way.</summary>
    public void MirrorSelection()
    {
        var paths = Selection.Where(static n => n != LevelFrame.Character).ToList();
        if (paths.Count > 0)
        {
            Apply(paths.Count == 1 ? $"Mirror {paths[0]}" : $"Mirror {paths.Count} pieces", d =>
            {
                foreach (var path in paths)
                {
                    if (d.Find(path) is { } piece)
                    {
                        piece.Mirrored = !piece.Mirrored;
                    }
                }
            });
        }
    }

    /// <summary>The thrower at <paramref name="path"/>, live: its hand and the point it throws through.</summary>
    internal ConstantWeaponGenerator? Thrower(string path) => Built(path)?.GetComponent<ConstantWeaponGenerator>();

    /// <summary>
    /// Aims the thrower at <paramref name="path"/> through a world point: the object it already throws
    /// through when that is a point of the level's own (a built-in level's "Thrower Aim") moves there,
    /// else an aim point is put under the thrower, which then moves and turns with it.
    /// </summary>
    public void Aim(string path, Vector2 world)
    {
        if (Thrower(path) is null || History.Document.Find(path) is not { } piece)
        {
            return;
        }
        var through = AimPoint(History.Document, piece);
        var holder = through?.Parent is { } parent ? Built(parent.Path) : through is null ? Built(path) : null;
        var local = holder is null ? new Vector3(world, 0) : holder.Transform.InverseTransformPoint(new Vector3(world, 0));
        var at = new Vector2(local.X, local.Y);
        Apply($"Aim {piece.Name}", d =>
        {
            var aimed = d.Find(path)!;
            if (AimPoint(d, aimed) is { } point)
            {
                point.Position = at;
                return;
            }
            var made = d.AddPoint(aimed, "Aim Point", at);
            aimed.SetOverride(nameof(ConstantWeaponGenerator), nameof(ConstantWeaponGenerator.ThrowThrough), new JsonObject { ["ref"] = made.Path });
        });
    }

    /// <summary>The thrower throws through its template's own aim again; an aim point put under it goes too.</summary>
    public void ResetAim(string path)
    {
        if (History.Document.Find(path) is not { } piece || piece.GetOverride(nameof(ConstantWeaponGenerator), nameof(ConstantWeaponGenerator.ThrowThrough)) is null)
        {
            return;
        }
        Apply($"Aim {piece.Name} as its template does", d =>
        {
            var aimed = d.Find(path)!;
            var point = AimPoint(d, aimed);
            aimed.SetOverride(nameof(ConstantWeaponGenerator), nameof(ConstantWeaponGenerator.ThrowThrough), null);
            if (point?.Parent?.Path == aimed.Path)
            {
                d.Delete(point);
            }
        });
    }

    /// <summary>The object of the level (not of the thrower's template) a thrower's override makes it throw through, if any.</summary>
    internal static Piece? AimPoint(LevelDocument document, Piece thrower) =>
        thrower.GetOverride(nameof(ConstantWeaponGenerator), nameof(ConstantWeaponGenerator.ThrowThrough))?["ref"]?.GetValue<string>() is { } named
            && document.Find(named) is { Template: null } point
            ? point
            : null;

    /// <summary>The pieces of the level being edited with their live objects, in file order, the character's spot first.</summary>
    internal IEnumerable<(string Name, GameObject Built)> BuiltPieces()
    {
        if (IsPlaying || Loop.Scenes.ActiveSceneName != EditSceneName)
        {
            yield break;
        }
        var roots = Loop.Scenes.Active.RootObjects;
        var names = new HashSet<string>(History.Document.Pieces.Select(static p => p.Name), StringComparer.Ordinal) { LevelFrame.Character };
        for (int i = 0; i < roots.Count; i++)
        {
            if (names.Remove(roots[i].Name))
            {
                yield return (roots[i].Name, roots[i]);
            }
        }
    }

    protected override void Update()
    {
        if (Proof.Follow() is { } proved)
        {
            Proved(proved, Proof.Last!.Value.Key);
        }
        _panels?.ShowProof();
        var input = Loop.Input;
        if (IsPlaying)
        {
            if (input.GetActionDown(InputAction.Cancel) && !input.CancelTakenByUi)
            {
                input.TakeCancel();
                BackToEditing();
            }
            return;
        }
        if (input.GetActionDown(InputAction.Cancel) && !input.CancelTakenByUi)
        {
            input.TakeCancel();
            if (_panels?.CloseQuestion() == true || _gestures?.Cancel() == true)
            {
                return;
            }
            if (Selection.Count > 0)
            {
                Selection = [];
                return;
            }
            Leave();
            return;
        }
        if (_panels?.QuestionOpen == true)
        {
            return;
        }
        if (!input.TextEntryActive)
        {
            Shortcuts(input);
        }
        _gestures?.Follow(input, _panels!);
        _paths?.Draw();
        _marks?.Draw();
    }

    private void Shortcuts(InputState input)
    {
        if (input.WasKeyPressed("Ctrl+Z"))
        {
            Undo();
        }
        else if (input.WasKeyPressed("Ctrl+Y") || input.WasKeyPressed("Ctrl+Shift+Z"))
        {
            Redo();
        }
        else if (input.WasKeyPressed("Ctrl+S"))
        {
            Save();
        }
        else if (input.WasKeyPressed("Ctrl+D"))
        {
            DuplicateSelection();
        }
        else if (input.WasKeyPressed("Ctrl+C"))
        {
            CopySelection();
        }
        else if (input.WasKeyPressed("Ctrl+X"))
        {
            CutSelection();
        }
        else if (input.WasKeyPressed("Ctrl+V"))
        {
            Paste();
        }
        else if (input.WasKeyPressed("Delete") || input.WasKeyPressed("Backspace"))
        {
            DeleteSelection();
        }
        else if (input.WasKeyPressed("G"))
        {
            ToggleGrid();
        }
        else if (input.WasKeyPressed("P") || input.WasKeyPressed("F5"))
        {
            Play();
        }
        else if (input.WasKeyPressed("Ctrl+A"))
        {
            Selection = History.Document.Pieces.Select(static p => p.Name).ToList();
        }
        else if (input.WasKeyPressed("F") && _panels is not null)
        {
            _view.Reset(_panels.ViewportRect, input.ScreenHeight, RoomAround);
        }

        if (input.GetActionDown(InputAction.Next) || input.GetActionDown(InputAction.Previous))
        {
            SelectNext(input.GetActionDown(InputAction.Next) ? 1 : -1);
        }
        var nudge = Vector2.Zero;
        foreach (var (action, way) in Nudges)
        {
            if (input.GetActionDown(action))
            {
                nudge += way;
            }
        }
        if (nudge != Vector2.Zero)
        {
            // With Shift, a whole unit at a time.
            MoveSelection(nudge * (input.ShiftHeld ? 1f : GridOn ? GridStep : NudgeStep), "Nudge", gesture: "nudge");
        }
    }

    /// <summary>Tab and Shift+Tab go through the pieces in file order, the character's spot first: the keyboard's way to select.</summary>
    private void SelectNext(int way)
    {
        var names = new List<string> { LevelFrame.Character };
        names.AddRange(History.Document.AllPieces.Where(static p => p.Parent is null || p.Template is not null).Select(static p => p.Path));
        int at = Selection.Count == 1 ? names.IndexOf(Selection[0]) : -1;
        int next = at < 0 ? (way > 0 ? 0 : names.Count - 1) : (at + way + names.Count) % names.Count;
        Selection = [names[next]];
        _panels?.ShowTab(1);
    }

    private static readonly (InputAction Action, Vector2 Way)[] Nudges =
        [(InputAction.Left, -Vector2.UnitX), (InputAction.Right, Vector2.UnitX), (InputAction.Up, Vector2.UnitY), (InputAction.Down, -Vector2.UnitY)];

    /// <summary>Moves the selected pieces (and the character's spot, when selected) by <paramref name="by"/>.</summary>
    public void MoveSelection(Vector2 by, string what = "Move", object? gesture = null)
    {
        var moves = Moves(Selection, by);
        if (moves.Count > 0)
        {
            Apply(what, d => MoveIn(d, moves), gesture);
        }
    }

    /// <summary>
    /// Each piece's move by a world <paramref name="by"/> in its own parent's frame (a rider's place is
    /// kept on its mover, however the mover is turned); a rider whose mover moves too goes with it.
    /// </summary>
    internal IReadOnlyList<(string Path, Vector2 By)> Moves(IReadOnlyList<string> paths, Vector2 by)
    {
        var moves = new List<(string, Vector2)>();
        foreach (var path in paths)
        {
            int slash = path.LastIndexOf('/');
            if (paths.Any(p => path.StartsWith(p + "/", StringComparison.Ordinal)))
            {
                continue;
            }
            if (slash > 0 && Built(path[..slash]) is { } parent && Built(path) is { } built)
            {
                var p = built.Transform.Position;
                var local = parent.Transform.InverseTransformPoint(p + new Vector3(by, 0)) - parent.Transform.InverseTransformPoint(p);
                moves.Add((path, new Vector2(local.X, local.Y)));
            }
            else
            {
                moves.Add((path, by));
            }
        }
        return moves;
    }

    internal static void MoveIn(LevelDocument d, IEnumerable<(string Path, Vector2 By)> moves)
    {
        foreach (var (path, by) in moves)
        {
            if (path == LevelFrame.Character)
            {
                d.Settings.CharacterSpot += by;
            }
            else if (d.Find(path) is { } piece)
            {
                piece.Position += by;
            }
        }
    }

    public void DuplicateSelection()
    {
        var names = Selection.Where(static n => n != LevelFrame.Character).ToList();
        if (names.Count == 0)
        {
            return;
        }
        var copies = new List<string>();
        if (Apply(names.Count == 1 ? "Duplicate" : $"Duplicate {names.Count} pieces", d =>
            {
                copies.Clear();
                foreach (var name in names)
                {
                    if (d.Find(name) is { } piece)
                    {
                        copies.Add(d.Duplicate(piece, new Vector2(GridStep * 2, -GridStep * 2)).Name);
                    }
                }
            }))
        {
            Selection = copies;
        }
    }

    public void DeleteSelection()
    {
        var names = Selection.Where(static n => n != LevelFrame.Character).ToList();
        if (names.Count == 0)
        {
            return;
        }
        if (Apply(names.Count == 1 ? $"Delete {names[0]}" : $"Delete {names.Count} pieces", d =>
            {
                foreach (var name in names)
                {
                    if (d.Find(name) is { } piece)
                    {
                        d.Delete(piece);
                    }
                }
            }))
        {
            Selection = [];
        }
    }

    /// <summary>Copies the selected pieces (a rider as a piece of the level, where it stands), to paste here or into another level.</summary>
    public void CopySelection()
    {
        var entries = new List<JsonObject>();
        foreach (var path in Selection.Where(static n => n != LevelFrame.Character))
        {
            if (History.Document.Find(path) is not { } piece || Selection.Any(s => path.StartsWith(s + "/", StringComparison.Ordinal)))
            {
                continue;
            }
            var entry = (JsonObject)piece.Entry.DeepClone();
            if (piece.Parent is not null && Built(path) is { } built)
            {
                var p = built.Transform.Position;
                new Piece(entry) { Position = new Vector2(p.X, p.Y) };
            }
            entries.Add(entry);
        }
        if (entries.Count == 0)
        {
            return;
        }
        EditorClipboard.Copy(entries);
        Tell(entries.Count == 1 ? $"Copied {new Piece(entries[0]).Name}" : $"Copied {entries.Count} pieces", error: false);
    }

    /// <summary>Copies the selected pieces, then deletes them.</summary>
    public void CutSelection()
    {
        CopySelection();
        DeleteSelection();
    }

    /// <summary>
    /// Pastes the copied pieces where they were copied from, or, where the same pieces already stand
    /// there (pasted into the level they came from, or pasted again), a step further down and right.
    /// </summary>
    public void Paste()
    {
        if (EditorClipboard.Count == 0)
        {
            Tell("Nothing copied: select pieces and press Ctrl+C", error: false);
            return;
        }
        var entries = EditorClipboard.Entries();
        var standing = History.Document.Pieces.Select(static p => (p.Template, p.Position)).ToHashSet();
        var step = new Vector2(GridStep * 2, -GridStep * 2);
        var offset = Vector2.Zero;
        for (int tries = 0; tries < 100 && entries.Select(static e => new Piece(e)).Any(p => standing.Contains((p.Template, Round(p.Position + offset)))); tries++)
        {
            offset += step;
        }
        var pasted = new List<string>();
        if (Apply(entries.Count == 1 ? $"Paste {new Piece(entries[0]).Name}" : $"Paste {entries.Count} pieces", d =>
            {
                pasted.Clear();
                pasted.AddRange(d.Paste(entries, offset).Select(static p => p.Name));
            }))
        {
            Selection = pasted;
        }
    }

    private static Vector2 Round(Vector2 v) => new(Piece.Round(v.X), Piece.Round(v.Y));

    /// <summary>Places a copy of a palette template at a world point (on the grid when it is on) and selects it.</summary>
    public void Place(string template, Vector2 at)
    {
        if (GridOn)
        {
            at = new Vector2(MathF.Round(at.X / GridStep) * GridStep, MathF.Round(at.Y / GridStep) * GridStep);
        }
        string placed = "";
        var label = EditorPalette.Groups.SelectMany(static g => g.Entries).FirstOrDefault(e => e.Template == template)?.Label ?? template;
        if (Apply($"Place {label}", d => placed = d.Place(template, at).Name))
        {
            Selection = [placed];
        }
    }

    private void Step(string? what, Func<bool> step, string verb)
    {
        if (what is null || !step())
        {
            return;
        }
        try
        {
            _prepared = Prepare(History.Document);
        }
        catch (ContentException e)
        {
            _prepared = null;
            Tell(e.Message, error: true);
        }
        Tell($"{verb}: {what}", error: false);
        _panels?.SelectionChanged();
        ShowLevel();
    }

    private Action<Scene> Prepare(LevelDocument document)
    {
        // The viewport runs the level under the test number, so nothing it does touches real progress.
        var copy = LevelDocument.Parse(document.ToText(), Target.Describe());
        PlayerLevels.Number(copy, PlayerLevels.TestPlayNumber);
        return Templates.Loader.PrepareText(Target.Describe(), copy.ToText());
    }

    private void ShowLevel()
    {
        if (IsPlaying || _prepared is null)
        {
            return;
        }
        Loop.Scenes.Register(EditSceneName, _prepared);
        Loop.Scenes.LoadScene(EditSceneName);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == EditSceneName && !IsPlaying)
        {
            FindBuilt(scene);
            HoldStill(scene);
            if (Camera.Main is { } camera)
            {
                _view.Take(camera, _panels!.ViewportRect, Loop.Input.ScreenHeight, RoomAround);
            }
            _marks?.LevelShown();
            _marks?.Draw(started: false);
            // The piece panel shows what only the built level knows (where a thrower aims), so it follows the new build.
            _panels?.LevelShown();
            return;
        }
        if (IsPlaying && scene.Name == PlayerLevels.TestPlayNumber.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Loop.Time.TimeScale = 1f;
            // Esc comes back to the editor rather than pausing the test.
            foreach (var pause in scene.FindAll<PauseMenu>())
            {
                pause.Enabled = false;
            }
            return;
        }
        // The test play went elsewhere (its menu button): back to the editor; left some other way: the editor closes.
        if (IsPlaying && scene.Name == MainGameManager.Instance?.LevelSelectionSceneName)
        {
            BackToEditing();
        }
    }

    /// <summary>The level stands still as a player first meets it; its own input and HUD give way to the editor's.</summary>
    private void HoldStill(Scene scene)
    {
        Loop.Time.TimeScale = 0f;
        // Switched off before it starts, so neither Esc nor a window losing the focus pauses it.
        foreach (var pause in scene.FindAll<PauseMenu>())
        {
            pause.Enabled = false;
        }
        foreach (var clicks in scene.FindAll<ClickEventsController>())
        {
            clicks.Enabled = false;
        }
        if (scene.Find(LevelFrame.Hud)?.GetComponent<Canvas>() is { } hud)
        {
            hud.Enabled = false;
        }
    }
}
