/*
 * Pins the text form of a throw list: one test parses a list and formats it back, the other feeds
 * malformed lists to the same parser and checks the start of each error.
 */
namespace Throwline.Solver.Tests;

public sealed class ThrowListTests
{
    [Fact]
    public void angles_and_timed_presses_read_and_print_back_the_same()
    {
        // The stray spaces are deliberate: parsing must ignore them, and the formatted text below
        // comes back without them.
        var throws = ThrowList.Parse(" 30, -12.5@0.4 ,90@0.15");

        Assert.Equal([new Throw(30f), new Throw(-12.5f, 0.4f), new Throw(90f, 0.15f)], throws);
        Assert.Equal("30,-12.5@0.4,90@0.15", ThrowList.Format(throws));
    }

    [Theory]
    [InlineData("30,,40", "throw 2 is empty")]
    [InlineData("30,abc", "throw 2 ('abc'): 'abc' is not an angle in degrees")]
    [InlineData("400", "throw 1 ('400'): the angle 400 is outside -360..360")]
    [InlineData("30@", "throw 1 ('30@'): '@' must be seconds from 0.15 to 10")]
    [InlineData("30@-1", "throw 1 ('30@-1'): '@-1' must be seconds from 0.15 to 10")]
    [InlineData("30@0.1", "throw 1 ('30@0.1'): a press 0.1 s after the throw is sooner than a person presses again; the least is 0.15 s")]
    [InlineData("30@1@2", "throw 1 ('30@1@2'): more than one '@'")]
    [InlineData("NaN", "throw 1 ('NaN'): 'NaN' is not an angle in degrees")]
    public void a_bad_throw_is_refused_naming_it_by_position(string list, string expected)
    {
        // Only the start of the message is compared, so text may follow it, but the exception must
        // be exactly FormatException, since Assert.Throws rejects derived types.
        Assert.StartsWith(expected, Assert.Throws<FormatException>(() => ThrowList.Parse(list)).Message);
    }
}
