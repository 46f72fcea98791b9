using System.Numerics;

namespace Throwline.Game.Tests.Editor;

public sealed class EditorSnapTests
{
    private static readonly (Vector2, Vector2) Wall = (new Vector2(0, 0), new Vector2(2, 1));

    [Theory]
    // A box of 1 x 1 wanted with its centre at (x, y); grid 0.25, reach 0.15.
    [InlineData(3.1f, 0.5f, 0.25f, -0.1f, 0f)]    // its left edge meets the wall's right edge
    [InlineData(3.4f, 0.5f, 0.25f, 0.1f, 0f)]     // beyond reach: the grid holds
    [InlineData(1f, 1.6f, 0f, 0f, -0.1f)]         // its bottom meets the wall's top, no grid
    [InlineData(5f, 5.1f, 0.25f, 0f, -0.1f)]      // far from the wall: the grid alone
    [InlineData(5.1f, 5.1f, 0f, 0f, 0f)]          // nothing to meet and no grid
    public void a_moved_box_meets_a_near_edge_and_otherwise_lands_on_the_grid(float x, float y, float grid, float dx, float dy)
    {
        var centre = new Vector2(x, y);
        var moved = (centre - new Vector2(0.5f), centre + new Vector2(0.5f));
        var shift = EditorSnap.Shift(moved, centre, grid, 0.15f, [Wall]);
        Assert.Equal(dx, shift.X, 0.001f);
        Assert.Equal(dy, shift.Y, 0.001f);
    }
}
