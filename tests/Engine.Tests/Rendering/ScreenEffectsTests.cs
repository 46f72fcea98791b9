/*
 * Checks the time holds and screen shakes that ScreenEffects gathers, and the focus event of
 * GameLoop. The effects tests drive a plain ScreenEffects by hand: requests go in through Hold or
 * Shake, time passes only through Advance, and the result is read with TakeHold or ShakeOffset.
 */
namespace Throwline.Engine.Tests.Rendering;

public class ScreenEffectsTests
{
    [Theory]
    [InlineData(new[] { 0.05f, 0.03f }, 0.05f, "overlapping holds keep the longest")]
    [InlineData(new[] { 5f }, ScreenEffects.MaxHold, "a hold is capped, never a stall")]
    [InlineData(new[] { -1f, float.NaN }, 0f, "a negative or broken hold asks nothing")]
    public void holds_are_gathered_until_the_host_takes_them(float[] requests, float expected, string why)
    {
        var effects = new ScreenEffects();
        foreach (float seconds in requests)
        {
            effects.Hold(seconds);
        }

        Assert.True(expected == effects.TakeHold(), why);
        // Taking a hold also clears it, so a second take finds nothing.
        Assert.Equal(0f, effects.TakeHold());
    }

    [Fact]
    public void a_shake_dies_away_and_a_weaker_one_does_not_cut_a_stronger_one_short()
    {
        var effects = new ScreenEffects();
        effects.Shake(20f, 0.4f);
        effects.Advance(0.01f);
        effects.Shake(5f, 2f);

        // About 0.51 s pass in all, beyond the 0.4 s of the strong shake but well within the 2 s
        // asked for by the weak one. Stillness at the end therefore shows that the weak one did
        // not lend its length.
        float early = MaxOffset(effects, 0.1f);
        float late = MaxOffset(effects, 0.2f);
        effects.Advance(0.2f);

        // The lower limit of 8 lies above the weaker shake's 5, so only the first shake can reach
        // it.
        Assert.InRange(early, 8f, 20f);
        Assert.True(late < early, $"the shake grows weaker: {early} then {late}");
        Assert.False(effects.IsShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, effects.ShakeOffset());
    }

    // The largest push over the next stretch of frames, moving the shake on as it goes.
    private static float MaxOffset(ScreenEffects effects, float seconds)
    {
        float max = 0f;
        for (float t = 0f; t < seconds; t += 1f / 120f)
        {
            effects.Advance(1f / 120f);
            max = MathF.Max(max, effects.ShakeOffset().Length());
        }
        return max;
    }

    [Fact]
    public void focus_changes_are_announced_once_each()
    {
        using var loop = new GameLoop();
        int changes = 0;
        loop.FocusChanged += () => changes++;

        loop.HasFocus = false;
        loop.HasFocus = false;
        loop.HasFocus = true;

        // Of the three assignments the repeated false is silent; the count of 2 also relies on the
        // loop starting with focus.
        Assert.Equal(2, changes);
    }
}
