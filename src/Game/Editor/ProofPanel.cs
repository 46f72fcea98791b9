using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Prove's box over the top of the level: while the solver runs, its progress bar, the time so far and
/// CANCEL; then what it found (won or not, the fewest throws, the stars they earn, the narrowest
/// window of the win it keeps, and why a level stays unproven), with SET STARS to rate the kept win
/// three stars, and CLOSE, which also takes the drawn paths away.
/// </summary>
internal sealed class ProofPanel
{
    private const float Width = 1040f;
    private const float Height = 182f;
    private const float BarWidth = Width - 48f;

    private readonly LevelEditor _editor;
    private readonly RectTransform _root;
    private readonly Text _title;
    private readonly Text _details;
    private readonly Text _win;
    private readonly GameObject _bar;
    private readonly RectTransform _fill;
    private readonly Button _cancel;
    private readonly Button _setStars;
    private readonly Button _close;
    private int _shown = -1;
    private (int Percent, int Seconds) _running = (-1, -1);

    public ProofPanel(LevelEditor editor, Transform parent, float top)
    {
        _editor = editor;
        _root = EditorUi.Box("Proof", parent, new Vector2(0.5f, 1), new Vector2(0, -top - 10), new Vector2(Width, Height));
        EditorUi.Panel(_root, "ui-panel", EditorUi.Band);
        // The title and the buttons share the top row; the lines and the bar run under them.
        _title = EditorUi.Label(EditorUi.Box("Title", _root.Transform, new Vector2(0, 1), new Vector2(16, -8), new Vector2(Width - 520, 72)).Transform, "", 36, EditorUi.Paper, TextAlignment.MiddleLeft);
        _details = EditorUi.Label(EditorUi.Box("Details", _root.Transform, new Vector2(0, 1), new Vector2(16, -84), new Vector2(Width - 32, 44)).Transform, "", 27, EditorUi.Paper, TextAlignment.MiddleLeft);
        _win = EditorUi.Label(EditorUi.Box("Win", _root.Transform, new Vector2(0, 1), new Vector2(16, -128), new Vector2(Width - 32, 44)).Transform, "", 25, EditorUi.Selection, TextAlignment.MiddleLeft);

        var track = EditorUi.Box("Bar", _root.Transform, new Vector2(0, 1), new Vector2(24, -132), new Vector2(BarWidth, 36));
        EditorUi.Panel(track, "ui-slider-track", EditorUi.Paper, catches: false);
        _bar = track.GameObject;
        _fill = EditorUi.Box("Fill", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 36));
        EditorUi.Panel(_fill, "ui-slider-fill", EditorUi.Paper, catches: false);

        _cancel = EditorUi.Button("Cancel", _root.Transform, new Vector2(1, 1), new Vector2(-14, -10), new Vector2(210, 72), "CANCEL", "ui-button-red", editor.CancelProof, 30);
        _setStars = EditorUi.Button("SetStars", _root.Transform, new Vector2(1, 1), new Vector2(-234, -10), new Vector2(250, 72), "SET STARS", "ui-button-orange", editor.SetStarsFromProof, 30);
        _close = EditorUi.Button("Close", _root.Transform, new Vector2(1, 1), new Vector2(-14, -10), new Vector2(210, 72), "CLOSE", "ui-button-grey", editor.CloseProof, 30);
        _root.GameObject.SetActive(false);
    }

    /// <summary>True when the box is up and holds the screen point.</summary>
    public bool Contains(Vector2 point)
    {
        if (!_root.GameObject.ActiveInHierarchy)
        {
            return false;
        }
        float scale = _editor.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        return _root.GetRect().Contains(point / scale);
    }

    /// <summary>Brings the box up to date with the proof: called every frame, it rewrites only what changed.</summary>
    public void Show()
    {
        var proof = _editor.Proof;
        if (proof.IsRunning)
        {
            ShowRunning(proof);
        }
        else if (proof.ShowsResult && proof.Last is var (result, _))
        {
            ShowResult(result);
        }
        else if (_root.GameObject.ActiveSelf)
        {
            _root.GameObject.SetActive(false);
            _shown = -1;
        }
    }

    private void ShowRunning(EditorProof proof)
    {
        double progress = Math.Clamp(proof.Progress, 0, 1);
        Layout(running: true);
        _shown = -1;
        // The lines change with the whole per cent and the whole second, not every frame.
        var now = ((int)(progress * 100), (int)proof.Elapsed.TotalSeconds);
        if (now != _running)
        {
            _running = now;
            _title.Content = string.Create(CultureInfo.InvariantCulture, $"Proving the level...  {now.Item1} %");
            _title.Color = EditorUi.Paper;
            _details.Content = string.Create(CultureInfo.InvariantCulture, $"{proof.Workers} worker threads, {now.Item2} s so far; the editor goes on meanwhile");
        }
        var size = new Vector2((float)(BarWidth * progress), 36);
        if (_fill.SizeDelta != size)
        {
            _fill.SizeDelta = size;
            _fill.AnchoredPosition = new Vector2(size.X / 2f, 0);
        }
    }

    private void ShowResult(ProofResult result)
    {
        if (_shown == _editor.Proof.Version)
        {
            return;
        }
        Layout(running: false);
        _shown = _editor.Proof.Version;
        _running = (-1, -1);
        _title.Content = result.IsProven ? "PROVEN" : result.Status == ProofStatus.Canceled ? "STOPPED: UNPROVEN" : "UNPROVEN";
        _title.Color = result.IsProven ? EditorUi.Selection : EditorUi.Error;
        var found = result.Search;
        var stars = _editor.History.Document.Settings.Stars;
        if (found is { Won: true })
        {
            var win = found.Solution;
            _details.Content = string.Create(CultureInfo.InvariantCulture,
                $"Won: yes   Fewest throws: {found.FewestThrows}   Stars: {StarRating.Rate(stars, found.FewestThrows)} of {Math.Max(3, stars.Count)}   Narrowest window: {win.Window:0.0}°");
            _win.Content = result.IsProven
                ? string.Create(CultureInfo.InvariantCulture, $"Kept: {Describe(win)}, its paths drawn; {result.Time.TotalSeconds:0.0} s")
                : result.Summary;
        }
        else
        {
            _details.Content = found is null ? "" : "Won: no";
            _win.Content = result.Summary;
        }
        Active(_setStars.GameObject, result.IsProven && !StarsFit(result));
    }

    // The kept win's throws, the list a designer can try by hand (docs/solver.md).
    private static string Describe(LevelResult win) => string.Create(CultureInfo.InvariantCulture,
        $"{win.Throws.Count} {(win.Throws.Count == 1 ? "throw" : "throws")} '{ThrowList.Format(win.Throws)}', {Rhythm(win.Pace)}");

    private static string Rhythm(Pace pace) => pace == Pace.Settle
        ? "each once the last lands"
        : "thrown without waiting";

    // The thresholds already rate the kept win as SET STARS would.
    private bool StarsFit(ProofResult result)
    {
        var now = _editor.History.Document.Settings.Stars.OrderBy(s => s.StarNumber).Select(s => (s.StarNumber, s.HowManyShouldBeFired));
        var set = StarRating.For(result.Win!.Throws.Count).Select(s => (s.StarNumber, s.HowManyShouldBeFired));
        return now.SequenceEqual(set);
    }

    private void Layout(bool running)
    {
        Active(_root.GameObject, true);
        Active(_bar, running);
        Active(_cancel.GameObject, running);
        Active(_close.GameObject, !running);
        Active(_win.GameObject, !running);
        if (running)
        {
            Active(_setStars.GameObject, false);
        }
    }

    private static void Active(GameObject item, bool active)
    {
        if (item.ActiveSelf != active)
        {
            item.SetActive(active);
        }
    }
}
