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

    private const float RowHeight = 170f;

    protected override void Awake() => Support.SetActivationOfObjects(Panel, false);

    protected override void Start()
    {
        var levels = Loop.Services.Get<PlayerLevels>();
        if (levels.ReturnToMyLevels)
        {
            levels.ReturnToMyLevels = false;
            Open();
        }
    }

    public void Open()
    {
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
            Show("This game keeps no data folder, so it cannot keep levels");
            return;
        }
        Close();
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
                throw new ContentException(level.Problem);
            }
            var document = LevelDocument.Parse(level.Text, level.SceneName + ".json");
            PlayerLevels.Number(document, number);
            var build = Templates.Loader.PrepareText(level.SceneName + ".json", document.ToText());
            levels.SetTitle(number, level.Title);
            Loop.Scenes.Register(level.SceneName, build);
            MainGameManager.Instance?.LoadScene(level.SceneName);
            if (MainGameManager.Instance is null)
            {
                Loop.Scenes.LoadScene(level.SceneName);
            }
        }
        catch (ContentException e)
        {
            Show($"\"{level.Title}\" does not load: {e.Message}");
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
            Close();
        }
        catch (ContentException e)
        {
            Show(e.Message);
        }
    }

    public void Export(int number)
    {
        var levels = Loop.Services.Get<PlayerLevels>();
        var level = levels.Read(number);
        try
        {
            Show($"Exported to {levels.Shown(levels.ExportToFile(level))}");
        }
        catch (IOException e)
        {
            Show($"Not exported: {e.Message}");
        }
    }

    /// <summary>Asks before a level leaves My levels.</summary>
    public void AskToDelete(int number)
    {
        var level = Loop.Services.Get<PlayerLevels>().Read(number);
        Build();
        var ask = Row(0, $"Delete \"{level.Title}\"?", shift: true);
        RowButton(ask, 2, "DELETE", "ui-button-red", () => Delete(number));
        RowButton(ask, 3, "KEEP", "ui-button-grey", () =>
        {
            Build();
            Show("");
        });
        Show("DELETE takes it out of My levels and keeps its file in deleted/");
    }

    /// <summary>Takes a level out of My levels; its files are kept in deleted/ and it can be brought back.</summary>
    public void Delete(int number)
    {
        var levels = Loop.Services.Get<PlayerLevels>();
        var title = levels.Read(number).Title;
        string kept;
        try
        {
            kept = levels.Delete(number);
        }
        catch (IOException e)
        {
            Build();
            Show($"Not deleted: {e.Message}");
            return;
        }
        Build();
        var done = Row(0, $"\"{title}\" deleted", shift: true);
        RowButton(done, 3, "UNDO", "ui-button-green", () => BringBack(number, title));
        Show($"Deleted \"{title}\"; kept as {levels.Shown(kept)}");
    }

    private void BringBack(int number, string title)
    {
        try
        {
            var back = Loop.Services.Get<PlayerLevels>().Restore(number);
            Build();
            Show(back ? $"\"{title}\" is back" : $"\"{title}\" cannot come back: its number is taken");
        }
        catch (IOException e)
        {
            Build();
            Show($"Not brought back: {e.Message}");
        }
    }

    /// <summary>Imports the file named in the import field.</summary>
    public void Import()
    {
        var levels = Loop.Services.Get<PlayerLevels>();
        var path = levels.ResolveImport(ImportPath?.Content.Trim() ?? "");
        if (path.Length == 0)
        {
            Show("Type the path of an exported level first");
            return;
        }
        LevelImport import;
        try
        {
            import = LevelImport.Read(path, levels, static (file, text) => Templates.Loader.PrepareText(file, text));
        }
        catch (ContentException e)
        {
            Show($"Not imported: {e.Message}");
            return;
        }
        if (!import.Clashes)
        {
            Kept(import, import.Keep(levels, replace: false));
            return;
        }
        Build();
        var ask = Row(0, $"\"{levels.Read(import.Number).Title}\" has this level's number", shift: true);
        RowButton(ask, 2, "REPLACE", "ui-button-red", () => Kept(import, import.Keep(levels, replace: true)));
        RowButton(ask, 3, "BOTH", "ui-button-green", () => Kept(import, import.Keep(levels, replace: false)));
        Show("REPLACE that level, or keep BOTH?");
    }

    private void Kept(LevelImport import, int number)
    {
        ImportPath?.SetContent("");
        Build();
        Show($"Imported \"{import.Title}\"{(number != import.Number ? " as a new level" : "")}");
    }

    private void Show(string text)
    {
        if (Message is not null)
        {
            Message.Content = text.Length > 110 ? text[..107] + "..." : text;
        }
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
        foreach (var child in List.Transform.Children.ToList())
        {
            GameObject.Destroy(child.GameObject);
            child.GameObject.SetActive(false);
        }
        var levels = Loop.Services.Get<PlayerLevels>().List();
        List.SizeDelta = new Vector2(List.SizeDelta.X, Math.Max(1, levels.Count + 1) * RowHeight);
        if (levels.Count == 0)
        {
            Row(0, "No levels yet: make one with NEW LEVEL", shift: false);
            return;
        }
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var row = Row(i, level.Title, shift: false);
            int stars = Prefs.GetCollectedStar(level.Number);
            for (int s = 0; s < 3; s++)
            {
                var star = EditorUi.Box("Star", row, new Vector2(0, 0), new Vector2(24 + s * 54, 20), new Vector2(50, 50));
                EditorUi.Panel(star, s < stars ? "ui-star-full" : "ui-star-empty", EditorUi.Paper, catches: false);
            }
            var tag = EditorUi.Box("Proof", row, new Vector2(0, 0), new Vector2(200, 20), new Vector2(240, 50));
            EditorUi.Label(tag.Transform, level.Problem is not null ? "DOES NOT LOAD" : level.IsProven ? "PROVEN" : "UNPROVEN", 26,
                level.IsProven ? EditorUi.Ink : EditorUi.Error, TextAlignment.MiddleLeft);
            int number = level.Number;
            RowButton(row, 0, "PLAY", "ui-button-green", () => Play(number));
            RowButton(row, 1, "EDIT", "ui-button-blue", () => Edit(number));
            RowButton(row, 2, "SHARE", "ui-button-purple", () => Export(number));
            RowButton(row, 3, "DELETE", "ui-button-red", () => AskToDelete(number));
        }
    }

    private Transform Row(int index, string title, bool shift)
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
        var name = EditorUi.Box("Title", row.Transform, new Vector2(0, 1), new Vector2(24, -14), new Vector2(RowWidth - 48 - Slots * SlotWidth, 70));
        EditorUi.Label(name.Transform, title, 34, EditorUi.Ink, TextAlignment.MiddleLeft);
        return row.Transform;
    }

    private const float RowWidth = 800f;
    private const int Slots = 4;
    private const float SlotWidth = 102f;

    /// <summary>A button in one of a row's slots, counted from the left of the four at its right end.</summary>
    private static void RowButton(Transform row, int slot, string label, string sprite, Action click)
    {
        var button = EditorUi.Button(label, row, new Vector2(1, 0.5f), new Vector2(-16 - (Slots - 1 - slot) * SlotWidth, 0), new Vector2(SlotWidth - 8, 100), label, sprite, click, 22);
        button.Navigable = true;
    }
}
