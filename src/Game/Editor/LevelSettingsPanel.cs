/*
 * Shows a level's settings as rows of fields and buttons, made afresh from the document in the
 * editor's history whenever Build runs. A click or an entered text does not change that document
 * directly: it hands LevelEditor.Apply a label and a delegate that changes the document passed to
 * it. Queue edits go through Change, which works on a copy in throw order, and typed numbers go
 * through Whole, which throws inside the delegate before a value is assigned. The kind waiting to
 * be added is kept in the panel, not in the level.
 */
using System.Globalization;
using System.Reflection;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The level's own settings: its description, the weapon queue in throw order (add a kind, move one
/// earlier or later, remove one), the difficulty, where each star count begins, the skip price, whether
/// it is played without the character's health, and its background.
/// </summary>
internal sealed class LevelSettingsPanel
{
    /// <summary>
    /// The order in which the Background row steps: from bg-volcano at index 4, (4 + 1) % 5 leads
    /// back to bg-meadow at 0. A sprite not listed here has index -1 and so leads to bg-meadow too.
    /// </summary>
    private static readonly string[] Backgrounds = ["bg-meadow", "bg-desert", "bg-night", "bg-snow", "bg-volcano"];

    private readonly LevelEditor _editor;
    private readonly EditorRows _rows;
    /// <summary>
    /// Kept between rebuilds and outside the document, so stepping through the kinds leaves the
    /// level as it is until ADD is pressed.
    /// </summary>
    private Enums.Weapons _toAdd = Enums.Weapons.Knife;

    public LevelSettingsPanel(LevelEditor editor, Transform root)
    {
        _editor = editor;
        Root = root;
        _rows = new EditorRows(root);
    }

    public Transform Root { get; }

    public void Build()
    {
        _rows.Clear();
        var settings = _editor.History.Document.Settings;
        _rows.Field("Description", _editor.History.Document.Description, numbers: false, text =>
            _editor.Apply("Describe the level", d => d.Description = text));
        var queue = settings.ThrowOrder.ToList();
        for (int i = 0; i < queue.Count; i++)
        {
            // A copy for the closures: they run after the loop, when i itself has reached
            // queue.Count.
            int at = i;
            var row = _rows.Buttons($"Throw {i + 1}: {DisplayNames.Weapon(queue[i])}",
                ("EARLIER", "ui-button-blue", () => Reorder(at, at - 1)),
                ("LATER", "ui-button-blue", () => Reorder(at, at + 1)),
                ("REMOVE", "ui-button-red", () => Remove(at)));
            // The ends of the queue have nowhere to go: with three weapons, EARLIER is off for the
            // first and LATER for the third.
            row[0].Interactable = i > 0;
            row[1].Interactable = i < queue.Count - 1;
        }
        _rows.Buttons("Add a weapon",
            (DisplayNames.Weapon(_toAdd), "ui-button-purple", () =>
            {
                var kinds = Enum.GetValues<Enums.Weapons>();
                _toAdd = kinds[(Array.IndexOf(kinds, _toAdd) + 1) % kinds.Length];
                // Nothing went through Apply here, so the rows are rebuilt directly to show the
                // new kind on the button.
                Build();
            }),
            ("ADD", "ui-button-green", () => Change($"Add {_toAdd}", q => q.Add(_toAdd))));
        _rows.Choice("Difficulty", settings.Difficulty.ToString(), () =>
        {
            var all = Enum.GetValues<Enums.Difficulty>();
            var next = all[(Array.IndexOf(all, settings.Difficulty) + 1) % all.Length];
            _editor.Apply("Set the difficulty", d => d.Settings.Difficulty = next);
        });
        // Rows come from the stars the level already lists, highest first. An edit keeps the
        // stored order, replaces the entries with this star number and passes the others through.
        foreach (var star in settings.Stars.OrderByDescending(static s => s.StarNumber))
        {
            int number = star.StarNumber;
            _rows.Field($"{number} star{(number == 1 ? "" : "s")}: most throws (min {LeastThrows})", star.HowManyShouldBeFired.ToString(CultureInfo.InvariantCulture), numbers: true, text =>
                _editor.Apply($"Set {number}-star throws", d => d.Settings.Stars = d.Settings.Stars
                    .Select(s => s.StarNumber == number ? new LevelStarData { StarNumber = number, HowManyShouldBeFired = Throws(text) } : s).ToList()));
        }
        // The price shown is the sum of the level's coin entries, while an edit writes a single
        // entry: prices of 60 and 40 show as 100, and entering 120 leaves one entry of 120.
        _rows.Field($"Skip price, coins (min {LeastPrice})", settings.SkipPrice.ToString(CultureInfo.InvariantCulture), numbers: true, text =>
            _editor.Apply("Set the skip price", d => d.Settings.SkipPrice = Whole("Skip price", text, LeastPrice)));
        _rows.Choice("Without health", settings.WithoutHealth ? "ON" : "OFF", () =>
            _editor.Apply("Play without health", d => d.Settings.WithoutHealth = !d.Settings.WithoutHealth));
        _rows.Choice("Background", BackgroundName(settings.Background), () =>
        {
            var next = Backgrounds[(Array.IndexOf(Backgrounds, settings.Background) + 1) % Backgrounds.Length];
            _editor.Apply("Set the background", d => d.Settings.Background = next);
        });
    }

    private void Remove(int at)
    {
        // Said in the level's terms here: the content check would refuse an empty queue in its own.
        if (_editor.History.Document.Settings.ThrowOrder.Count <= 1)
        {
            _editor.Tell("A level needs a weapon to throw: add another before removing this one", error: true);
            return;
        }
        Change("Remove a weapon", q => q.RemoveAt(at));
    }

    /// <summary>"bg-meadow" as "Meadow".</summary>
    private static string BackgroundName(string sprite)
    {
        // A sprite without the prefix keeps its whole name, and one that is nothing but the prefix
        // is shown as it stands, since it has no first letter to raise.
        var name = sprite.StartsWith("bg-", StringComparison.Ordinal) ? sprite[3..] : sprite;
        return name.Length == 0 ? sprite : char.ToUpperInvariant(name[0]) + name[1..];
    }

    /// <summary>
    /// A target outside the queue, such as -1 from the first place, leaves the order unchanged
    /// instead of failing on the index.
    /// </summary>
    private void Reorder(int from, int to) => Change("Reorder the weapons", q =>
    {
        if (to < 0 || to >= q.Count)
        {
            return;
        }
        (q[from], q[to]) = (q[to], q[from]);
    });

    /// <summary>
    /// The setter has to be called with the changed list, because ThrowOrder returns a new list on
    /// each read and changing that alone would not reach the level. Indexes here count throws; the
    /// setter turns the list round for the file, so A, B, C is stored as C, B, A.
    /// </summary>
    private void Change(string what, Action<List<Enums.Weapons>> change) => _editor.Apply(what, d =>
    {
        var queue = d.Settings.ThrowOrder.ToList();
        change(queue);
        d.Settings.ThrowOrder = queue;
    });

    private static int Throws(string text) => Whole("Throws for a star", text, LeastThrows);

    // The content types' own least values, which the content check and the schema hold too.
    private static readonly int LeastThrows = Least(typeof(LevelStarData), nameof(LevelStarData.HowManyShouldBeFired));

    private static readonly int LeastPrice = Least(typeof(CoinData), nameof(CoinData.Amount));

    /// <summary>
    /// Reads the bound from the field's MinimumAttribute by reflection. A field without the
    /// attribute gives int.MinValue, so any whole number passes. The name must be that of a public
    /// field, or the panel's static setup fails.
    /// </summary>
    private static int Least(Type type, string field) =>
        (int)(type.GetField(field)!.GetCustomAttribute<MinimumAttribute>()?.Value ?? int.MinValue);

    /// <summary>
    /// Surrounding blanks and a sign are accepted; "2.5", an empty text and a number too large for
    /// an int are refused as not whole. A value equal to the least passes.
    /// </summary>
    private static int Whole(string label, string text, int least)
    {
        if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new FieldValueException($"{label}: '{text}' is not a whole number");
        }
        return value >= least ? value : throw new FieldValueException($"{label}: {value} is below its least value, {least}");
    }
}
