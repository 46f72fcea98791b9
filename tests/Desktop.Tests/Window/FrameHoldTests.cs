/*
 * Checks that FrameHold turns a time into whole frames to keep still, and that pointer input cuts
 * the hold short.
 */
namespace Throwline.Desktop.Tests;

public class FrameHoldTests
{
    /// <summary>
    /// At 60 frames a second 0.05 s is 3 frames; 0.051 s is 3.06 and takes a fourth.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, "no hold asked")]
    [InlineData(0.05f, 3, "three frames of a sixtieth")]
    [InlineData(0.051f, 4, "a part of a frame holds that frame too")]
    public void a_hold_keeps_whole_frames_still(float seconds, int expected, string why)
    {
        var hold = new FrameHold();
        hold.Add(seconds);

        int held = 0;
        // Each call uses up one frame's time, so the query must be made once per frame.
        while (hold.HoldsFrame(1f / 60f, pointerChanged: false))
        {
            held++;
        }

        Assert.True(expected == held, why);
    }

    [Fact]
    public void a_press_during_a_hold_ends_it_at_once()
    {
        var hold = new FrameHold();
        hold.Add(0.2f);

        Assert.True(hold.HoldsFrame(1f / 60f, pointerChanged: false));
        // About 0.18 s were left; the change drops them all instead of skipping one frame.
        Assert.False(hold.HoldsFrame(1f / 60f, pointerChanged: true));
        Assert.False(hold.IsHolding);
    }
}
