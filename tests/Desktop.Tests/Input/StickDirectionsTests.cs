/*
 * Feeds leans to StickDirections, which remembers what it holds, so the order of the leans
 * matters.
 */
using System.Numerics;

namespace Throwline.Desktop.Tests;

public sealed class StickDirectionsTests
{
    [Fact]
    public void a_direction_is_held_from_a_strong_lean_until_the_stick_comes_well_back()
    {
        var stick = new StickDirections();
        var seen = new List<string>();
        foreach (float x in new[] { 0.5f, 0.6f, 0.45f, 0.41f, 0.39f, 0.55f })
        {
            stick.Follow(new Vector2(x, 0f));
            seen.Add(stick.Holds(InputAction.Right) ? "held" : "-");
        }

        // 0.6 starts the hold, 0.41 keeps it and 0.39 ends it; 0.55 then cannot start it again,
        // though it is more than the 0.41 that kept it.
        Assert.Equal(["-", "held", "held", "held", "-", "-"], seen);
        Assert.False(stick.Holds(InputAction.Left));
    }

    [Fact]
    public void a_diagonal_lean_holds_both_of_its_directions_and_a_resting_wobble_reads_as_centred()
    {
        var stick = new StickDirections();
        stick.Follow(new Vector2(-0.7f, -0.7f));
        Assert.True(stick.Holds(InputAction.Left) && stick.Holds(InputAction.Down));
        Assert.False(stick.Holds(InputAction.Up) || stick.Holds(InputAction.Right));
        // This lean is about 0.18 long and must come back as exactly zero.
        Assert.Equal(Vector2.Zero, StickDirections.DeadZoned(new Vector2(0.1f, -0.15f)));
    }
}
