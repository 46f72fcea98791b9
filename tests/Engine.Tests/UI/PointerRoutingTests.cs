/*
 * Checks which control a mouse or touch press goes to, whether the interface or the game owns it,
 * and when it becomes a click. The tests place buttons and images on a canvas, drive presses
 * through the host, then read button states, ownership and the names in _clicks. Ownership is
 * settled where the press begins and holds until its release. A click also needs the release to
 * happen over the button that was pressed.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();

    public void Dispose() => _host.Dispose();

    private Button Watched(Button button)
    {
        button.Clicked += () => _clicks.Add(button.Name);
        return button;
    }

    /// <summary>Records, from inside each frame, what a game press reader would see.</summary>
    private sealed class PressProbe : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var input = Loop.Input;
            // The two edges are tested before the held state, so a frame in which the pointer goes
            // down is recorded as down even if it also counts as held. Frames without a press
            // record nothing.
            string? edge = input.PointerWentDown ? "down" : input.PointerWentUp ? "up" : input.IsPointerDown ? "held" : null;
            if (edge is not null)
            {
                Seen.Add($"{edge}:{(input.PointerOwnedByUi ? "ui" : "game")}");
            }
        }
    }

    [Theory]
    [InlineData(PointerDevice.Mouse)]
    [InlineData(PointerDevice.Touch)]
    public void a_press_that_begins_on_a_button_is_owned_by_the_interface_until_its_release_and_clicks_it(PointerDevice device)
    {
        _host.Device = device;
        var canvas = UiFixture.Canvas();
        Watched(UiFixture.Button("Play", canvas, 100, 100));
        var probe = new GameObject("Probe").AddComponent<PressProbe>();
        _host.Press(new Vector2(150, 150));
        _host.Frame();
        Assert.Empty(_clicks);
        _host.Release();
        _host.Tap(new Vector2(900, 900));
        // The release frame still belongs to the interface, so a game script does not mistake the
        // end of a button press for its own. The tap on empty space then starts fresh as the
        // game's.
        Assert.Equal(["down:ui", "held:ui", "up:ui", "down:game", "up:game"], probe.Seen);
        Assert.Equal(["Play"], _clicks);
    }

    /// <summary>
    /// The mirror case: dragging onto the button at (150, 150) neither transfers ownership nor arms
    /// a click, because the press began at (600, 600).
    /// </summary>
    [Fact]
    public void a_press_on_empty_space_is_not_owned_and_a_release_over_a_button_does_not_click_it()
    {
        var canvas = UiFixture.Canvas();
        Watched(UiFixture.Button("Play", canvas, 100, 100));
        _host.Press(new Vector2(600, 600));
        Assert.False(_host.Input.PointerOwnedByUi);
        _host.DragTo(new Vector2(150, 150), frames: 3);
        Assert.False(_host.Input.PointerOwnedByUi);
        _host.Release();
        Assert.False(_host.Input.PointerOwnedByUi);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void a_press_dragged_off_its_button_clicks_only_when_released_back_on_it()
    {
        var canvas = UiFixture.Canvas();
        var play = Watched(UiFixture.Button("Play", canvas, 100, 100));
        _host.Press(new Vector2(150, 150));
        _host.DragTo(new Vector2(700, 700));
        // Off the button the pressed look is dropped, but the press is remembered: in the second
        // half, returning to (160, 160) shows Pressed again and the release clicks.
        Assert.Equal(ButtonVisualState.Normal, play.State);
        _host.Release();
        Assert.Empty(_clicks);

        _host.Press(new Vector2(150, 150));
        _host.DragTo(new Vector2(700, 700));
        _host.DragTo(new Vector2(160, 160));
        Assert.Equal(ButtonVisualState.Pressed, play.State);
        _host.Release();
        Assert.Equal(["Play"], _clicks);
    }

    /// <summary>
    /// Click returns whether the button was clicked, so the false result and then the true one show
    /// that the receiver alone made the difference.
    /// </summary>
    [Fact]
    public void a_disabled_pointer_receiver_lets_no_control_of_its_canvas_react()
    {
        var canvas = UiFixture.Canvas();
        var play = Watched(UiFixture.Button("Play", canvas, 100, 100));
        canvas.GetComponent<PointerReceiver>()!.Enabled = false;
        Assert.False(_host.Click(play));
        Assert.False(_host.Input.PointerOwnedByUi);

        canvas.GetComponent<PointerReceiver>()!.Enabled = true;
        Assert.True(_host.Click(play));
    }

    [Fact]
    public void the_top_most_target_takes_the_press_by_canvas_order_then_sibling_order()
    {
        // Top is created before Bottom, so the sorting order must decide between them and not the
        // order of creation. Within Top, the later sibling lies above the earlier one.
        var top = UiFixture.Canvas("Top", sortingOrder: 5);
        var bottom = UiFixture.Canvas("Bottom", sortingOrder: 0);
        Watched(UiFixture.Button("Under", bottom, 100, 100));
        Watched(UiFixture.Button("Earlier", top, 100, 100));
        Watched(UiFixture.Button("Later", top, 100, 100));
        _host.Tap(new Vector2(150, 150));
        Assert.Equal(["Later"], _clicks);

        // Now below Bottom's 0, so the same tap reaches Under. The list still holds the first
        // click.
        top.SortingOrder = -1;
        _host.Tap(new Vector2(150, 150));
        Assert.Equal(["Later", "Under"], _clicks);
    }

    [Theory]
    [InlineData("an image that is a raycast target blocks the button under it", true, new string[0])]
    [InlineData("an image that is not a raycast target lets the press through", false, new[] { "Play" })]
    public void images_block_presses_only_as_raycast_targets(string because, bool raycastTarget, string[] expected)
    {
        var canvas = UiFixture.Canvas();
        Watched(UiFixture.Button("Play", canvas, 100, 100));
        // Added after the button and as large as the screen, so it lies over the button and only
        // RaycastTarget decides whether the press gets through.
        UiFixture.Image("Cover", canvas, 0, 0, 1080, 1920).RaycastTarget = raycastTarget;
        _host.Tap(new Vector2(150, 150));
        Assert.True(expected.SequenceEqual(_clicks), because);
    }

    /// <summary>
    /// No button is involved: a raycast target image alone is enough to keep a press from the game.
    /// </summary>
    [Fact]
    public void a_press_over_a_blocking_image_still_belongs_to_the_interface()
    {
        var canvas = UiFixture.Canvas();
        UiFixture.Image("Panel", canvas, 0, 0, 500, 500);
        _host.Press(new Vector2(250, 250));
        Assert.True(_host.Input.PointerOwnedByUi);
        _host.Release();
    }

    /// <summary>
    /// A disabled button must still own the press; otherwise the press would fall through to the
    /// game behind it.
    /// </summary>
    [Fact]
    public void a_button_that_is_not_interactable_catches_the_press_but_never_clicks()
    {
        var canvas = UiFixture.Canvas();
        var play = Watched(UiFixture.Button("Play", canvas, 100, 100));
        play.Interactable = false;
        _host.Press(new Vector2(150, 150));
        Assert.True(_host.Input.PointerOwnedByUi);
        Assert.Equal(ButtonVisualState.Disabled, play.State);
        _host.Release();
        Assert.Empty(_clicks);
    }

    /// <summary>
    /// Hiding and scaling to zero are separate ways to vanish, so there is one button for each and
    /// a tap inside the area it would normally cover.
    /// </summary>
    [Fact]
    public void a_hidden_or_zero_scaled_button_cannot_be_pressed()
    {
        var canvas = UiFixture.Canvas();
        var hidden = Watched(UiFixture.Button("Hidden", canvas, 100, 100));
        var popped = Watched(UiFixture.Button("Popped", canvas, 400, 100));
        hidden.GameObject.SetActive(false);
        popped.Transform.LocalScale = Vector3.Zero;
        _host.Tap(new Vector2(150, 150));
        _host.Tap(new Vector2(410, 110));
        Assert.Empty(_clicks);
        Assert.False(_host.Input.PointerOwnedByUi);
    }

    [Fact]
    public void the_mouse_hovers_buttons_and_a_finger_does_not()
    {
        var canvas = UiFixture.Canvas();
        var play = UiFixture.Button("Play", canvas, 100, 100);
        _host.Input.SetMousePosition(new Vector2(150, 150));
        _host.Frame();
        Assert.Equal(ButtonVisualState.Hovered, play.State);
        _host.Input.SetMousePosition(new Vector2(900, 900));
        _host.Frame();
        Assert.Equal(ButtonVisualState.Normal, play.State);

        // A finger has no resting position, so after a tap on the same spot, and one more frame,
        // the button must not be left looking hovered.
        _host.Device = PointerDevice.Touch;
        _host.Tap(new Vector2(150, 150));
        _host.Frame();
        Assert.Equal(ButtonVisualState.Normal, play.State);
    }

    [Fact]
    public void a_canceled_touch_clicks_nothing()
    {
        _host.Device = PointerDevice.Touch;
        var canvas = UiFixture.Canvas();
        Watched(UiFixture.Button("Play", canvas, 100, 100));
        _host.Input.SetTouch(1, new Vector2(150, 150));
        _host.Frame();
        // The touch ends while still over the button, where an ordinary release would click;
        // cancelling must end it without one.
        _host.Input.CancelTouch();
        _host.Frame();
        Assert.Empty(_clicks);
    }

    [Fact]
    public void a_click_that_loads_a_scene_finishes_the_frame_before_the_scene_changes()
    {
        _host.Register("Menu", _ => { }).Register("Level", _ => { });
        _host.LoadScene("Menu");
        // Built once Menu is loaded, so the button exists in the scene that is active when it is
        // clicked.
        var canvas = UiFixture.Canvas();
        var play = UiFixture.Button("Play", canvas, 100, 100);
        string? sceneDuringClick = null;
        play.Clicked += () =>
        {
            _host.Loop.Scenes.LoadScene("Level");
            // Read straight after the load request, inside the handler: the name is still Menu
            // because the change waits until the frame is finished. By the time Click returns it
            // is Level.
            sceneDuringClick = _host.Loop.Scenes.ActiveSceneName;
        };
        Assert.True(_host.Click(play));
        Assert.Equal("Menu", sceneDuringClick);
        Assert.Equal("Level", _host.Loop.Scenes.ActiveSceneName);
    }
}
