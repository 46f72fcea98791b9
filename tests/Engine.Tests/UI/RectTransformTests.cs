/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle in canvas pixels, and how that rectangle keeps up when the element, its parent or its
 * transform changes. The tests build a canvas through UiFixture, change some properties, and
 * compare the result of GetRect or GetRects with numbers worked out by hand. Those numbers rest on
 * a canvas of 1080 by 1920, except in the test that sets another screen size first. AssertRect
 * compares within a small tolerance.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case gets its own host
    /// before UiFixture creates any object, and disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The size is the anchor span times the canvas size, plus the size delta. The pivot point lies
    /// at the pivot's fraction of the way between the anchors, plus the offset. For the bar across
    /// the top the width is 1 × 1080 + 0 and the height 0 × 1920 + 150; its pivot sits at (540,
    /// 1920), so the corner is (540 − 540, 1920 − 150) = (0, 1770).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        { "centred anchors and pivot put the rectangle around the canvas centre",
            new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(440, 910, 200, 100) },
        { "a bottom-left pivot puts the corner at the anchor plus the offset",
            new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 20), new(200, 100), new Rect(550, 980, 200, 100) },
        { "a top-right anchor with a top-right pivot hangs from the corner",
            Vector2.One, Vector2.One, Vector2.One, new(-30, -40), new(200, 100), new Rect(850, 1780, 200, 100) },
        { "stretched anchors take the canvas size plus the size delta",
            Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -200), new Rect(50, 100, 980, 1720) },
        { "a bar stretched across the top keeps its own height",
            new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 150), new Rect(0, 1770, 1080, 150) },
        { "anchors at a quarter and three quarters span half the canvas",
            new(0.25f, 0.25f), new(0.75f, 0.75f), Vector2.Zero, new(5, 5), Vector2.Zero, new Rect(275, 485, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void rectangles_follow_their_anchors_pivot_offset_and_size(string because, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        var canvas = UiFixture.Canvas();
        var rect = new GameObject("Element", canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchored;
        rect.SizeDelta = sizeDelta;
        AssertRect(expected, rect.GetRect(), because);
    }

    [Fact]
    public void a_child_is_laid_out_inside_its_parent_and_follows_it_when_the_parent_changes()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box("Panel", canvas, 100, 200, 400, 300);
        var child = new GameObject("Child", panel.Transform).AddComponent<RectTransform>();
        // The panel reaches from (100, 200) to (500, 500), so a 50-pixel child pinned by its
        // top-right corner starts at (450, 450).
        child.AnchorMin = new Vector2(1, 1);
        child.AnchorMax = new Vector2(1, 1);
        child.Pivot = new Vector2(1, 1);
        child.SizeDelta = new Vector2(50, 50);
        AssertRect(new Rect(450, 450, 50, 50), child.GetRect(), "the child hangs in the panel's top-right corner");

        // The child is not touched here. The panel's corner becomes (400, 500), and the child must
        // be worked out again from it as (350, 450).
        panel.SetHeight(500);
        panel.AnchoredPosition = new Vector2(0, 0);
        AssertRect(new Rect(350, 450, 50, 50), child.GetRect(), "the child follows the moved, taller panel");
    }

    [Fact]
    public void moving_the_transform_is_read_back_as_the_anchored_position()
    {
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Box("Icon", canvas, 100, 100, 50, 50);
        rect.UpdatePlacement();
        Assert.Equal(new Vector3(100, 100, 0), rect.Transform.Position);

        // Anchors and pivot are zero and the canvas scale is 1, so the position and the anchored
        // position read back from it are the same numbers.
        rect.Transform.Position = new Vector3(300, 400, 0);
        AssertRect(new Rect(300, 400, 50, 50), rect.GetRect(), "the moved transform stays where it was put");
        Assert.Equal(new Vector2(300, 400), rect.AnchoredPosition);
    }

    [Fact]
    public void a_scaled_element_reports_its_scaled_bounds_around_its_pivot()
    {
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Box("Panel", canvas, 100, 100, 200, 100);
        // The anchored position stays (100, 100) but now names the centre, so a box of 100 by 50
        // starts at (100 − 50, 100 − 25).
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new Rect(50, 75, 100, 50), rect.GetRect(), "half scale shrinks the rectangle about its pivot at (100, 100)");
    }

    [Fact]
    public void a_smaller_screen_scales_the_canvas_uniformly()
    {
        // The screen size is set before the canvas exists. The width gives the scale, 540 / 1080 =
        // 0.5, and the height then holds 1200 / 0.5 = 2400 canvas pixels.
        _host.Input.ScreenWidth = 540;
        _host.Input.ScreenHeight = 1200;
        var canvas = UiFixture.Canvas();
        Assert.Equal(0.5f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1080, 2400), canvas.Size);
        var rect = UiFixture.Box("Top", canvas, 0, 0, 100, 100);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        _host.Frame();
        AssertRect(new Rect(0, 2300, 100, 100), rect.GetRect(), "canvas pixels keep the reference width");
        // Transform positions are in screen pixels, so the pivot at canvas height 2400 stands at
        // 2400 × 0.5 = 1200.
        Assert.Equal(new Vector3(0, 1200, 0), rect.Transform.Position);
    }

    /// <summary>
    /// Each change comes after a rectangle was already asked for, so an answer kept from the
    /// earlier call would fail the next assertion. The steps build on each other and cannot be
    /// reordered.
    /// </summary>
    [Fact]
    public void a_rectangle_asked_for_again_follows_what_changed_in_between()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box("Panel", canvas, 100, 100, 400, 200);
        var bar = UiFixture.Box("Bar", panel, 0, 0, 0, 50);
        bar.AnchorMax = new Vector2(1, 0);
        AssertRect(new Rect(100, 100, 400, 50), bar.GetRect(), "stretched along the panel's bottom");
        AssertRect(new Rect(100, 100, 400, 50), bar.GetRect(), "asked again with nothing changed");

        panel.SizeDelta = new Vector2(600, 200);
        AssertRect(new Rect(100, 100, 600, 50), bar.GetRect(), "the panel widened, so did the bar");

        // The 600-pixel length now points up from (100, 100) and the 50-pixel height points left,
        // hence x from 50 to 100.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        AssertRect(new Rect(50, 100, 50, 600), bar.GetRect(), "turned a quarter about its bottom-left corner");

        // Removes the component and not its object, so the bar keeps its parent and has to pick up
        // the new RectTransform there.
        GameObject.DestroyImmediate(panel);
        var replacement = panel.GameObject.AddComponent<RectTransform>();
        replacement.AnchorMin = replacement.AnchorMax = replacement.Pivot = Vector2.Zero;
        replacement.SizeDelta = new Vector2(200, 200);
        AssertRect(new Rect(-50, 0, 50, 200), bar.GetRect(), "the panel's new rectangle is the one laid out");

        bar.Transform.Position += new Vector3(30, -20, 0);
        AssertRect(new Rect(-20, -20, 50, 200), bar.GetRect(), "slid while turned");
        // Local x points up after the turn, so doubling it doubles the height, 200 to 400, and
        // leaves the width at 50.
        bar.Transform.LocalScale = new Vector3(2, 1, 1);
        AssertRect(new Rect(-20, -20, 50, 400), bar.GetRect(), "then stretched along its length");
    }

    [Fact]
    public void rectangles_asked_for_together_each_follow_the_parent_they_share()
    {
        var canvas = UiFixture.Canvas();
        var strip = UiFixture.Box("Strip", canvas, 0, 0, 100, 300);
        var icons = new List<RectTransform> { UiFixture.Box("A", strip, 0, 0, 100, 100), UiFixture.Box("B", strip, 0, 200, 100, 100) };
        var rects = new List<Rect>();
        strip.AnchoredPosition = new Vector2(40, 60);
        RectTransform.GetRects(icons, rects);
        AssertRect(new Rect(40, 60, 100, 100), rects[0], "the first icon moved with the strip");
        AssertRect(new Rect(40, 260, 100, 100), rects[1], "so did the second, after the strip was placed once");

        icons[1].SizeDelta = new Vector2(50, 50);
        // The same list is passed again: index 1 must hold the new rectangle, so the results
        // replace the earlier ones and are not appended.
        RectTransform.GetRects(icons, rects);
        AssertRect(new Rect(40, 260, 50, 50), rects[1], "the second icon shrank");
    }

    private static void AssertRect(Rect expected, Rect actual, string because)
    {
        // A NaN in either rectangle makes its comparison false, so it fails the test.
        bool close = MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f;
        Assert.True(close, $"{because}: expected {expected}, got {actual}");
    }
}
