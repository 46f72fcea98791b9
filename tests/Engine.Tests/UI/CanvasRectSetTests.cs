/*
 * Checks that the rectangles a CanvasRectSet keeps between calls match ones computed afresh after
 * a change. MakeStrip builds a small hierarchy, Changes lists ways to disturb it, and the test
 * asks the set before and after a disturbance. RectTransform.GetRects over the shown elements
 * serves as the reference.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.UI;

public sealed class CanvasRectSetTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // A strip of two icons, each with a badge; the set keeps all four.
    public sealed record Strip(RectTransform Column, RectTransform A, RectTransform Badge, RectTransform B, List<RectTransform> All);

    /// <summary>
    /// The column is not in the list handed to the set, so its changes must reach the kept
    /// rectangles through its children.
    /// </summary>
    private static Strip MakeStrip()
    {
        var canvas = UiFixture.Canvas();
        var column = UiFixture.Box("Column", canvas, 40, 100, 120, 400);
        var a = UiFixture.Box("A", column, 10, 10, 100, 100);
        // Zero width plus anchors spanning 0 to 1 makes the badge as wide as its icon.
        var badge = UiFixture.Box("Badge", a, 0, 0, 0, 20);
        badge.AnchorMax = new Vector2(1, 0);
        // Hung from the column's right edge, so the column's width moves it.
        var b = UiFixture.Box("B", column, -110, 200, 100, 100);
        // At width 120 the left edge is at 120 - 110 = 10, in line with A; at width 300 it moves
        // to 190.
        b.AnchorMin = b.AnchorMax = new Vector2(1, 0);
        return new Strip(column, a, badge, b, [a, badge, b, UiFixture.Box("C", column, 10, 300, 50, 50)]);
    }

    public static TheoryData<string, Action<Strip, HeadlessHost>> Changes => new()
    {
        { "nothing", (_, _) => { } },
        { "an icon's transform moved", (s, _) => s.A.Transform.Position += new Vector3(5, 7, 0) },
        { "the column's offset changed (a field, no transform written)", (s, _) => s.Column.AnchoredPosition = new Vector2(60, 90) },
        { "the column grew, and the badge stretched along its icon with it", (s, _) => { s.Column.SizeDelta = new Vector2(300, 400); s.A.AnchorMax = new Vector2(1, 0); } },
        { "an icon's own size changed", (s, _) => s.B.SizeDelta = new Vector2(80, 40) },
        { "an icon was hidden", (s, _) => s.A.GameObject.SetActive(false) },
        { "an icon was destroyed", (s, _) => GameObject.DestroyImmediate(s.B.GameObject) },
        { "the badge was turned", (s, _) => s.Badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f) },
        { "the column was laid out wider, then its width put back, then an icon below it offset",
            (s, host) => { s.Column.SizeDelta = new Vector2(300, 400); host.Frame(); s.Column.SizeDelta = new Vector2(120, 400); s.B.AnchoredPosition = new Vector2(-100, 210); } },
        { "the screen changed size", (_, host) => { host.Input.ScreenWidth = 540; host.Input.ScreenHeight = 1200; } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void the_rectangles_kept_follow_each_change_made_between_two_calls(string change, Action<Strip, HeadlessHost> make)
    {
        var strip = MakeStrip();
        var set = new CanvasRectSet();
        var kept = new List<Rect>();
        _host.Frame();
        set.GetShownRects(strip.All, kept);
        _host.Frame();
        // A second call with nothing changed lets the set settle on its kept values before the
        // disturbance.
        set.GetShownRects(strip.All, kept);

        make(strip, _host);
        // No frame runs after the change unless the change itself runs one, so the set has to pick
        // it up unaided. The same list is passed in again and must be refilled, not appended to.
        set.GetShownRects(strip.All, kept);

        // Liveness is tested first so that a destroyed element is not asked for its GameObject.
        // Hiding A also drops its badge, leaving B and C.
        var shown = strip.All.Where(r => EngineObject.IsLive(r) && r.GameObject.ActiveInHierarchy).ToList();
        var fresh = new List<Rect>();
        RectTransform.GetRects(shown, fresh);
        Assert.True(fresh.SequenceEqual(kept), $"{change}: kept [{string.Join(", ", kept)}], fresh [{string.Join(", ", fresh)}]");
    }
}
