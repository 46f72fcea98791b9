/*
 * Drives the mouse and touch readers with simulated pointer input and checks which events they
 * raise, in which order, and which positions they store. Most tests use InputScene, which loads
 * one reader and logs its events as short words; input set on the host takes effect when a frame
 * runs. The log only grows, so a test that cares about a later step clears it first. The last two
 * tests build their own host, because they need two competing readers or a scene without a camera.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class ClickEventsControllerTests
{
    [Fact]
    public void a_mouse_press_raises_down_then_hold_in_its_frame_and_its_release_raises_no_hold()
    {
        using var scene = new InputScene();

        scene.Host.Press(InputScene.Centre);
        Assert.Equal(["down", "down set", "hold"], scene.Events);

        scene.Events.Clear();
        // The button is still down in this frame, so the single expected hold comes from here. The
        // release must add its own events without a second hold.
        scene.Host.Frame();
        scene.Host.Release();
        Assert.Equal(["hold", "up", "up late", "up set", "no swipe"], scene.Events);
    }

    [Fact]
    public void the_mouse_reader_stores_press_hold_and_release_points_and_converts_them_through_the_camera()
    {
        using var scene = new InputScene();
        var c = scene.Controller;
        var seenLate = new List<Vector3>();
        // Reading the end position inside the handler proves that it is already stored when
        // OnClickUpLate is raised, not merely some time afterwards.
        c.OnClickUpLate += () => seenLate.Add(c.GetEndWorldPosition());

        scene.Host.PressWorld(new Vector2(1f, 2f));
        scene.Host.DragToWorld(new Vector2(2f, 2f));
        scene.Host.DragToWorld(new Vector2(3f, 1f));
        // After two drags the previous hold point is that of the first drag, one step behind the
        // current one at (3, 1).
        Assert.Equal(new Vector2(2f, 2f), Flat(c.GetPreviousHoldWorldPosition()));
        scene.Host.Release();

        Assert.Equal(new Vector2(1f, 2f), Flat(c.GetInitialWorldPosition()));
        Assert.Equal(new Vector2(3f, 1f), Flat(c.GetHoldWorldPosition()));
        Assert.Equal([new Vector2(3f, 1f)], seenLate.Select(Flat));
        Assert.Equal(0f, c.EndPosition.Z);
        // The press at (1, 2) and the release at (3, 1) differ by (2, -1), and the direction is
        // that difference scaled to length 1.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(2f, -1f, 0f)), c.GetInitialToEndDirection()) < 1e-4f);
    }

    /// <summary>
    /// The threshold is inclusive, so 100 pixels pass and 99 do not. The larger axis then picks the
    /// direction: (120, 100) goes right, while (100, 100) is a tie and goes to the vertical axis.
    /// </summary>
    [Theory]
    [InlineData("exactly the threshold to the right is a swipe", 100f, 0f, "swipe right")]
    [InlineData("one pixel short is no swipe", 99f, 0f, "no swipe")]
    [InlineData("to the left", -150f, 0f, "swipe left")]
    [InlineData("down", 0f, -150f, "swipe down")]
    [InlineData("an exact diagonal counts as vertical", 100f, 100f, "swipe up")]
    [InlineData("mostly sideways", 120f, 100f, "swipe right")]
    public void a_left_release_is_a_swipe_from_the_threshold_on_in_its_main_direction(string because, float dx, float dy, string expected)
    {
        using var scene = new InputScene(swipeDistance: 100f);

        scene.Host.Press(InputScene.Centre);
        scene.Host.DragTo(InputScene.Centre + new Vector2(dx, dy));
        // Dropping the press and drag events leaves only those of the release. The verdict has to
        // come last, and there must be exactly one, either a swipe or "no swipe".
        scene.Events.Clear();
        scene.Host.Release();

        Assert.True(scene.Events.Last() == expected, $"{because}: {string.Join(", ", scene.Events)}");
        Assert.Single(scene.Events, e => e.StartsWith("swipe", StringComparison.Ordinal) || e == "no swipe");
    }

    /// <summary>
    /// A travelled distance of 0 meets a threshold of 0, so even a tap qualifies. Its offset of (0,
    /// 0) is a tie, which goes to the vertical axis, and a y that is not above zero counts as down.
    /// </summary>
    [Fact]
    public void with_no_threshold_a_release_on_the_press_point_is_a_downward_swipe()
    {
        using var scene = new InputScene(swipeDistance: 0f);

        scene.Host.Tap(InputScene.Centre);

        Assert.Contains("swipe down", scene.Events);
        Assert.DoesNotContain("no swipe", scene.Events);
    }

    [Fact]
    public void a_right_release_raises_neither_a_swipe_nor_the_no_swipe_event()
    {
        using var scene = new InputScene();
        var input = scene.Host.Input;

        // The right button is set on the input state directly, and each change needs a frame
        // before the reader sees it.
        input.SetMousePosition(InputScene.Centre);
        input.SetMouseButton(InputState.RightButton, true);
        scene.Host.Frame();
        input.SetMousePosition(InputScene.Centre + new Vector2(300f, 0f));
        input.SetMouseButton(InputState.RightButton, false);
        scene.Host.Frame();

        Assert.Equal(["right down", "right hold", "right up"], scene.Events);
        // The right release still stores its end position, 540 + 300 = 840 across, although it is
        // not judged as a swipe.
        Assert.Equal(new Vector3(840f, 960f, 0f), scene.Controller.EndPosition);
        Assert.False(scene.Controller.IsLeftClicked);
    }

    [Fact]
    public void a_press_that_begins_on_a_button_belongs_to_the_button()
    {
        using var scene = new InputScene();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<PointerReceiver>();
        var rect = new GameObject("Restart", canvas.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300f, 300f);
        var button = rect.GameObject.AddComponent<Button>();
        scene.Host.Frame();

        Assert.True(scene.Host.Click(button));
        scene.Host.Frame();

        Assert.Empty(scene.Events);
        // A tap away from the button shows that the reader still works, so the empty log above was
        // due to the button and not to a dead scene.
        scene.Host.Tap(new Vector2(100f, 100f));
        Assert.Contains("down", scene.Events);
    }

    [Fact]
    public void the_touch_reader_raises_every_variant_for_the_first_finger_and_reads_the_position_of_the_current_frame()
    {
        using var scene = new InputScene(touch: true);
        var c = scene.Controller;
        var held = new List<float>();
        var late = new List<float>();
        int initialSets = 0;
        // These handlers copy the positions while the events are being raised. A reader that
        // raised its events before storing the finger's position would put 100 in the lists
        // instead of 300.
        c.OnClickHold += () => held.Add(c.HoldPosition.X);
        c.OnClickUpLate += () => late.Add(c.EndPosition.X);
        c.OnInitialClickPositionSet += () => initialSets++;

        scene.Host.Press(new Vector2(100f, 500f));
        scene.Host.DragTo(new Vector2(300f, 500f));
        scene.Host.Frame();
        scene.Host.Release();

        // Unlike the mouse reader, the touch reader raises no hold in the press frame. The two
        // groups of holds come from the drag frame and the resting frame after it.
        Assert.Equal(
            ["down", "middle down", "right down",
             "hold", "middle hold", "right hold",
             "hold", "middle hold", "right hold",
             "up", "up late", "middle up", "right up", "swipe right"],
            scene.Events);
        Assert.Equal([300f, 300f], held);
        Assert.Equal([300f], late);
        Assert.Equal(2, initialSets);
        Assert.Equal(c.HoldPosition, c.PreviousHoldPosition);
        Assert.True(c.IsLeftClicked);
    }

    [Fact]
    public void a_canceled_touch_raises_nothing_and_keeps_the_last_end_position()
    {
        using var scene = new InputScene(touch: true);
        // A complete tap first gives the controller a known end position, so that a cancel which
        // overwrote it with (700, 700) would be noticed.
        scene.Host.Tap(new Vector2(200f, 200f));
        var before = scene.Controller.EndPosition;
        scene.Events.Clear();

        scene.Host.Input.SetTouch(1, new Vector2(700f, 700f));
        scene.Host.Frame();
        // The new touch has raised its own down events by now; they are dropped so that only the
        // cancel is judged.
        scene.Events.Clear();
        scene.Host.Input.CancelTouch();
        scene.Host.Frame();

        Assert.Empty(scene.Events);
        Assert.Equal(before, scene.Controller.EndPosition);
    }

    [Fact]
    public void a_second_finger_changes_nothing()
    {
        using var scene = new InputScene(touch: true);
        var input = scene.Host.Input;

        input.SetTouch(1, new Vector2(200f, 200f));
        scene.Host.Frame();
        input.SetTouch(2, new Vector2(200f, 200f));
        scene.Host.Frame();

        // The hold events belong to the first finger's second frame. A reader that followed the
        // newcomer would log another round of down events.
        Assert.Equal(["down", "middle down", "right down", "hold", "middle hold", "right hold"], scene.Events);
        Assert.Equal(new Vector3(200f, 200f, 0f), scene.Controller.HoldPosition);
    }

    [Fact]
    public void a_controller_not_flagged_as_the_reader_removes_itself_and_leaves_the_slot_to_the_other()
    {
        Log.WriteToStderr = false;
        using var host = new HeadlessHost { FrameDelta = TestGame.Step };
        ClickController? mouse = null;
        host.Register("Input", _ =>
        {
            var go = new GameObject("Input");
            // The flag marks the reader that should stay, not the kind of pointer: here the mouse
            // reader carries it and the touch reader does not.
            go.AddComponent<TouchController>().IsTouch = false;
            mouse = go.AddComponent<ClickController>();
            mouse.IsTouch = true;
        });
        host.LoadScene("Input");
        host.Frame();

        Assert.Same(mouse, ClickEventsController.Instance);
        Assert.Null(host.Loop.Scenes.Active.FindFirst<TouchController>());
    }

    [Fact]
    public void a_scene_without_a_camera_cannot_turn_positions_into_world_points_and_says_so()
    {
        Log.WriteToStderr = false;
        using var host = new HeadlessHost();
        host.Register("Dark", _ => new GameObject("Input").AddComponent<ClickController>().IsTouch = true);
        host.LoadScene("Dark");
        host.Frame();

        // No press is needed first, because the conversion itself fails without a camera. The
        // message names the scene so that the faulty level can be found.
        var error = Assert.Throws<InvalidOperationException>(() => ClickEventsController.Instance!.GetEndWorldPosition());

        Assert.Contains("scene 'Dark' has no enabled camera", error.Message);
    }

    // The camera sits at z -10, so world points of the screen lie on its plane; only x and y matter to the game.
    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
