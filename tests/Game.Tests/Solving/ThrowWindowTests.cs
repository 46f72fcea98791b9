namespace Throwline.Game.Tests.Solving;

public sealed class ThrowWindowTests
{
    private const float Frame = 1f / 60f;

    // The stored throw is the middle of what wins, rounded to what a person and a recording can hold:
    // half degrees and whole frames, and never a press sooner than a person can make.
    [Theory]
    [InlineData(60f, 4.5f, 1.5f, null, null, null, 58.5f, null)]
    [InlineData(60f, 0.6f, 1.0f, null, null, null, 60f, null)]
    [InlineData(-35f, 15f, 1.8f, null, null, null, -41.5f, null)]
    [InlineData(88f, 6.1f, 10f, 0.5f, 0.05f, 0.25f, 90f, 0.6f)]
    [InlineData(3f, 2.6f, 5.8f, 0.15f, 0f, 0.05f, 4.5f, 0.167f)]
    [InlineData(3f, 1f, 1f, 0.2f, 0.3f, 0f, 3f, 0.15f)]
    public void a_throw_moves_to_the_middle_of_its_window(float angle, float below, float above, float? press, float? sooner, float? later, float angleAfter, float? pressAfter)
    {
        var window = new ThrowWindow(below, above, sooner, later);

        var middle = window.Middle(new Throw(angle, press), Frame);

        Assert.Equal(angleAfter, middle.Angle, 3);
        Assert.Equal(pressAfter is null, middle.PressAfter is null);
        if (pressAfter is float expected)
        {
            Assert.Equal(expected, middle.PressAfter!.Value, 2);
        }
    }
}
