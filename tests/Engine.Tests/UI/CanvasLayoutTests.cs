/*
 * Checks that a canvas lays out again after a change and leaves an unchanged layout alone, and
 * that hover states follow the layout while the pointer rests. Build makes a panel with a corner
 * element whose world position reveals the panel's place, size and pivot in a single vector. The
 * tests settle the canvas with one tick, apply a change, tick again and compare. Settle drives
 * whichever loop is current, so the host must exist before it is called.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.UI;

/// <summary>A canvas lays out only when something under it changed; every kind of change must still reach the layout.</summary>
public sealed class CanvasLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A panel at (100, 200), 400 by 300, with a 50-pixel corner hanging from its top-right corner at (500, 500).</summary>
    public sealed record Fixture(Canvas Canvas, RectTransform Panel, RectTransform Corner);

    /// <summary>
    /// The vectors are where the corner must end up. With the pivot at the centre, for example, the
    /// panel still has its pivot point at (100, 200) but reaches only half its size beyond it: 100
    /// + 200 = 300 and 200 + 150 = 350.
    /// </summary>
    public static TheoryData<string, Action<Fixture>, Vector3> Changes => new()
    {
        { "the panel's offset, a layout field, is written", f => f.Panel.AnchoredPosition = Vector2.Zero, new(400, 300, 0) },
        { "the panel's size is written", f => f.Panel.SizeDelta = new Vector2(400, 500), new(500, 700, 0) },
        { "the panel's pivot moves to its centre, which moves the frame its corner hangs in", f => f.Panel.Pivot = new Vector2(0.5f, 0.5f), new(300, 350, 0) },
        { "the panel is moved through its transform", f => f.Panel.Transform.LocalPosition = new Vector3(300, 400, 0), new(700, 700, 0) },
        { "the corner's anchors change while it is hidden, then it is shown", f =>
            {
                f.Corner.GameObject.SetActive(false);
                // Frames pass both after the hiding and after the anchor change, so the new
                // anchors are written and a frame has gone by before the corner is shown. Showing
                // it must therefore be enough to place it at the panel's bottom-left, (100, 200).
                Settle();
                f.Corner.AnchorMin = Vector2.Zero;
                f.Corner.AnchorMax = Vector2.Zero;
                Settle();
                f.Corner.GameObject.SetActive(true);
            }, new(100, 200, 0) },
        { "the corner moves to another panel", f =>
            f.Corner.Transform.SetParent(UiFixture.Box("Other", f.Canvas, 600, 800, 100, 100).Transform, worldPositionStays: false), new(700, 900, 0) },
        { "the screen shrinks to half", f =>
            {
                // Half of 1080 by 1920, so the canvas scales by 0.5 and the corner goes from 500
                // to 250 on both axes.
                f.Canvas.Loop.Input.ScreenWidth = 540;
                f.Canvas.Loop.Input.ScreenHeight = 960;
            }, new(250, 250, 0) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void a_change_after_the_canvas_settled_is_laid_out_in_the_next_frame(string because, Action<Fixture> change, Vector3 corner)
    {
        var f = Build();
        Settle();
        // Proves the starting place first, so a row cannot pass merely because the corner was
        // already at the expected position.
        Assert.Equal(new Vector3(500, 500, 0), f.Corner.Transform.Position);

        change(f);
        Settle();
        Assert.True(corner == f.Corner.Transform.Position, $"{because}: the corner is at {f.Corner.Transform.Position}, not {corner}");
    }

    [Fact]
    public void an_element_added_to_a_settled_canvas_is_placed_and_an_unchanged_canvas_is_not_laid_out_again()
    {
        var f = Build();
        Settle();
        // Writing back an equal value must not count as a change, for the transform and for a
        // layout field alike; RefreshLayout returns false when it had nothing to do.
        f.Panel.Transform.LocalPosition = f.Panel.Transform.LocalPosition;
        f.Panel.SizeDelta = f.Panel.SizeDelta;
        Assert.False(f.Canvas.RefreshLayout(), "nothing changed since the frame's own pass but writes of the same place and size");

        var late = UiFixture.Box("Late", f.Panel, 10, 20, 30, 30);
        Settle();
        // The offset (10, 20) is added to the panel's corner at (100, 200).
        Assert.Equal(new Vector3(110, 220, 0), late.Transform.Position);
    }

    /// <summary>
    /// The mouse stays at (650, 150) throughout, so any change of state comes from the buttons. The
    /// steps build on each other: play is moved to x 600 to 800 early on and stays there for the
    /// later ones.
    /// </summary>
    [Fact]
    public void what_lies_under_a_resting_pointer_follows_buttons_that_move_appear_shrink_or_go()
    {
        var canvas = UiFixture.Canvas();
        var play = UiFixture.Button("Play", canvas, 100, 100);
        // Gives the button a picture of its own, which still lies under the pointer when the
        // button is switched off later.
        play.GameObject.AddComponent<Image>();
        var later = UiFixture.Button("Later", canvas, 600, 100);
        later.GameObject.SetActive(false);
        _host.Input.SetMousePosition(new Vector2(650, 150));
        Settle();
        Assert.Equal(ButtonVisualState.Normal, play.State);

        play.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(600, 100);
        Settle();
        Assert.Equal(ButtonVisualState.Hovered, play.State);

        later.GameObject.SetActive(true);
        Settle();
        // Later was created after play and now covers the same place, so it takes the hover away.
        Assert.Equal((ButtonVisualState.Normal, ButtonVisualState.Hovered), (play.State, later.State));

        GameObject.Destroy(later.GameObject);
        // Two frames are allowed for Destroy to take effect and for the hover to pass back to
        // play.
        Settle();
        Settle();
        Assert.Equal(ButtonVisualState.Hovered, play.State);

        // Narrower, from its left edge at 600: the pointer at 650 is beyond it now.
        play.GetComponent<RectTransform>()!.SizeDelta = new Vector2(30, 100);
        Settle();
        Assert.Equal(ButtonVisualState.Normal, play.State);
        play.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 100);
        Settle();
        Assert.Equal(ButtonVisualState.Hovered, play.State);

        // A switched-off button is only its picture now, though nothing moved; a picture that takes nothing comes and goes meanwhile.
        var flash = UiFixture.Image("Flash", canvas, 600, 100, 200, 100);
        flash.RaycastTarget = false;
        play.Enabled = false;
        Settle();
        Assert.Equal(ButtonVisualState.Normal, play.State);
        GameObject.Destroy(flash.GameObject);
        play.Enabled = true;
        Settle();
        Settle();
        Assert.Equal(ButtonVisualState.Hovered, play.State);

        play.Transform.LocalScale = Vector3.Zero;
        Settle();
        Assert.Equal(ButtonVisualState.Normal, play.State);

        // A picture that takes no presses slides a button held in it under the pointer.
        var tray = UiFixture.Image("Tray", canvas, 0, 600, 300, 300);
        tray.RaycastTarget = false;
        var inner = UiFixture.Button("Inner", tray, 0, 0);
        Settle();
        // Only the parent's offset is written. Inner sits at the tray's corner, so it moves from
        // (0, 600) to (600, 100) and covers the pointer.
        tray.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(600, 100);
        Settle();
        Assert.Equal(ButtonVisualState.Hovered, inner.State);
    }

    private static Fixture Build()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box("Panel", canvas, 100, 200, 400, 300);
        // With anchors and pivot all at (1, 1), the corner's position is the panel's top-right
        // point: 100 + 400 and 200 + 300.
        var corner = new GameObject("Corner", panel.Transform).AddComponent<RectTransform>();
        corner.AnchorMin = Vector2.One;
        corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(50, 50);
        return new Fixture(canvas, panel, corner);
    }

    /// <summary>
    /// Static because the change lambdas in the static Changes call it without a test instance,
    /// hence the loop is found through GameLoop.Current.
    /// </summary>
    private static void Settle() => GameLoop.Current!.Tick(1f / 60f);
}
