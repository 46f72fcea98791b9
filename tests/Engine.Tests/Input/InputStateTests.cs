/*
 * Plays the host's side of InputState by hand: set buttons, touches or the wheel, read the state
 * as a game frame would, then call EndFrame. That order matters, because EndFrame ends the down
 * and up edges, takes a touch on to its next phase and clears the wheel. No game loop runs, so
 * each test decides where a frame stops. Frame and Step turn what one frame shows into a short
 * text, so that whole sequences can be compared.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Writes the three flags of one button in a fixed order, with "-" for one that is not set:
    /// "held/down/-" is the first frame of a press.
    /// </summary>
    private static string Frame(InputState input, int button) =>
        $"{(input.GetMouseButton(button) ? "held" : "-")}/{(input.GetMouseButtonDown(button) ? "down" : "-")}/{(input.GetMouseButtonUp(button) ? "up" : "-")}";

    [Theory]
    [InlineData("press, hold, release, rest", new[] { 1, 1, 0, 0 }, new[] { "held/down/-", "held/-/-", "-/-/up", "-/-/-" })]
    [InlineData("a button never pressed shows nothing", new[] { 0, 0 }, new[] { "-/-/-", "-/-/-" })]
    [InlineData("a second press after a rest is a new edge", new[] { 1, 0, 1 }, new[] { "held/down/-", "-/-/up", "held/down/-" })]
    public void mouse_edges_last_exactly_one_frame(string because, int[] hostDown, string[] expected)
    {
        foreach (int button in new[] { InputState.LeftButton, InputState.RightButton, InputState.MiddleButton })
        {
            var input = new InputState();
            var seen = new List<string>();
            foreach (int down in hostDown)
            {
                // The host repeats the state each frame; setting true on a button already down
                // must not make a second down edge.
                input.SetMouseButton(button, down == 1);
                seen.Add(Frame(input, button));
                input.EndFrame();
            }
            Assert.True(expected.SequenceEqual(seen), $"{because} (button {button}): {string.Join(", ", seen)}");
        }
    }

    [Fact]
    public void a_press_and_release_between_two_frames_shows_a_down_frame_then_an_up_frame()
    {
        var input = new InputState();
        input.SetMouseButton(0, true);
        // Both calls fall in one frame. The press is shown first and the release waits for
        // EndFrame, otherwise a game that reads once per frame would miss a quick tap.
        input.SetMouseButton(0, false);
        Assert.Equal("held/down/-", Frame(input, 0));
        input.EndFrame();
        Assert.Equal("-/-/up", Frame(input, 0));
        input.EndFrame();
        Assert.Equal("-/-/-", Frame(input, 0));
    }

    [Fact]
    public void the_first_touch_goes_through_its_phases_frame_by_frame()
    {
        var input = new InputState();
        var phases = new List<string>();
        // One frame: the host acts, the phase is noted, the frame ends. TouchCount is asked first
        // because a "none" frame has no touch to read.
        void Step(Action host)
        {
            host();
            phases.Add(input.TouchCount == 0 ? "none" : input.FirstTouch.Phase.ToString());
            input.EndFrame();
        }
        Step(() => input.SetTouch(1, new Vector2(10, 10)));
        Step(() => input.SetTouch(1, new Vector2(10, 10)));
        // A second finger does not disturb the first: the step from x 10 to x 30 is reported as
        // "Moved".
        Step(() => input.SetTouch(2, new Vector2(30, 10)));
        Step(() => input.SetTouch(0, Vector2.Zero));
        // With no call from the host, the touch that ended is gone one frame later.
        Step(() => { });
        Step(() => input.SetTouch(1, new Vector2(5, 5)));
        Step(input.CancelTouch);
        Step(() => { });
        Assert.Equal(["Began", "Stationary", "Moved", "Ended", "none", "Began", "Canceled", "none"], phases);
    }

    [Fact]
    public void a_lifted_finger_keeps_its_last_position_for_the_frame_it_ends()
    {
        var input = new InputState();
        input.SetTouch(1, new Vector2(40, 50));
        input.EndFrame();
        // The position passed with a count of zero is not used: the touch ends at (40, 50), and
        // still counts as one touch in this frame.
        input.SetTouch(0, Vector2.Zero);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Touch(new Vector2(40, 50), TouchPhase.Ended), input.FirstTouch);
        Assert.True(input.PointerWentUp);
    }

    [Fact]
    public void wheel_turns_add_up_within_a_frame_and_clear_after_it()
    {
        var input = new InputState();
        // 1 and 0.5 add up without rounding, so the sum can be compared exactly.
        input.AddMouseWheel(1);
        input.AddMouseWheel(0.5f);
        Assert.Equal(1.5f, input.MouseWheelDelta);
        input.EndFrame();
        Assert.Equal(0f, input.MouseWheelDelta);
    }

    [Fact]
    public void an_unknown_mouse_button_is_refused_by_number()
    {
        var input = new InputState();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => input.GetMouseButton(3));
        Assert.Contains("0 (left), 1 (right) and 2 (middle)", error.Message);
    }
}
