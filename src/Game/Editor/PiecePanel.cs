/*
 * Clears and rebuilds the editor's side rows from the current selection: a hint for none, shared
 * actions for several, and a full set of fields for one. Values are read from the document as text
 * when the rows are built. The row callbacks run later and pass their changes to the editor, most
 * of them as a labelled Apply whose delegate finds the piece again by name. Typed text goes
 * through the Read helpers or the field's own Write, and the helpers refuse bad input by throwing
 * FieldValueException inside that call.
 */
using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The selected piece's fields: its name, place, turn and scale, then the settings of its template
/// (<see cref="PieceFields"/>) under the content types' own names, each checked as it is typed in; and
/// duplicate and delete. A value a field cannot take is refused in the status line with its reason.
/// </summary>
internal sealed class PiecePanel
{
    private readonly LevelEditor _editor;
    private readonly EditorRows _rows;

    public PiecePanel(LevelEditor editor, Transform root)
    {
        _editor = editor;
        Root = root;
        _rows = new EditorRows(root);
    }

    public Transform Root { get; }

    public void Build()
    {
        _rows.Clear();
        var selection = _editor.Selection;
        var document = _editor.History.Document;
        if (selection.Count == 0)
        {
            _rows.Note("Nothing selected: press a piece in the level, or drag a box round several.");
            return;
        }
        if (selection.Count > 1)
        {
            _rows.Note($"{selection.Count} pieces selected");
            Actions();
            return;
        }
        // The callbacks below capture this name rather than the piece, so each edit changes the
        // piece found in the document it is handed.
        var name = selection[0];
        // The character's spot lives in the level's settings, not among the pieces, so it is
        // handled before Find and gets no name, scale or delete row.
        if (name == LevelFrame.Character)
        {
            _rows.Note("The character's spot: where the character stands");
            _rows.Field("Position", Pair(document.Settings.CharacterSpot), numbers: false, text =>
                _editor.Apply("Move the character", d => d.Settings.CharacterSpot = ReadPair("Position", text)));
            return;
        }
        // A selected name the document does not hold leaves the panel empty, without even the
        // action buttons.
        if (document.Find(name) is not { } piece)
        {
            return;
        }
        _rows.Field("Name", piece.Name, numbers: false, text =>
        {
            // The selection goes by path, so after a rename the old one would no longer find the
            // piece. The new path is taken from the piece itself, and the selection follows only
            // when Apply reports success.
            string renamed = name;
            if (_editor.Apply("Rename", d =>
                {
                    var found = d.Find(name)!;
                    d.Rename(found, text);
                    renamed = found.Path;
                }))
            {
                _editor.Selection = [renamed];
            }
        });
        _rows.Field(piece.Parent is null ? "Position" : $"Position on {piece.Parent.Name}", Pair(piece.Position), numbers: false, text =>
            _editor.Apply("Move", d => d.Find(name)!.Position = ReadPair("Position", text)));
        _rows.Field("Rotation", Number(piece.Rotation), numbers: true, text =>
            _editor.Apply("Rotate", d => d.Find(name)!.Rotation = (float)ReadNumber("Rotation", text)));
        _rows.Field("Scale", Pair(piece.Scale), numbers: false, text =>
            _editor.Apply("Scale", d => d.Find(name)!.Scale = ReadScale(text)));
        _rows.Choice("Mirrored", piece.Mirrored ? "ON" : "OFF", _editor.MirrorSelection);
        // A piece with a parent is only offered the way off; one that carries others gets neither
        // row.
        if (piece.Parent is { } carrier)
        {
            _rows.Buttons($"Rides on {carrier.Name}", ("GET OFF", "ui-button-red", () => _editor.Ride(name, null)));
        }
        else if (!_editor.Carries(name))
        {
            _rows.Buttons("On a mover", ("RIDE ON...", "ui-button-blue", () =>
            {
                // Only the first part of the picked path is used: pressing "a/b" rides on "a".
                _editor.StartPicking(picked => _editor.Ride(name, picked.Split('/')[0]));
                _editor.Tell("Press the mover to ride on", error: false);
            }));
        }
        if (_editor.Thrower(name)?.ThrowThrough is { } through)
        {
            _rows.Field("Aim point", Pair(new Vector2(through.Position.X, through.Position.Y)), numbers: false, text =>
                _editor.Aim(name, ReadPair("Aim point", text)));
            // The reset is offered only while the piece overrides the aim point itself.
            if (piece.GetOverride(nameof(ConstantWeaponGenerator), nameof(ConstantWeaponGenerator.ThrowThrough)) is not null)
            {
                _rows.Buttons("", ("AIM AS MADE", "ui-button-grey", () => _editor.ResetAim(name)));
            }
        }
        if (piece.Template is { } template)
        {
            var built = Templates.Load(template);
            // A heading is written whenever the component differs from the previous field's, so
            // fields of one component must come next to each other or its heading repeats.
            string? component = null;
            foreach (var field in PieceFields.Of(Templates.Loader, template))
            {
                if (field.Component != component)
                {
                    component = field.Component;
                    _rows.Note(component);
                }
                Field(name, piece, field, built);
            }
        }
        Actions();
    }

    /// <summary>
    /// Picks the row by the field's kind. The value is read once here, so a toggle or choice steps
    /// on from what the row showed when it was built.
    /// </summary>
    private void Field(string name, Piece piece, PieceField field, GameObject template)
    {
        var label = field.Minimum is { } least ? $"{field.Name} (min {Number(least)})" : field.Name;
        var value = field.Read(piece, template);
        switch (field.Kind)
        {
            case PieceFieldKind.Toggle:
                _rows.Choice(label, value == "on" ? "ON" : "OFF", () =>
                    _editor.Apply($"Set {field.Name}", d => field.Write(d.Find(name)!, value == "on" ? "off" : "on", template)));
                break;
            case PieceFieldKind.Choice:
                var choices = field.Choices;
                // A value missing from the list gives -1, which is raised to 0. Each press takes
                // the next choice and wraps: with three choices, index 2 goes to (2 + 1) % 3 = 0.
                int at = Math.Max(0, choices.ToList().FindIndex(c => c == value));
                _rows.Choice(label, value, () =>
                    _editor.Apply($"Set {field.Name}", d => field.Write(d.Find(name)!, choices[(at + 1) % choices.Count], template)));
                break;
            case PieceFieldKind.Links:
                var links = field.Links(piece);
                _rows.Note($"{field.Name}: {(links.Count == 0 ? "none" : string.Join(", ", links))}");
                _rows.Buttons("", ("LINK", "ui-button-green", () => _editor.StartPicking(picked =>
                    {
                        // Checked before Apply, so a wrong pick makes no edit; a piece with no
                        // built object is refused the same way.
                        if (_editor.Built(picked)?.GetComponent(field.LinkedType!) is null)
                        {
                            _editor.Tell($"{picked} is no {field.LinkedType!.Name}: a {field.Name} link needs one", error: true);
                            return;
                        }
                        // The links are read again from the document being edited, not from the
                        // list shown above, so the pick is added to those present at that moment.
                        _editor.Apply($"Link {picked}", d => field.SetLinks(d.Find(name)!, field.Links(d.Find(name)!).Append(picked)));
                    })),
                    ("CLEAR", "ui-button-red", () => _editor.Apply($"Clear {field.Name}", d => field.SetLinks(d.Find(name)!, []))));
                break;
            default:
                // The text goes to Write unparsed, so refusing a bad value is left to the field.
                _rows.Field(label, value, numbers: field.Kind is PieceFieldKind.Number or PieceFieldKind.Integer, text =>
                    _editor.Apply($"Set {field.Name}", d => field.Write(d.Find(name)!, text, template)));
                break;
        }
    }

    private void Actions() => _rows.Buttons("",
        ("DUPLICATE", "ui-button-blue", _editor.DuplicateSelection),
        ("DELETE", "ui-button-red", _editor.DeleteSelection));

    /// <summary>
    /// Rounds for display only: 1.23456 is shown as 1.235 while the document keeps its own value.
    /// </summary>
    internal static string Number(double value) => ContentWriter.FormatNumber(Math.Round(value, 3));

    internal static string Pair(Vector2 v) => $"{Number(v.X)}, {Number(v.Y)}";

    /// <summary>
    /// Reads with a decimal point whatever the system's language, and takes signs and exponents
    /// such as 1e2. "NaN" and "Infinity" do parse, so the finite check is what refuses them.
    /// </summary>
    internal static double ReadNumber(string label, string text) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new FieldValueException($"{label}: '{text}' is not a number");

    /// <summary>The smallest scale a piece takes either way, as its scale handle goes no smaller.</summary>
    internal const float LeastScale = 0.01f;

    /// <summary>A typed scale; one that would shrink the piece to nothing (gone from view, a body without size) is refused.</summary>
    internal static Vector2 ReadScale(string text)
    {
        // The limit is on the size, not the sign: -0.5 passes, while 0.005 on either axis refuses
        // the whole pair.
        var scale = ReadPair("Scale", text);
        return MathF.Abs(scale.X) >= LeastScale && MathF.Abs(scale.Y) >= LeastScale
            ? scale
            : throw new FieldValueException($"Scale: '{text}' shrinks the piece to nothing; each number needs to be {Number(LeastScale)} or more away from 0");
    }

    internal static Vector2 ReadPair(string label, string text)
    {
        // Commas and spaces both separate and empty parts are dropped, so "1.5, -2" and "1.5 -2"
        // read alike. A comma is never a decimal mark: "1,5" is the pair 1 and 5, and "7" or "1 2
        // 3" is refused.
        var parts = text.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 2
            ? new Vector2((float)ReadNumber(label, parts[0]), (float)ReadNumber(label, parts[1]))
            : throw new FieldValueException($"{label}: '{text}' is not two numbers such as 1.5, -2");
    }
}
