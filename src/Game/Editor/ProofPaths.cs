using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The winning play of the last proof drawn over the level: the recorded flight of each weapon thrown,
/// as a line of the guide's dots in one colour a throw, and the throw's number where its weapon came
/// to rest. Drawn while the proof's result is shown, from a pool of images under the editor's marks.
/// </summary>
internal sealed class ProofPaths
{
    /// <summary>Screen points between two dots of a path.</summary>
    private const float Spacing = 16f;
    private const float DotSize = 13f;

    /// <summary>One colour a throw, in throwing order, then again from the first.</summary>
    private static readonly Color[] Colors =
    [
        Hex("#ffd166"), Hex("#4cc9f0"), Hex("#80ed99"), Hex("#f28482"), Hex("#c77dff"), Hex("#ffffff"),
    ];

    private readonly LevelEditor _editor;
    private readonly Transform _layer;
    private readonly List<Image> _dots = new();
    private readonly List<Text> _numbers = new();
    private int _usedDots;
    private int _usedNumbers;

    public ProofPaths(LevelEditor editor, Transform under)
    {
        _editor = editor;
        _layer = EditorUi.Fill("Proof paths", under).Transform;
    }

    /// <summary>The colour of a throw's path.</summary>
    public static Color ColorOf(int throwIndex) => Colors[throwIndex % Colors.Length];

    public void Draw()
    {
        _usedDots = 0;
        _usedNumbers = 0;
        var proof = _editor.Proof;
        if (proof.ShowsResult && proof.Last is var (result, _) && result.IsProven)
        {
            var numbered = new HashSet<int>();
            // Later throws first, so the first throw's dots lie on top where paths cross.
            foreach (var path in result.Paths.Reverse())
            {
                DrawPath(path, numbered.Add(path.Throw));
            }
        }
        Hide(_dots, _usedDots);
        Hide(_numbers, _usedNumbers);
    }

    private void DrawPath(WeaponPath path, bool number)
    {
        if (path.Points.Count == 0)
        {
            return;
        }
        var view = _editor.View;
        var color = ColorOf(path.Throw);
        var last = view.ToScreen(path.Points[0]);
        Dot(last, color);
        // Dots every Spacing points along the flight, whatever the length of a frame's step.
        float along = Spacing;
        for (int i = 1; i < path.Points.Count; i++)
        {
            var next = view.ToScreen(path.Points[i]);
            float length = Vector2.Distance(last, next);
            for (; along <= length; along += Spacing)
            {
                Dot(Vector2.Lerp(last, next, along / length), color);
            }
            along -= length;
            last = next;
        }
        if (number)
        {
            Number(last, path.Throw + 1, color);
        }
    }

    private float Scale => _editor.GetComponent<Canvas>()?.ScaleFactor ?? 1f;

    private void Dot(Vector2 at, Color color)
    {
        if (_usedDots == _dots.Count)
        {
            var dot = EditorUi.Mark("Dot", _layer, color);
            dot.Sprite = EditorUi.Sprite("ui-path-dot");
            _dots.Add(dot);
        }
        var image = _dots[_usedDots++];
        Place(image.GameObject, at, new Vector2(DotSize));
        image.Color = color;
    }

    private void Number(Vector2 at, int number, Color color)
    {
        if (_usedNumbers == _numbers.Count)
        {
            var box = EditorUi.Box("Throw", _layer, Vector2.Zero, Vector2.Zero, new Vector2(60));
            box.Pivot = new Vector2(0.5f, 0.5f);
            EditorUi.Panel(box, "ui-path-dot", EditorUi.Band, catches: false);
            _numbers.Add(EditorUi.Label(box.Transform, "", 30, EditorUi.Paper));
        }
        var text = _numbers[_usedNumbers++];
        Place(text.Transform.Parent!.GameObject, at + new Vector2(0, 40), new Vector2(56));
        text.Content = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Color = color;
    }

    private void Place(GameObject item, Vector2 at, Vector2 size)
    {
        if (!item.ActiveSelf)
        {
            item.SetActive(true);
        }
        var rect = item.GetComponent<RectTransform>()!;
        var position = at / Scale;
        if (rect.AnchoredPosition != position)
        {
            rect.AnchoredPosition = position;
        }
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
    }

    private static void Hide<T>(List<T> pool, int used) where T : Component
    {
        for (int i = used; i < pool.Count; i++)
        {
            var item = pool[i] is Text text ? text.Transform.Parent!.GameObject : pool[i].GameObject;
            if (item.ActiveSelf)
            {
                item.SetActive(false);
            }
        }
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
