/*
 * Passes mouse snapshots through MouseFeed.Apply and reads them back from the loop's input.
 * Positions go from window pixels, with y down, to points of the 1080 by 1920 design, with y up,
 * through the letterbox made for the window's size.
 */
using System.Numerics;

namespace Throwline.Desktop.Tests;

public sealed class MouseFeedTests : IDisposable
{
    private readonly GameLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Theory]
    [InlineData(500f, 480f, 540f, 960f, "the window's centre is the design's centre")]
    [InlineData(230f, 960f, 0f, 0f, "the bottom-left of the letterboxed area is the design origin")]
    [InlineData(770f, 0f, 1080f, 1920f, "its top-right corner is the design's far corner")]
    [InlineData(100f, 480f, -260f, 960f, "a pointer over a bar lands outside the design")]
    public void the_pointer_reaches_the_game_in_design_points_with_y_up(float px, float py, float dx, float dy, string what)
    {
        // At 960 high the scale is 0.5, so the design is 540 wide with a bar of (1000 - 540) / 2 =
        // 230 on each side; pixel 100 becomes (100 - 230) / 0.5 = -260.
        var letterbox = Letterbox.ForWindow(new PixelSize(1000, 960));
        MouseFeed.Apply(new MouseSnapshot(new Vector2(px, py), false, false, false, 0f), letterbox, _loop.Input);

        Assert.True(Vector2.Distance(new Vector2(dx, dy), _loop.Input.MousePosition) < 0.01f, $"{what}: {_loop.Input.MousePosition}");
        Assert.Equal(1080f, _loop.Input.ScreenWidth);
        Assert.Equal(1920f, _loop.Input.ScreenHeight);
    }

    [Fact]
    public void buttons_and_the_wheel_reach_the_game_and_a_released_mouse_lets_go()
    {
        var letterbox = Letterbox.ForWindow(new PixelSize(540, 960));
        var mouse = new MouseSnapshot(new Vector2(10, 10), Left: true, Right: false, Middle: true, Wheel: -2f);
        MouseFeed.Apply(mouse, letterbox, _loop.Input);

        Assert.True(_loop.Input.GetMouseButtonDown(InputState.LeftButton));
        Assert.False(_loop.Input.GetMouseButton(InputState.RightButton));
        Assert.True(_loop.Input.GetMouseButtonDown(InputState.MiddleButton));
        Assert.Equal(-2f, _loop.Input.MouseWheelDelta);

        // The tick closes the frame of the press, so the release arrives in a new one and reads as
        // a button going up.
        _loop.Tick(1f / 60f);
        MouseFeed.Apply(mouse with { Left = false, Middle = false, Wheel = 0f }, letterbox, _loop.Input);
        Assert.True(_loop.Input.GetMouseButtonUp(InputState.LeftButton));
        Assert.Equal(0f, _loop.Input.MouseWheelDelta);
        // This window is half the design with no bars: x is 10 / 0.5 = 20, y is (960 - 10) / 0.5 =
        // 1900.
        Assert.Equal(new Vector2(20, 1900), _loop.Input.MousePosition);
    }
}
