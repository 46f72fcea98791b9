/*
 * Builds the editor's palette strip and answers which piece lies under a screen point. The
 * constructor makes one tab button per group and an area for entries, then shows the first group.
 * Clicking a tab runs Show, which recolours the tabs, clears the area and rebuilds it from that
 * group. Show also refills the list that EntryAt searches, so hit tests cover only the group on
 * display.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The palette: a tab per group of <see cref="EditorPalette"/> and that group's pieces, each drawn with its own sprite; drag one into the level, or click it to drop it in the middle.</summary>
internal sealed class PalettePanel
{
    private const float EntryWidth = 200f;

    private readonly LevelEditor _editor;
    private readonly Transform _entries;
    private readonly List<Button> _groupButtons = new();
    /// <summary>
    /// Refilled by each Show together with the boxes on screen; its rects belong to the current
    /// group only.
    /// </summary>
    private readonly List<(RectTransform Rect, PaletteEntry Entry, Sprite? Sprite)> _shown = new();

    public PalettePanel(LevelEditor editor, Transform root)
    {
        _editor = editor;
        Root = root;
        var groups = EditorPalette.Groups;
        // Four groups would give tabs 262 apart and 256 wide, the 6 left over being the gap.
        float width = 1048f / groups.Count;
        for (int i = 0; i < groups.Count; i++)
        {
            // The click handler needs its own copy, since the loop's i has moved past the last
            // group by the time of a click.
            int group = i;
            _groupButtons.Add(EditorUi.Button(groups[i].Title, root, new Vector2(0, 1), new Vector2(i * width, 0), new Vector2(width - 6, 70), groups[i].Title.ToUpperInvariant(), "ui-button-blue", () => Show(group), 19));
        }
        _entries = EditorUi.Fill("Entries", root, new Vector4(0, 0, 0, 84)).Transform;
        // Comes last because Show uses both the tab buttons and the entries area.
        Show(0);
    }

    public Transform Root { get; }

    /// <summary>The entry under a screen point, with the sprite it shows.</summary>
    public (PaletteEntry Entry, Sprite? Sprite)? EntryAt(Vector2 point)
    {
        // Rects are compared in canvas units: at scale 2, screen point (400, 200) is tested as
        // (200, 100).
        float scale = _editor.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        foreach (var (rect, entry, sprite) in _shown)
        {
            if (rect.GameObject.ActiveInHierarchy && rect.GetRect().Contains(point / scale))
            {
                return (entry, sprite);
            }
        }
        return null;
    }

    private void Show(int group)
    {
        for (int i = 0; i < _groupButtons.Count; i++)
        {
            _groupButtons[i].GetComponent<Image>()!.Sprite = EditorUi.Sprite(i == group ? "ui-button-orange" : "ui-button-blue");
        }
        EditorUi.Clear(_entries);
        _shown.Clear();
        var entries = EditorPalette.Groups[group].Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var rect = EditorUi.Box(entry.Label, _entries, new Vector2(0, 1), new Vector2(i * (EntryWidth + 10), -6), new Vector2(EntryWidth, 300));
            EditorUi.Panel(rect, "ui-panel", EditorUi.Paper);
            var sprite = SpriteOf(entry.Template);
            if (sprite is not null)
            {
                var size = EditorMarks.SpriteSize(sprite);
                // The tighter side decides: a 340 by 190 sprite gets min(0.5, 1) = 0.5, so it is
                // drawn 170 by 95 and set 67.5 down, centred in the 190 high band.
                float fit = Math.Min(170f / size.X, 190f / size.Y);
                var icon = EditorUi.Box("Icon", rect.Transform, new Vector2(0.5f, 1), new Vector2(0, -20 - (190 - size.Y * fit) / 2f), size * fit);
                EditorUi.Panel(icon, null, EditorUi.Paper, catches: false).Sprite = sprite;
            }
            var label = EditorUi.Box("Name", rect.Transform, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(EntryWidth - 10, 70));
            EditorUi.Label(label.Transform, entry.Label, 30, EditorUi.Ink);
            _shown.Add((rect, entry, sprite));
        }
    }

    /// <summary>The sprite a template is seen by: its first drawn sprite, its own or a child's.</summary>
    internal static Sprite? SpriteOf(string template)
    {
        try
        {
            return Templates.Load(template).GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite;
        }
        catch (ContentException)
        {
            // A template that fails to load with a content error still gets its box and label,
            // just no icon.
            return null;
        }
    }
}
