/*
 * Runs the level editor inside a whole game without a window and checks it from the player's side.
 * The constructor sends saved levels to a temporary folder and brings the game to the level
 * selection; a test then opens the editor through the buttons with OpenNew or directly with
 * LevelEditor.Open. Input and changes take effect as frames run, so the helpers advance the host
 * before anything built or shown is read. Results are checked in three places: the document in
 * Editor.History, the objects built from it, and the saved file. LevelEditor.Instance and the
 * game's other static instances are shared state, so the host is disposed after each test.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Editor;

/// <summary>The editor in a headless game: opened from My levels, edited with the pointer and the keys, played, saved.</summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets an empty folder of its
    /// own and the first level number is free.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("throwline-editor-").FullName;

    public LevelEditorTests()
    {
        _host = new HeadlessHost(TestContent.Loader);
        // Set before a scene is loaded, so that levels saved by a test land in the temporary
        // folder.
        _host.Loop.Services.Get<PlayerLevels>().Folder = Path.Combine(_data, "levels");
        _host.LoadScene("Initial");
        // One second is enough for Initial to hand over to the level selection, where the tests
        // begin.
        _host.Advance(1f);
    }

    public void Dispose()
    {
        // The game is shut down before its folder is deleted, so it is no longer running on files
        // that are going away.
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Looked up on each use, because the instance is null before the editor opens and after it
    /// closes, and a test may open it more than once.
    /// </summary>
    private LevelEditor Editor => LevelEditor.Instance!;

    private PlayerLevels Levels => _host.Loop.Services.Get<PlayerLevels>();

    /// <summary>CREATE, then NEW LEVEL, as a player opens the editor.</summary>
    private LevelEditor OpenNew()
    {
        // Click tells whether the press reached the button, so a missing or covered one fails here
        // and not in a later step.
        Assert.True(_host.Click(TestContent.ButtonAt("Canvas/Create")));
        _host.Frame();
        Assert.True(_host.Click(TestContent.ButtonAt("Canvas/MyLevels/Panel/Window/NewLevel")));
        // The new level opens as a scene change, which needs its frames before the editor can be
        // used.
        _host.Frame(2);
        Assert.Equal(LevelEditor.EditSceneName, _host.Loop.Scenes.ActiveSceneName);
        return Editor;
    }

    /// <summary>
    /// Gives the point where a pointer would press the piece, using the view as it is now; work it
    /// out again after the view or the piece has moved.
    /// </summary>
    private Vector2 ScreenOf(string piece) => Editor.View.ToScreen(Centre(piece));

    private Vector2 Centre(string piece)
    {
        // Uses the bounds of the built object, since the origin of a piece need not be its middle.
        // The piece must be built already, so let frames pass after placing it.
        var (min, max) = PieceBounds.Of(Editor.Built(piece)!);
        return (min + max) / 2f;
    }

    /// <summary>
    /// The press gets a frame of its own before the pointer moves, so the editor sees where the
    /// drag began. The move is spread over four frames, and two more after the release let the
    /// change be applied and the level built again.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        _host.Press(from);
        _host.Frame();
        _host.DragTo(to, frames: 4);
        _host.Release();
        _host.Frame(2);
    }

    [Fact]
    public void the_editor_holds_the_level_still_as_a_player_meets_it_with_its_own_input_and_hud_out_of_the_way()
    {
        OpenNew();
        _host.Frame(5);
        // The editor stops time, so frames pass and input is handled while the pieces stay where
        // the document puts them.
        Assert.Equal(0f, _host.Loop.Time.TimeScale);
        var scene = _host.Loop.Scenes.Active;
        // The level's own click handling is off, or a press meant for the editor would also reach
        // the game.
        Assert.All(scene.FindAll<ClickEventsController>(), c => Assert.False(c.Enabled));
        Assert.False(scene.Find(LevelFrame.Hud)!.GetComponent<Canvas>()!.Enabled);
        Assert.NotNull(scene.Find(LevelFrame.Character)!.GetComponentInChildren<PlayerController>());
        Assert.Equal(PlayerLevels.FirstNumber, Editor.Target.Number);
    }

    [Fact]
    public void a_piece_dragged_from_the_palette_is_placed_where_it_is_let_go_then_moved_rotated_undone_and_redone()
    {
        OpenNew();
        // The editor's interface is kept among the survivors, outside the level scene, so it stays
        // when that scene is built again after a change.
        var editor = _host.Loop.Scenes.Survivors.RootObjects.Single(o => o.Name == "Level Editor");
        Assert.True(_host.Click(editor.GetComponentsInChildren<Button>().Single(b => b.Name == "Targets")));
        // Only an active palette entry will do: the Targets tab has to be open before its Bullseye
        // can be dragged.
        var palette = editor.GetComponentsInChildren<RectTransform>().First(r => r.Name == "Bullseye" && r.GameObject.ActiveInHierarchy);
        var to = Editor.View.ToScreen(new Vector2(1, 2));
        Drag(palette.GetRect().Center, to);
        Assert.Equal(new Vector2(1, 2), Editor.History.Document.Find("Bullseye")!.Position);
        Assert.Equal(["Bullseye"], Editor.Selection);
        Assert.NotNull(Editor.Built("Bullseye"));

        // The difference of two converted points turns two world units to the right into a screen
        // distance, whatever the zoom. The piece goes from (1, 2) to (3, 2).
        Drag(ScreenOf("Bullseye"), ScreenOf("Bullseye") + (Editor.View.ToScreen(new Vector2(2, 0)) - Editor.View.ToScreen(Vector2.Zero)));
        Assert.Equal(new Vector2(3, 2), Editor.History.Document.Find("Bullseye")!.Position);
        Assert.Equal("Move", Editor.History.UndoName);

        // The marks are redrawn from the moved piece, so a frame must pass before its handles are
        // read.
        _host.Frame();
        var (rotate, _, centre) = Editor.Marks!.Handles!.Value;
        // From above the centre to its right: a quarter turn clockwise.
        Drag(rotate, centre + new Vector2(Vector2.Distance(rotate, centre), 0));
        // Turns count anticlockwise as positive, so a quarter turn clockwise is -90.
        Assert.Equal(-90f, Editor.History.Document.Find("Bullseye")!.Rotation);

        // The first undo takes back the turn and the second the move, which leaves the piece where
        // the palette drag put it. The single redo then restores the move but not the turn.
        Editor.Undo();
        Editor.Undo();
        Assert.Equal(new Vector2(1, 2), Editor.History.Document.Find("Bullseye")!.Position);
        Assert.Equal(0f, Editor.History.Document.Find("Bullseye")!.Rotation);
        Editor.Redo();
        Assert.Equal(new Vector2(3, 2), Editor.History.Document.Find("Bullseye")!.Position);
        // The document changes at once, but the built object follows only after frames have run.
        _host.Frame(2);
        Assert.Equal(new Vector3(3, 2, 0), Editor.Built("Bullseye")!.Transform.Position);
    }

    [Fact]
    public void a_box_selects_what_it_touches_and_the_keys_nudge_duplicate_delete_and_undo()
    {
        OpenNew();
        Editor.Place("World/Coin", new Vector2(-2, 3));
        Editor.Place("World/Coin", new Vector2(2, 3));
        _host.Frame(2);
        Drag(Editor.View.ToScreen(new Vector2(-4, 5)), Editor.View.ToScreen(new Vector2(4, 1)));
        // Sorted before comparing, so the check does not depend on the order in which the box
        // picked the coins up.
        Assert.Equal(["Coin", "Coin 2"], Editor.Selection.Order());

        _host.Key(InputAction.Right);
        // One press of an arrow key moves the selection by 0.25: from -2 to -1.75.
        Assert.Equal(new Vector2(-1.75f, 3), Editor.History.Document.Find("Coin")!.Position);
        Press("Ctrl+D");
        // The copies become the selection, so the Delete that follows removes them and leaves the
        // first two coins.
        Assert.Equal(["Coin 3", "Coin 4"], Editor.Selection.Order());
        Press("Delete");
        Assert.Null(Editor.History.Document.Find("Coin 3"));
        Press("Ctrl+Z");
        Assert.NotNull(Editor.History.Document.Find("Coin 3"));
        // Undo brings back the selection along with the pieces.
        Assert.Equal(["Coin 3", "Coin 4"], Editor.Selection.Order());
    }

    /// <summary>
    /// Sends a key by its name, with any modifier in the text, for shortcuts that have no
    /// InputAction here. The second frame lets the rebuilt level settle before it is read.
    /// </summary>
    private void Press(string key)
    {
        _host.Input.AddKeyPress(key);
        _host.Frame(2);
    }

    [Fact]
    public void whatever_is_placed_duplicated_linked_and_deleted_the_saved_level_passes_the_content_check()
    {
        OpenNew();
        int x = -4;
        foreach (var entry in EditorPalette.Groups.SelectMany(g => g.Entries))
        {
            // Goes through the whole palette, half a unit apart from x = -2, so a template added
            // to the palette later is covered without a change here.
            Editor.Place(entry.Template, new Vector2(x++ * 0.5f, 2));
        }
        // Takes the starting pieces in as well, so duplicates of the floor and of each palette
        // piece have to load too.
        Editor.Selection = Editor.History.Document.Pieces.Select(p => p.Name).ToList();
        Editor.DuplicateSelection();
        var doors = PieceFields.Of(TestContent.Loader, "World/Key").Single(f => f.Kind == PieceFieldKind.Links);
        Assert.True(Editor.Apply("Link", d => doors.SetLinks(d.Find("Key")!, ["Door", "Door 2"])));
        // A mix that leaves work behind: Door is linked from the key, Floor Left came with the new
        // level, and Thrower 2 is a copy. Of the key's two links only Door 2 may remain.
        Editor.Selection = ["Door", "Floor Left", "Thrower 2"];
        Editor.DeleteSelection();
        Assert.Equal(["Door 2"], doors.Links(Editor.History.Document.Find("Key")!));
        Assert.True(Editor.Save());

        var saved = File.ReadAllText(Path.Combine(Levels.Folder!, $"{Editor.Target.Number}.json"));
        // Loads the file as written to disk, so a fault in saving would show as well as one in the
        // document in memory.
        TestContent.Loader.PrepareText("saved.json", saved);
        Assert.False(Editor.StatusLine.IsError, Editor.StatusLine.Text);
    }

    [Fact]
    public void a_keys_doors_are_linked_by_pressing_them_in_the_level_and_only_a_door_links()
    {
        OpenNew();
        Editor.Place("World/Door", new Vector2(3, 0));
        Editor.Place("World/Coin", new Vector2(-3, 0));
        Editor.Place("World/Key", new Vector2(0, 0));
        _host.Frame(2);
        var root = _host.Loop.Scenes.Survivors.RootObjects.Single(o => o.Name == "Level Editor");
        Assert.True(_host.Click(root.GetComponentsInChildren<Button>().Single(b => b.Name == "PIECE")));
        // Finds the button anew on each call, as the rows may have been built again since the last
        // press.
        Button Link()
        {
            // The key's rows run below the panel: scrolled to their end, as a designer would.
            foreach (var scroll in root.GetComponentsInChildren<ScrollView>())
            {
                // Zero is the end of the scroll range and one its start.
                scroll.ScrollValue = 0;
            }
            _host.Frame();
            return root.GetComponentsInChildren<Button>().Single(b => b.Name == "LINK");
        }

        Assert.True(_host.Click(Link()));
        _host.Tap(ScreenOf("Coin"));
        Assert.True(Editor.StatusLine.IsError);
        // The refused press leaves its reason in the status line, and LINK is pressed again for
        // the second try.
        Assert.Contains("Coin is no Door", Editor.StatusLine.Text);
        Assert.True(_host.Click(Link()));
        _host.Tap(ScreenOf("Door"));
        _host.Frame();
        var doors = PieceFields.Of(TestContent.Loader, "World/Key").Single(f => f.Kind == PieceFieldKind.Links);
        Assert.Equal(["Door"], doors.Links(Editor.History.Document.Find("Key")!));
        // While linking, a press on a piece links it and does not select it, so the key stays
        // selected.
        Assert.Equal(["Key"], Editor.Selection);
    }

    [Fact]
    public void a_level_that_does_not_load_is_refused_and_the_screen_stays_as_it_was()
    {
        var broken = LevelDocument.New();
        // SetOverride takes any field name without complaint; the unknown one is noticed only when
        // the level is loaded.
        broken.Place("World/Coin", Vector2.Zero).SetOverride("CoinCollectable", "NoSuchField", 1);
        var e = Assert.Throws<ContentException>(() => LevelEditor.Open(EditorTarget.PlayerLevel(PlayerLevels.FirstNumber), broken));
        Assert.Contains("NoSuchField", e.Message);
        // The level has to be checked before the running scene is given up, or the player would be
        // left with neither an editor nor the level selection.
        Assert.Null(LevelEditor.Instance);
        Assert.Equal("LevelSelection", _host.Loop.Scenes.ActiveSceneName);
    }

    [Fact]
    public void a_change_the_level_would_not_load_with_is_taken_back_with_the_reason()
    {
        OpenNew();
        Editor.Place("Movers/TwoPointMover", Vector2.Zero);
        var before = Editor.History.Document.ToText();
        // Apply returns false and restores the document when the changed level does not load. A
        // negative time is refused by the loader, and its message names the field.
        Assert.False(Editor.Apply("Break it", d => d.Find("TwoPointMover")!.SetOverride("ObjectDoMove", "ReachTime1", -1)));
        Assert.Equal(before, Editor.History.Document.ToText());
        Assert.True(Editor.StatusLine.IsError);
        Assert.Contains("ReachTime1", Editor.StatusLine.Text);
        // The failed step must leave no entry in the history, so undo still names the placing.
        // That name uses the palette's title, Two points, not the template's.
        Assert.Equal("Place Two points", Editor.History.UndoName);
    }

    [Fact]
    public void play_starts_the_level_in_time_and_esc_comes_back_with_the_selection_and_the_history()
    {
        OpenNew();
        Editor.Place("Targets/Goblin", new Vector2(2, -5));
        Editor.Play();
        _host.Frame(3);
        // A test play runs under a number of its own, so it is not mistaken for the level being
        // edited.
        Assert.Equal(PlayerLevels.TestPlayNumber.ToString(), _host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(1f, _host.Loop.Time.TimeScale);
        Assert.Equal(PlayerLevels.TestPlayNumber, LevelManager.Instance!.CurrentLevel);

        // The editor comes back from the played level, so the selection and history have to
        // outlive the scene change, and time has to be stopped again.
        _host.Key(InputAction.Cancel);
        _host.Frame();
        Assert.Equal(LevelEditor.EditSceneName, _host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(["Goblin"], Editor.Selection);
        Assert.Equal("Place Goblin", Editor.History.UndoName);
        Assert.Equal(0f, _host.Loop.Time.TimeScale);
    }

    [Fact]
    public void a_test_play_won_says_it_pays_nothing_and_next_goes_back_to_the_editor()
    {
        OpenNew();
        Editor.Place("Targets/Goblin", new Vector2(2, -5));
        Editor.Play();
        _host.Frame(3);
        LevelManager.Instance!.WinLevel();
        // Gives the end screen time to come up; the note and the NEXT button are read from it.
        _host.Advance(3f);
        Assert.True(_host.Loop.Scenes.Active.FindFirst<LevelBonusUi>()!.OwnLevelNote!.ActiveSelf);
        var next = UIManager.Instance!.EndScreenParent!.Transform.Find("Panel/Win/Next")!.GameObject.GetComponent<Button>()!;
        // The button keeps its object name Next while its label says where it leads, so it is
        // found by path and checked by text.
        Assert.Equal("EDITOR", next.GetComponentInChildren<Text>()!.Content);

        Assert.True(_host.Click(next));
        _host.Frame(3);
        Assert.Equal(LevelEditor.EditSceneName, _host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(["Goblin"], Editor.Selection);
    }

    [Fact]
    public void a_saved_level_is_in_my_levels_and_opened_and_saved_again_unchanged_it_keeps_its_bytes()
    {
        OpenNew();
        Editor.Place("Targets/Goblin", new Vector2(2.1f, -5.3f));
        // Fractions such as 12.5, 2.1 and -5.3 test that numbers survive a save, a parse and a
        // second save without a changed digit.
        Editor.Apply("Turn", d => d.Find("Goblin")!.Rotation = 12.5f);
        Assert.True(Editor.Save());
        var file = Path.Combine(Levels.Folder!, $"{PlayerLevels.FirstNumber}.json");
        var saved = File.ReadAllBytes(file);
        Assert.False(Editor.History.HasUnsavedChanges);
        // Saving alone proves nothing: the level counts as proven only with a solution, and none
        // has been recorded here.
        Assert.False(Editor.IsProven);

        var level = Assert.Single(Levels.List());
        Assert.Equal("My level 1", level.Title);
        // Closes the editor without going to the level selection, so the saved level can be opened
        // directly, by the scene name that the list gives for it.
        Editor.Close(toLevelSelection: false);
        var opened = EditorOpening.Resolve(level.SceneName, designer: false, TestContent.Loader.Root, Levels);
        LevelEditor.Open(opened.Target, opened.Document, opened.Solution);
        _host.Frame(2);
        Assert.True(Editor.Save());
        Assert.Equal(saved, File.ReadAllBytes(file));
        TestContent.Loader.PrepareText("saved.json", File.ReadAllText(file));
    }

    [Fact]
    public void a_built_in_level_opened_as_its_file_changed_and_changed_back_saves_the_same_bytes()
    {
        var original = Path.Combine(TestContent.Loader.Root, "scenes", "13.json");
        var file = Path.Combine(_data, "13.json");
        // Works on a copy, so the saves below never touch the game's own level 13.
        File.Copy(original, file);
        var opened = EditorOpening.Resolve(file, designer: true, TestContent.Loader.Root, Levels);
        LevelEditor.Open(opened.Target, opened.Document, opened.Solution);
        _host.Frame(2);
        Editor.Selection = ["Thrower"];
        Editor.MoveSelection(new Vector2(0.5f, 0));
        // Undo has to restore the exact numbers, not merely close ones, for the file to match byte
        // for byte.
        Editor.Undo();
        Assert.True(Editor.Save());
        Assert.Equal(File.ReadAllBytes(original), File.ReadAllBytes(file));

        Editor.Redo();
        Assert.True(Editor.Save());
        // Shows that the save really writes: without this, a Save that did nothing would pass the
        // comparison above. The level number must stay 13 even though the file lies outside the
        // scenes folder.
        Assert.NotEqual(File.ReadAllBytes(original), File.ReadAllBytes(file));
        Assert.Equal(13, LevelDocument.Parse(File.ReadAllText(file), file).Settings.LevelNumber);
    }

    [Fact]
    public void a_window_that_loses_the_focus_while_editing_leaves_the_level_selection_running_in_time()
    {
        OpenNew();
        _host.Frame(2);
        // The focus goes and returns while the time scale is 0. Neither step may leave that 0
        // behind as the scale to go back to, or the level selection would stand still once the
        // editor closes.
        _host.Loop.HasFocus = false;
        _host.Frame();
        _host.Loop.HasFocus = true;
        _host.Frame();
        Editor.Close(toLevelSelection: true);
        _host.Frame(3);
        Assert.Equal("LevelSelection", _host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(1f, _host.Loop.Time.TimeScale);
    }

    [Fact]
    public void leaving_with_unsaved_changes_asks_first_and_enter_saves_and_leaves_for_the_level_selection()
    {
        OpenNew();
        Editor.Place("World/Coin", Vector2.Zero);
        _host.Key(InputAction.Cancel);
        _host.Key(InputAction.Cancel);
        // The editor is still open after Cancel because the coin is unsaved. The question now owns
        // the keys, so the Submit that follows answers it and does not act on the level.
        Assert.NotNull(LevelEditor.Instance);
        Assert.True(_host.Input.KeysOwnedByUi);

        _host.Key(InputAction.Submit);
        _host.Frame(3);
        Assert.Null(LevelEditor.Instance);
        Assert.Equal("LevelSelection", _host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(1f, _host.Loop.Time.TimeScale);
        // The folder began empty, so the one level listed must be the one just saved, and its text
        // must hold the coin.
        Assert.NotNull(LevelDocument.Parse(Assert.Single(Levels.List()).Text, "x").Find("Coin"));
        // Back where the editor was opened from, with the level just saved in the list.
        Assert.True(TestContent.Find<MyLevelsUi>().Single().Panel!.ActiveSelf);
    }

    [Fact]
    public void the_last_weapon_of_the_queue_stays_and_the_status_says_why()
    {
        OpenNew();
        // Each weapon row has a REMOVE button of its own, so the first active one is taken: the
        // weapon thrown first.
        Button Shown(string name) => Editor.GameObject.GetComponentsInChildren<Button>().First(b => b.Name == name && b.GameObject.ActiveInHierarchy);
        Assert.True(_host.Click(Shown("LEVEL")));
        _host.Frame();
        // Read once before the loop, since the queue shrinks while it runs. With three weapons the
        // first two presses remove one each and the third is refused with the reason.
        int weapons = Editor.History.Document.Settings.ThrowOrder.Count;
        for (int i = 0; i < weapons; i++)
        {
            Assert.True(_host.Click(Shown("REMOVE")));
            _host.Frame();
        }
        Assert.Single(Editor.History.Document.Settings.ThrowOrder);
        Assert.Equal(("A level needs a weapon to throw: add another before removing this one", true), Editor.StatusLine);
    }

    [Fact]
    public void tab_goes_through_the_pieces_from_the_characters_spot()
    {
        OpenNew();
        _host.Key(InputAction.Next);
        Assert.Equal([LevelFrame.Character], Editor.Selection);
        _host.Key(InputAction.Next);
        Assert.Equal(["Floor Left"], Editor.Selection);
        _host.Key(InputAction.Previous);
        // Two steps back from Floor Left go past the character's spot and wrap round to the last
        // piece of a new level, Floor Edge.
        _host.Key(InputAction.Previous);
        Assert.Equal(["Floor Edge"], Editor.Selection);
    }

    [Fact]
    public void a_players_level_won_keeps_its_stars_but_pays_nothing_and_unlocks_no_level()
    {
        var number = Levels.NewNumber();
        var document = LevelDocument.New();
        document.Description = "Coins for all";
        document.Place("World/Coin", new Vector2(0, 0));
        // Saved with null for its solution, so the level is playable but not proven.
        Levels.Save(number, document, null);
        // Wallet and progress are noted before playing and compared after the win. The coin
        // collected on the way is there so that a payout would show.
        var wallet = Prefs.GetPlayerAssetsData().Coins.Sum(c => c.Amount);
        int reached = Prefs.GetLastPlayedLevel();

        var ui = TestContent.Find<MyLevelsUi>().Single();
        ui.Play(number);
        _host.Frame(3);
        Assert.Equal(number.ToString(), _host.Loop.Scenes.ActiveSceneName);
        TestContent.Find<CoinCollectable>().Single().Collect();
        LevelManager.Instance!.WinLevel();
        _host.Advance(1f);
        // Counted one second after the win, while coins would still be in the air; after the full
        // three seconds they could have landed and the count would be 0 either way.
        int flying = _host.Loop.Scenes.Active.FindFirst<BonusFlights>()!.InFlight;
        _host.Advance(2f);

        Assert.True(Prefs.GetCollectedStar(number) > 0);
        Assert.Equal(wallet, Prefs.GetPlayerAssetsData().Coins.Sum(c => c.Amount));
        // The win panel promises nothing it does not pay: no bonus row, no coins flying to the wallet.
        Assert.True(UIManager.Instance!.EndScreenParent!.GameObject.ActiveSelf);
        var row = _host.Loop.Scenes.Active.FindFirst<LevelBonusUi>()!;
        Assert.All(row.Entries, e => Assert.False(e.Root!.GameObject.ActiveSelf, $"the row shows {e.Type}"));
        Assert.True(row.OwnLevelNote!.ActiveSelf, "the empty row says why");
        Assert.Equal(0, flying);
        Assert.Equal(reached, Prefs.GetLastPlayedLevel());
        // The statistics must leave player levels out too, so that playing them does not mix into
        // the figures of the game's own levels.
        Assert.DoesNotContain(AnalyticsReport.Build(_host.Loop.Store), r => PlayerLevels.IsPlayerLevel(r.Level));
        Assert.Equal("Coins for all", LevelManager.Instance.GetLevelName());

        // NEXT has no game level to go on to: it says so and goes back to My levels.
        var next = UIManager.Instance!.EndScreenParent!.Transform.Find("Panel/Win/Next")!.GameObject.GetComponent<Button>()!;
        Assert.Equal("MY LEVELS", next.GetComponentInChildren<Text>()!.Content);
        Assert.True(_host.Click(next));
        _host.Frame(3);
        Assert.Equal("LevelSelection", _host.Loop.Scenes.ActiveSceneName);
        Assert.True(TestContent.Find<MyLevelsUi>().Single().Panel!.ActiveSelf);
    }

    [Fact]
    public void a_card_seen_in_a_players_own_level_is_not_taken_from_the_built_in_level_that_brings_the_mechanic_in()
    {
        var number = Levels.NewNumber();
        var document = LevelDocument.New();
        document.Place("Throwers/Thrower", new Vector2(3, 0));
        Levels.Save(number, document, null);
        // Plays the level from My levels and returns the id of the card on show, or null if there
        // is none. It needs the level selection as the active scene, so the test goes back there
        // before the second call.
        var cardOnPlay = () =>
        {
            TestContent.Find<MyLevelsUi>().Single().Play(number);
            _host.Frame(3);
            _host.Advance(1f);
            return _host.Loop.Scenes.Active.FindFirst<MechanicCardsUi>()!.Showing?.Id;
        };

        Assert.Equal("Thrower", cardOnPlay());
        // The card was shown, but the save does not record it. The second play shows none, so what
        // was seen in player levels is remembered apart from the save, and level 13 can still
        // bring its card.
        Assert.False(Prefs.IsLessonShown("Thrower"), "the save keeps the card for level 13");
        LevelManager.Instance!.OpenLevelSelection();
        _host.Frame(3);
        Assert.Null(cardOnPlay());
        MainGameManager.Instance!.OpenLevel(13);
        _host.Frame(3);
        _host.Advance(1f);
        Assert.Equal("Thrower", _host.Loop.Scenes.Active.FindFirst<MechanicCardsUi>()!.Showing?.Id);
    }

    /// <summary>The button of that label in the My levels row whose title starts so.</summary>
    private static Button RowButton(string title, string label) =>
        TestContent.Find<Button>().Single(b => b.Name == label && b.GameObject.ActiveInHierarchy
            && b.Transform.Parent!.GameObject.GetComponentsInChildren<Text>().Any(t => t.Transform.Parent!.GameObject.Name == "Title" && t.Content.StartsWith(title, StringComparison.Ordinal)));

    [Fact]
    public void my_levels_speaks_the_chosen_language_and_names_its_own_buttons_in_its_hints()
    {
        // Set before the panel opens, so its texts are made in the chosen language from the start.
        _host.Loop.Settings.Language = (int)Enums.Languages.Turkish;
        Assert.True(_host.Click(TestContent.ButtonAt("Canvas/Create")));
        _host.Frame();
        var panel = TestContent.Find<MyLevelsUi>().Single();
        // Reads only the active texts, and reads them afresh on each call, because the panel
        // changes as levels are added.
        var texts = () => panel.Panel!.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Content).ToList();
        Assert.Contains("YENİ BÖLÜM", texts());
        Assert.Contains("Henüz bölüm yok: YENİ BÖLÜM ile bir tane yap", texts());
        Assert.Equal("içe alınacak dosya", panel.ImportPath!.Placeholder);

        var document = LevelDocument.New();
        document.Description = "Benim";
        Levels.Save(Levels.NewNumber(), document, null);
        Assert.True(_host.Click(TestContent.ButtonAt("Canvas/MyLevels/Panel/Window/NewLevel")));
        _host.Frame(2);
        // The level saved just above took the first number, so the new one is named with 2.
        Assert.Equal("Bölümüm 2", Editor.History.Document.Description);
        Editor.Close(toLevelSelection: true);
        _host.Frame(3);
        // Returning loads the level selection again, so the panel found earlier belongs to a scene
        // that is gone.
        panel = TestContent.Find<MyLevelsUi>().Single();
        Assert.Equal(["OYNA", "DÜZENLE", "PAYLAŞ", "SİL"], RowButtons("Benim").Select(b => b.GetComponentInChildren<Text>()!.Content));
        Assert.Contains("KANITLANMADI", texts());
        // Index 2 is the third button from the left, the one that exports the level, as its
        // message confirms.
        Assert.True(_host.Click(RowButtons("Benim")[2]));
        Assert.StartsWith("Dışa aktarıldı: veri klasöründe exports/", panel.Message!.Content);
    }

    /// <summary>The four buttons of the My levels row of that title, from the left.</summary>
    private static List<Button> RowButtons(string title) =>
        TestContent.Find<Button>().Where(b => b.GameObject.ActiveInHierarchy && b.Transform.Parent!.GameObject.Name == "Row"
            && b.Transform.Parent!.GameObject.GetComponentsInChildren<Text>().Any(t => t.Transform.Parent!.GameObject.Name == "Title" && t.Content == title))
            .OrderBy(b => b.Transform.Position.X).ToList();

    [Fact]
    public void a_level_deleted_from_my_levels_asks_first_and_can_be_brought_back()
    {
        int number = Levels.NewNumber();
        var document = LevelDocument.New();
        document.Description = "Keep me";
        Levels.Save(number, document, null);
        Assert.True(_host.Click(TestContent.ButtonAt("Canvas/Create")));
        _host.Frame();

        Assert.True(_host.Click(RowButton("Keep me", "DELETE")));
        _host.Frame();
        // The question replaces the title of the row, and its buttons with it. RowButton matches
        // the start of the title, so the plain row, the question and the deleted notice are told
        // apart although all three contain the same name.
        Assert.True(_host.Click(RowButton("Delete \"Keep me\"?", "KEEP")));
        _host.Frame();
        Assert.Single(Levels.List());

        Assert.True(_host.Click(RowButton("Keep me", "DELETE")));
        _host.Frame();
        Assert.True(_host.Click(RowButton("Delete \"Keep me\"?", "DELETE")));
        _host.Frame();
        Assert.Empty(Levels.List());
        // Deleting moves the file to another folder, and that is what lets UNDO bring the level
        // back.
        Assert.True(File.Exists(Path.Combine(Levels.DeletedFolder!, $"{number}.json")));

        Assert.True(_host.Click(RowButton("\"Keep me\" deleted", "UNDO")));
        _host.Frame();
        Assert.Equal("Keep me", Assert.Single(Levels.List()).Title);
        Assert.True(RowButton("Keep me", "PLAY").GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Allows a hundredth of a unit, as positions that pass through the screen or a turned parent
    /// come back with small rounding errors.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The position in the world, read from the built object. The document stores a rider's
    /// position relative to its mover, so the two differ for a piece that rides.
    /// </summary>
    private Vector2 World(string path) => new(Editor.Built(path)!.Transform.Position.X, Editor.Built(path)!.Transform.Position.Y);

    [Fact]
    public void a_press_takes_a_mover_with_its_rider_a_second_click_the_rider_which_moves_on_the_mover_gets_off_and_rides_on_again()
    {
        OpenNew();
        Editor.Place("Movers/Yoyo", new Vector2(0, 0));
        Editor.Place("Movers/Slider", new Vector2(0, 4));
        Editor.Place("Targets/Goblin", new Vector2(0.5f, 0.75f));
        Assert.True(Editor.Apply("Turn the yoyo", d => d.Find("Yoyo")!.Rotation = 90));
        // Getting on changes the path and the stored position, but the piece must not move in the
        // world, even though the mover is turned by 90.
        Editor.Ride("Goblin", "Yoyo");
        _host.Frame(2);
        Assert.Equal(["Yoyo/Goblin"], Editor.Selection);
        Near(new Vector2(0.5f, 0.75f), World("Yoyo/Goblin"));

        Editor.Selection = [];
        _host.Tap(Editor.View.ToScreen(World("Yoyo/Goblin")));
        // The first press takes the mover that carries the goblin; a press at the same place, with
        // the mover selected, goes one level down to the rider.
        Assert.Equal(["Yoyo"], Editor.Selection);
        _host.Tap(Editor.View.ToScreen(World("Yoyo/Goblin")));
        Assert.Equal(["Yoyo/Goblin"], Editor.Selection);

        // Moved a unit right in the world, on a mover turned a quarter: a unit down its own y.
        var before = Editor.History.Document.Find("Yoyo/Goblin")!.Position;
        // Without the grid the move is the exact unit asked for, so the stored position can be
        // compared with a simple sum.
        Editor.GridOn = false;
        Editor.MoveSelection(new Vector2(1, 0));
        Near(before + new Vector2(0, -1), Editor.History.Document.Find("Yoyo/Goblin")!.Position);
        _host.Frame(2);
        var world = World("Yoyo/Goblin");

        Editor.Ride("Yoyo/Goblin", null);
        _host.Frame(2);
        Assert.Equal(["Goblin"], Editor.Selection);
        // Getting off turns the relative position back into a world one, so the goblin stays where
        // it was seen.
        Near(world, World("Goblin"));
        // A piece cannot ride on itself: the request ends in an error, and the goblin is still
        // free to get on the slider.
        Editor.Ride("Goblin", "Goblin");
        Assert.True(Editor.StatusLine.IsError);
        Editor.Ride("Goblin", "Slider");
        _host.Frame(2);
        Assert.Equal(["Slider/Goblin"], Editor.Selection);
        Near(world, World("Slider/Goblin"));
        TestContent.Loader.PrepareText("riders.json", Editor.History.Document.ToText());
    }

    [Fact]
    public void dragging_a_throwers_aim_puts_an_aim_point_on_it_that_moves_with_it_and_aim_as_made_takes_it_away()
    {
        OpenNew();
        Editor.Place("Throwers/Thrower", new Vector2(3, -4));
        _host.Frame(2);
        // A placed piece is selected at once, so the thrower's aim handle is there without a
        // press.
        Assert.NotNull(Editor.Marks!.AimHandle);
        Drag(Editor.Marks.AimHandle!.Value, Editor.View.ToScreen(new Vector2(-1, 2)));

        var thrower = Editor.History.Document.Find("Thrower")!;
        Assert.Equal("Thrower/Aim Point", thrower.GetOverride("ConstantWeaponGenerator", "ThrowThrough")!["ref"]!.GetValue<string>());
        // The aim point is a child, so its position is relative to the thrower: (-1, 2) less (3,
        // -4) is (-4, 6).
        Assert.Equal(new Vector2(-4, 6), Editor.History.Document.Find("Thrower/Aim Point")!.Position);
        Near(new Vector2(-1, 2), World("Thrower/Aim Point"));

        Editor.MoveSelection(new Vector2(1, 0));
        Editor.MirrorSelection();
        _host.Frame(2);
        // The thrower moves to (4, -4) and takes its aim to (0, 2). Mirroring turns the relative x
        // from -4 to 4, so the aim lands at 4 + 4 = 8, at the same height.
        Near(new Vector2(8, 2), World("Thrower/Aim Point"));
        var generator = Editor.Thrower("Thrower")!;
        // The built generator must aim at the built point itself, which shows that the reference
        // in the document was resolved.
        Assert.Equal(World("Thrower/Aim Point"), new Vector2(generator.ThrowThrough!.Position.X, generator.ThrowThrough.Position.Y));

        Editor.ResetAim("Thrower");
        Assert.Null(Editor.History.Document.Find("Thrower/Aim Point"));
        // Taking the aim away removes the child and its reference, and the empty overrides entry
        // with them, so the thrower is as it was when placed.
        Assert.Null(Editor.History.Document.Find("Thrower")!.Entry["overrides"]);
        TestContent.Loader.PrepareText("aim.json", Editor.History.Document.ToText());
    }

    [Fact]
    public void a_built_in_throwers_aim_of_the_level_moves_where_it_is_dragged()
    {
        var opened = EditorOpening.Resolve("13", designer: false, TestContent.Loader.Root, Levels);
        LevelEditor.Open(opened.Target, opened.Document, opened.Solution);
        _host.Frame(2);
        // This thrower already refers to a separate piece of the level, so that piece is moved and
        // no aim point is added under the thrower.
        Editor.Aim("Thrower", new Vector2(-3, 4));
        Assert.Equal(new Vector2(-3, 4), Editor.History.Document.Find("Thrower Aim")!.Position);
        Assert.Null(Editor.History.Document.Find("Thrower/Aim Point"));
    }

    private GameObject EditorRoot => _host.Loop.Scenes.Survivors.RootObjects.Single(o => o.Name == "Level Editor");

    /// <summary>The panel's rows scrolled to their start (1) or end (0), as a designer scrolls to a row.</summary>
    private void Scroll(float to)
    {
        foreach (var scroll in EditorRoot.GetComponentsInChildren<ScrollView>())
        {
            scroll.ScrollValue = to;
        }
        _host.Frame();
    }

    /// <summary>The button of a row; a frame first, as a change just made builds the level and the rows again.</summary>
    private Button RowButtonOf(string row, string label)
    {
        _host.Frame();
        // The label alone is not enough, as several rows share labels such as REMOVE. The row is
        // the object two levels above the button.
        return EditorRoot.GetComponentsInChildren<Button>().Single(b => b.Name == label && b.GameObject.ActiveInHierarchy && b.Transform.Parent!.Parent!.GameObject.Name == row);
    }

    /// <summary>Presses a row's field, clears it, types the text and presses Enter.</summary>
    private void TypeInto(string row, string text)
    {
        var field = EditorRoot.GetComponentsInChildren<TextField>().Single(f => f.GameObject.ActiveInHierarchy && f.Transform.Parent!.Parent!.GameObject.Name == row);
        var rect = field.GetComponent<RectTransform>()!;
        // Brings the placement up to date after scrolling, as the press below goes to the centre
        // worked out from it.
        rect.UpdatePlacement();
        var centre = rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0));
        _host.Tap(new Vector2(centre.X, centre.Y));
        Assert.True(field.IsFocused, $"{row}: the press did not reach its field");
        // Backspaces are only queued here and handled in the frame below, so the content keeps its
        // length while the loop counts one key per character.
        for (int i = 0; i < field.Content.Length; i++)
        {
            _host.Loop.Input.AddTextKey(TextKey.Backspace);
        }
        _host.Frame();
        _host.Loop.Input.AddTypedText(text);
        _host.Frame();
        _host.Key(InputAction.Submit);
    }

    [Fact]
    public void the_level_settings_change_the_queue_difficulty_stars_price_health_and_background_and_refuse_values_below_their_least()
    {
        OpenNew();
        Assert.True(_host.Click(EditorRoot.GetComponentsInChildren<Button>().Single(b => b.Name == "LEVEL")));
        Scroll(1);
        // The button shows the weapon now chosen and a press steps on to the next, from Knife to
        // Axe.
        Assert.True(_host.Click(RowButtonOf("Add a weapon", "Knife")));
        Assert.True(_host.Click(RowButtonOf("Add a weapon", "ADD")));
        // A new level has three knives, so the added axe is throw 4. Moved one earlier the queue
        // is Knife, Knife, Axe, Knife, and without its first throw it is Knife, Axe, Knife.
        Assert.True(_host.Click(RowButtonOf("Throw 4: Axe", "EARLIER")));
        Assert.True(_host.Click(RowButtonOf("Throw 1: Knife", "REMOVE")));
        // The first throw cannot go any earlier, so its button is off.
        Assert.False(RowButtonOf("Throw 1: Knife", "EARLIER").Interactable);
        var settings = () => Editor.History.Document.Settings;
        Assert.Equal([Enums.Weapons.Knife, Enums.Weapons.Axe, Enums.Weapons.Knife], settings().ThrowOrder);
        Assert.True(_host.Click(RowButtonOf("Difficulty", "Normal")));
        Assert.Equal(Enums.Difficulty.Hard, settings().Difficulty);

        Scroll(0);
        TypeInto("3 stars: most throws (min 1)", "0");
        Assert.True(Editor.StatusLine.IsError);
        Assert.Equal("Throws for a star: 0 is below its least value, 1", Editor.StatusLine.Text);
        TypeInto("Skip price, coins (min 0)", "-5");
        Assert.Equal("Skip price: -5 is below its least value, 0", Editor.StatusLine.Text);
        // Both refused values have left the settings of a new level as they were.
        Assert.Equal([3, 2, 1], settings().Stars.Select(s => s.HowManyShouldBeFired));
        Assert.Equal(100, settings().SkipPrice);
        TypeInto("1 star: most throws (min 1)", "5");
        TypeInto("Skip price, coins (min 0)", "40");
        Assert.Equal([5, 2, 1], settings().Stars.Select(s => s.HowManyShouldBeFired));
        Assert.Equal(40, settings().SkipPrice);
        Assert.True(_host.Click(RowButtonOf("Without health", "OFF")));
        // As with the difficulty, the button shows the current value and a press goes to the next:
        // Meadow gives way to bg-desert.
        Assert.True(_host.Click(RowButtonOf("Background", "Meadow")));
        Assert.Equal((true, "bg-desert"), (settings().WithoutHealth, settings().Background));
        TestContent.Loader.PrepareText("settings.json", Editor.History.Document.ToText());
    }

    [Fact]
    public void a_health_above_its_total_is_refused_in_the_piece_panel_with_the_reason()
    {
        OpenNew();
        Editor.Place("Targets/Totem", new Vector2(2, -5));
        Editor.Selection = ["Totem"];
        Assert.True(_host.Click(EditorRoot.GetComponentsInChildren<Button>().Single(b => b.Name == "PIECE")));
        Scroll(0);
        var before = Editor.History.Document.ToText();

        TypeInto("Current (min 0)", "3");
        // The totem starts with both values at 2, so raising Current or lowering Total alone would
        // break the rule that Current is at most Total.
        Assert.Equal(("Current: 3 is above Total, 2", true), Editor.StatusLine);
        TypeInto("Total (min 1)", "1");
        Assert.Equal(("Total: 1 is below Current, 2; lower Current first", true), Editor.StatusLine);
        Assert.Equal(before, Editor.History.Document.ToText());

        // Total has to be raised first: with Total at 4, a Current of 3 is allowed, while in the
        // other order it would be refused again.
        TypeInto("Total (min 1)", "4");
        TypeInto("Current (min 0)", "3");
        Assert.False(Editor.StatusLine.IsError, Editor.StatusLine.Text);
        var totem = Editor.History.Document.Find("Totem")!;
        Assert.Equal((4, 3), (totem.GetOverride("HealthController", "Total")!.GetValue<int>(), totem.GetOverride("HealthController", "Current")!.GetValue<int>()));
    }

    [Fact]
    public void the_scale_handle_stretches_a_piece_along_the_way_it_is_dragged()
    {
        OpenNew();
        Editor.Place("World/Wall", new Vector2(0, 2));
        _host.Frame(2);
        var (_, scale, centre) = Editor.Marks!.Handles!.Value;
        // Twice as far from the centre sideways, as far up: twice as long, as tall.
        Drag(scale, new Vector2(centre.X + (scale.X - centre.X) * 2, scale.Y));
        // The two axes are scaled apart: twice the distance sideways doubles x, and the unchanged
        // height leaves y at 1.
        Assert.Equal(new Vector2(2, 1), Editor.History.Document.Find("Wall")!.Scale);
    }

    [Fact]
    public void shift_and_a_press_add_a_piece_to_the_selection_or_take_it_out_and_shift_and_a_box_add_what_it_touches()
    {
        OpenNew();
        Editor.Place("World/Coin", new Vector2(-3, 3));
        Editor.Place("World/Coin", new Vector2(0, 3));
        Editor.Place("World/Coin", new Vector2(3, 3));
        _host.Frame(2);
        _host.Tap(ScreenOf("Coin"));
        // Shift stays down for the rest of the test, so the later press and the box work on the
        // selection instead of replacing it.
        _host.Loop.Input.SetModifiers(shift: true, ctrl: false);
        _host.Tap(ScreenOf("Coin 3"));
        Assert.Equal(["Coin", "Coin 3"], Editor.Selection);
        _host.Tap(ScreenOf("Coin"));
        Assert.Equal(["Coin 3"], Editor.Selection);
        Drag(Editor.View.ToScreen(new Vector2(-4, 4)), Editor.View.ToScreen(new Vector2(1, 2)));
        // The box reaches from x = -4 to 1 and touches the coins at -3 and 0. The one at 3 lies
        // outside and stays selected only because of shift.
        Assert.Equal(["Coin", "Coin 2", "Coin 3"], Editor.Selection.Order());
    }

    [Fact]
    public void pieces_copied_in_one_level_paste_where_they_were_into_another_and_beside_themselves_into_the_same()
    {
        var opened = EditorOpening.Resolve("13", designer: false, TestContent.Loader.Root, Levels);
        LevelEditor.Open(opened.Target, opened.Document, opened.Solution);
        _host.Frame(2);
        Editor.Selection = ["Thrower", "Thrower Aim"];
        Press("Ctrl+C");
        OpenNewFromCode();
        Press("Ctrl+V");
        Assert.Equal(["Thrower", "Thrower Aim"], Editor.Selection);
        // In another level the pieces keep the position they were copied from.
        Assert.Equal(new Vector2(3.2f, -5.72f), Editor.History.Document.Find("Thrower")!.Position);
        Press("Ctrl+C");
        Press("Ctrl+V");
        Assert.Equal(["Thrower 2", "Thrower Aim 2"], Editor.Selection);
        var copy = Editor.History.Document.Find("Thrower 2")!;
        // Pasted into the level they were copied from, the pieces shift by (0.5, -0.5) so that
        // they do not cover the originals: (3.2, -5.72) becomes (3.7, -6.22).
        Assert.Equal(new Vector2(3.7f, -6.22f), copy.Position);
        Assert.Equal("Thrower Aim 2", copy.GetOverride("ConstantWeaponGenerator", "ThrowThrough")!["ref"]!.GetValue<string>());
        Press("Ctrl+X");
        Assert.Null(Editor.History.Document.Find("Thrower 2"));
        // Cutting fills the clipboard before the pieces go, so both can still be pasted.
        Assert.Equal(2, EditorClipboard.Count);
    }

    /// <summary>
    /// Opens a new level straight over the one being edited, without the My levels screen, so the
    /// clipboard has to carry over from one editor to the next.
    /// </summary>
    private void OpenNewFromCode()
    {
        LevelEditor.Open(EditorTarget.PlayerLevel(Levels.NewNumber()), LevelDocument.New());
        _host.Frame(2);
    }
}
