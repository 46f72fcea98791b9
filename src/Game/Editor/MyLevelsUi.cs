/*
 * Runs the My levels panel: Open shows it, and Build replaces its rows with one for each level
 * that PlayerLevels lists. The row buttons carry a level's number, and Play, Edit, Export and
 * AskToDelete read the level again by that number when clicked. Questions and the undo offer are
 * extra rows put on top by Row after a Build; their state lives in the closures of their buttons,
 * so the next Build drops them. Outcomes and caught errors end in Show, which Build leaves alone.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// "My levels" in the level selection: the player's own levels with their stars and, until the solver has
/// won them, an unproven mark; each plays like a built-in level, opens in the editor or is exported as
/// one file to share. A new level opens the editor on an empty scene; a file typed in is imported after
/// the content check, asking before it would replace a level of the same number.
/// </summary>
public class MyLevelsUi : Component
{
    /// <summary>The panel shown while My levels are open.</summary>
    public GameObject? Panel;

    /// <summary>Where the rows of levels go (a scroll view's content).</summary>
    public RectTransform? List;

    /// <summary>The path of a file to import.</summary>
    public TextField? ImportPath;

    /// <summary>One line under the list: what was done, or why not.</summary>
    public Text? Message;

    /// <summary>
    /// The distance from the top of one row to the top of the next, including the gap of 14 that
    /// Row leaves between panels.
    /// </summary>
    private const float RowHeight = 170f;

    /// <summary>
    /// Hiding has to come before Start, or it would undo the reopening there.
    /// </summary>
    protected override void Awake() => Support.SetActivationOfObjects(Panel, false);

    protected override void Start()
    {
        var levels = Loop.Services.Get<PlayerLevels>();
        if (levels.ReturnToMyLevels)
        {
            // Cleared before opening, so one request reopens the panel once and not on later
            // visits to this scene.
            levels.ReturnToMyLevels = false;
            Open();
        }
    }

    public void Open()
    {
        if (ImportPath is not null)
        {
            // Set on each opening, so the hint follows the language chosen by then.
            ImportPath.Placeholder = MyLevelsPhrases.FileToImport.ToString();
        }
        Support.SetActivationOfObjects(Panel, true);
        Show("");
        Build();
    }

    public void Close() => Support.SetActivationOfObjects(Panel, false);

    /// <summary>Opens the editor on a new level of My levels.</summary>
    public void NewLevel()
    {
        var levels = Loop.Services.Get<PlayerLevels>();
        if (levels.Folder is null)
        {
            Show(MyLevelsPhrases.NoDataFolder.Say());
            return;
        }
        Close();
        // Nothing is saved at this point: the editor gets a new number and an empty document.
        LevelEditor.Open(EditorTarget.PlayerLevel(levels.NewNumber()), LevelDocument.New());
    }

    public void Play(int number)
    {
        var levels = Loop.Services.Get<PlayerLevels>();
        var level = levels.Read(number);
        try
        {
            if (level.Problem is not null)
            {
                // Thrown to reach the catch below, so a problem already found on reading and one
                // found while preparing are reported in the same words.
                throw new ContentException(level.Problem);
            }
            var document = LevelDocument.Parse(level.Text, level.SceneName + ".json");
            // The number is written into the parsed copy before the scene is prepared, so the
            // level runs under the number it is kept by, whatever its text says. Registering comes
            // after PrepareText, which means a level that fails the check leaves no scene
            // registered, and loading by name comes last because it needs that registration.
            PlayerLevels.Number(document, number);
            var build = Templates.Loader.PrepareText(level.SceneName + ".json", document.ToText());
            levels.SetTitle(number, level.Title);
            Loop.Scenes.Register(level.SceneName, build);
            MainGameManager.Instance?.LoadScene(level.SceneName);
            // Without a game manager the scene is loaded directly.
            if (MainGameManager.Instance is null)
            {
                Loop.Scenes.LoadScene(level.SceneName);
            }
        }
        catch (ContentException e)
        {
            Show(MyLevelsPhrases.LevelDoesNotLoad.Say(level.Title, e.Message));
        }
    }

    public void Edit(int number)
    {
        var level = Loop.Services.Get<PlayerLevels>().Read(number);
        if (level.Problem is not null)
        {
            Show(level.Problem);
            return;
        }
        try
        {
            var document = LevelDocument.Parse(level.Text, level.SceneName + ".json");
            LevelEditor.Open(EditorTarget.PlayerLevel(number), document, level.Solution);
            // Closed after the editor has opened: when the text does not parse, the panel stays
            // and shows the reason.
            Close();
        }
        catch (ContentException e)
        {
            Show(e.Message);
        }
    }

    /// <summary>
    /// A level that does not load can be exported too, since its Problem is not looked at here.
    /// </summary>
    public void Export(int number)
    {
        var levels = Loop.Services.Get<PlayerLevels>();
        var level = levels.Read(number);
        try
        {
            Show(MyLevelsPhrases.Exported.Say(levels.Shown(levels.ExportToFile(level), DisplayNames.Language)));
        }
        catch (IOException e)
        {
            Show(MyLevelsPhrases.NotExported.Say(e.Message));
        }
    }

    /// <summary>Asks before a level leaves My levels.</summary>
    public void AskToDelete(int number)
    {
        var level = Loop.Services.Get<PlayerLevels>().Read(number);
        // Rebuilding first removes an earlier question or undo row, so questions do not pile up on
        // top of the list.
        Build();
        var ask = Row(0, MyLevelsPhrases.AskDelete.Say(level.Title), shift: true);
        RowButton(ask, 2, "DELETE", MyLevelsPhrases.Delete, "ui-button-red", () => Delete(number));
        RowButton(ask, 3, "KEEP", MyLevelsPhrases.Keep, "ui-button-grey", () =>
        {
            Build();
            Show("");
        });
        Show(MyLevelsPhrases.DeleteKeepsFile.Say());
    }

    /// <summary>Takes a level out of My levels; its files are kept in deleted/ and it can be brought back.</summary>
    public void Delete(int number)
    {
        var levels = Loop.Services.Get<PlayerLevels>();
        // Read before the deletion, while the number still leads to the level; the undo row and
        // the messages need the title afterwards.
        var title = levels.Read(number).Title;
        string kept;
        try
        {
            kept = levels.Delete(number);
        }
        catch (IOException e)
        {
            // Takes the question row away on failure as well, leaving the level in the list.
            Build();
            Show(MyLevelsPhrases.NotDeleted.Say(e.Message));
            return;
        }
        Build();
        // The offer lasts until the next Build. Its closure holds the number and the title,
        // because the level itself is no longer listed.
        var done = Row(0, MyLevelsPhrases.DeletedRow.Say(title), shift: true);
        RowButton(done, 3, "UNDO", MyLevelsPhrases.Undo, "ui-button-green", () => BringBack(number, title));
        Show(MyLevelsPhrases.Deleted.Say(title, levels.Shown(kept, DisplayNames.Language)));
    }

    /// <summary>
    /// The undo row goes in each outcome, as Build runs on success, on a taken number and on an
    /// IOException.
    /// </summary>
    private void BringBack(int number, string title)
    {
        try
        {
            var back = Loop.Services.Get<PlayerLevels>().Restore(number);
            Build();
            Show((back ? MyLevelsPhrases.IsBack : MyLevelsPhrases.NumberTaken).Say(title));
        }
        catch (IOException e)
        {
            Build();
            Show(MyLevelsPhrases.NotBroughtBack.Say(e.Message));
        }
    }

    /// <summary>Imports the file named in the import field.</summary>
    public void Import()
    {
        var levels = Loop.Services.Get<PlayerLevels>();
        // A missing field counts as an empty path, which is answered below with the request to
        // type one.
        var path = levels.ResolveImport(ImportPath?.Content.Trim() ?? "");
        if (path.Length == 0)
        {
            Show(MyLevelsPhrases.TypePathFirst.Say());
            return;
        }
        LevelImport import;
        try
        {
            import = LevelImport.Read(path, levels, static (file, text) => Templates.Loader.PrepareText(file, text));
        }
        catch (ContentException e)
        {
            Show(MyLevelsPhrases.NotImported.Say(e.Message));
            return;
        }
        // Without a clash there is nothing to ask, so the level is kept at once under its own
        // number.
        if (!import.Clashes)
        {
            Kept(import, import.Keep(levels, replace: false));
            return;
        }
        // Nothing has been written yet. The checked level is held by the two buttons: REPLACE
        // moves the existing level to the deleted ones and takes its number, BOTH saves the import
        // under a new number. Any other rebuild of the list drops the question and the import with
        // it.
        Build();
        var ask = Row(0, MyLevelsPhrases.SameNumber.Say(levels.Read(import.Number).Title), shift: true);
        RowButton(ask, 2, "REPLACE", MyLevelsPhrases.Replace, "ui-button-red", () => Kept(import, import.Keep(levels, replace: true)));
        RowButton(ask, 3, "BOTH", MyLevelsPhrases.Both, "ui-button-green", () => Kept(import, import.Keep(levels, replace: false)));
        Show(MyLevelsPhrases.ReplaceOrBoth.Say());
    }

    /// <summary>
    /// A number other than the import's own means it was kept beside the level it clashed with. The
    /// title said is the one it came with, since Keep adds "(imported)" to a copy.
    /// </summary>
    private void Kept(LevelImport import, int number)
    {
        ImportPath?.SetContent("");
        Build();
        Show((number != import.Number ? MyLevelsPhrases.ImportedAsNew : MyLevelsPhrases.Imported).Say(import.Title));
    }

    private void Show(string text)
    {
        if (Message is not null)
        {
            // A text of 110 characters is shown whole; from 111 on it is cut to 107 and three
            // dots, which makes 110 again. The log below gets the full text.
            Message.Content = text.Length > 110 ? text[..107] + "..." : text;
        }
        // An empty text clears the line and is not logged.
        if (text.Length > 0)
        {
            Log.Info($"my levels: {text}");
        }
    }

    private void Build()
    {
        if (List is null)
        {
            return;
        }
        // Walks a copy of the children, as destroying them may change the list being walked.
        foreach (var child in List.Transform.Children.ToList())
        {
            GameObject.Destroy(child.GameObject);
            // Row moves active children down, so a destroyed row that is still among them must be
            // switched off, or a question row added right after would shift it too.
            child.GameObject.SetActive(false);
        }
        var levels = Loop.Services.Get<PlayerLevels>().List();
        // Leaves room for one row more than there are levels: three levels give 4 * 170 = 680,
        // none gives 170.
        List.SizeDelta = new Vector2(List.SizeDelta.X, Math.Max(1, levels.Count + 1) * RowHeight);
        if (levels.Count == 0)
        {
            // With no buttons the text gets the width of the slots as well: 800 - 48 = 752 instead
            // of 344.
            Row(0, MyLevelsPhrases.NoLevelsYet.Say(), shift: false, buttons: 0);
            return;
        }
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var row = Row(i, level.Title, shift: false);
            int stars = Prefs.GetCollectedStar(level.Number);
            for (int s = 0; s < 3; s++)
            {
                // Full stars come first: two collected stars draw full, full, empty.
                var star = EditorUi.Box("Star", row, new Vector2(0, 0), new Vector2(24 + s * 54, 20), new Vector2(50, 50));
                EditorUi.Panel(star, s < stars ? "ui-star-full" : "ui-star-empty", EditorUi.Paper, catches: false);
            }
            var tag = EditorUi.Box("Proof", row, new Vector2(0, 0), new Vector2(200, 20), new Vector2(240, 50));
            // A problem outranks the proof in the wording, while the colour follows the proof
            // alone.
            EditorUi.Label(tag.Transform, (level.Problem is not null ? MyLevelsPhrases.DoesNotLoad : level.IsProven ? MyLevelsPhrases.Proven : MyLevelsPhrases.Unproven).Say(), 26,
                level.IsProven ? EditorUi.Ink : EditorUi.Error, TextAlignment.MiddleLeft);
            int number = level.Number;
            RowButton(row, 0, "PLAY", MyLevelsPhrases.Play, "ui-button-green", () => Play(number));
            RowButton(row, 1, "EDIT", MyLevelsPhrases.Edit, "ui-button-blue", () => Edit(number));
            RowButton(row, 2, "SHARE", MyLevelsPhrases.Share, "ui-button-purple", () => Export(number));
            RowButton(row, 3, "DELETE", MyLevelsPhrases.Delete, "ui-button-red", () => AskToDelete(number));
        }
    }

    /// <summary>
    /// Places a row at the given index from the top. With shift, the active rows move down by one
    /// height and the list grows by as much before the new row is made, so the new one is not moved
    /// itself and index 0 is free for it. List must be set.
    /// </summary>
    private Transform Row(int index, string title, bool shift, int buttons = Slots)
    {
        if (shift)
        {
            foreach (var child in List!.Transform.Children)
            {
                if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } r)
                {
                    r.AnchoredPosition -= new Vector2(0, RowHeight);
                }
            }
            List.SizeDelta += new Vector2(0, RowHeight);
        }
        var row = EditorUi.Box("Row", List!.Transform, new Vector2(0.5f, 1), new Vector2(0, -index * RowHeight), new Vector2(RowWidth, RowHeight - 14));
        EditorUi.Panel(row, "ui-panel", EditorUi.Paper.WithAlpha(0.9f), catches: false);
        // The title gets what the button slots leave over: with four, 800 - 48 - 4 * 102 = 344.
        var name = EditorUi.Box("Title", row.Transform, new Vector2(0, 1), new Vector2(24, -14), new Vector2(RowWidth - 48 - buttons * SlotWidth, 70));
        EditorUi.Label(name.Transform, title, 34, EditorUi.Ink, TextAlignment.MiddleLeft);
        return row.Transform;
    }

    private const float RowWidth = 800f;
    /// <summary>
    /// Also the default for a row's buttons, so question rows keep the title width of a level's row
    /// although they fill fewer slots.
    /// </summary>
    private const int Slots = 4;
    private const float SlotWidth = 102f;

    /// <summary>A button in one of a row's slots, counted from the left of the four at its right end; named in English, labelled in the chosen language.</summary>
    private static void RowButton(Transform row, int slot, string name, Phrase label, string sprite, Action click)
    {
        // Offsets run from the right edge: slot 3 sits at -16 and slot 0 at -16 - 3 * 102 = -322.
        // A button is 94 wide, which leaves 8 between neighbours.
        var button = EditorUi.Button(name, row, new Vector2(1, 0.5f), new Vector2(-16 - (Slots - 1 - slot) * SlotWidth, 0), new Vector2(SlotWidth - 8, 100), label.ToString(), sprite, click, 22);
        button.Navigable = true;
    }
}
