/*
 * Checks how TextLayout.Lay breaks a text into lines and shortens it to a line limit, and how
 * LinesThatFit derives that limit from a box height. Lay measures through a function passed to it,
 * so the tests give a fixed width per character and need no font. At the font size of 10 used for
 * the laid-out texts, each char is 5 px wide and the expected breaks can be counted by hand.
 */
namespace Throwline.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character is half a font size wide.</summary>
    private static float HalfEmPerChar(string s) => s.Length * 0.5f;

    /// <summary>
    /// A width of 40 holds 8 chars: "one two" takes 35 px, and " three" would bring it to 65. A
    /// width of 25 holds 5 chars, but the accented line stops at 4, since a fifth would part a
    /// letter from its accent.
    /// </summary>
    [Theory]
    [InlineData("short", 1000f, new[] { "short" }, "a text that fits stays on one line")]
    [InlineData("one two three", 40f, new[] { "one two", "three" }, "words move to the next line where the line would pass the width")]
    [InlineData("one two three", float.PositiveInfinity, new[] { "one two three" }, "an endless width never wraps")]
    [InlineData("first\nsecond", 1000f, new[] { "first", "second" }, "a line feed always breaks")]
    [InlineData("a extraordinarily b", 40f, new[] { "a", "extraord", "inarily", "b" }, "a word wider than the line starts a line and breaks at the width")]
    [InlineData("Supercalifragilistic", 40f, new[] { "Supercal", "ifragili", "stic" }, "a text of one word too wide breaks between its characters")]
    [InlineData("abcdefgh", 40f, new[] { "abcdefgh" }, "a word exactly as wide as the line is not broken")]
    [InlineData("ab", 3f, new[] { "a", "b" }, "a line narrower than one character still holds one")]
    [InlineData("çekoslovakyalılaştıramadık mı", 60f, new[] { "çekoslovakya", "lılaştıramad", "ık mı" }, "a Turkish word breaks at the width, and the next word may follow its last piece")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301", 25f, new[] { "e\u0301e\u0301", "e\u0301e\u0301", "e\u0301" }, "a letter and its accent stay together")]
    [InlineData("one extraordinarily", 0f, new[] { "one", "extraordinarily" }, "a width of 0 breaks between words only")]
    [InlineData("x\r\n\ny", 1000f, new[] { "x", "", "y" }, "Windows line ends and empty lines are kept")]
    public void text_breaks_at_line_feeds_and_between_words(string text, float width, string[] lines, string what)
    {
        var block = TextLayout.Lay(text, 10f, width, HalfEmPerChar);

        Assert.True(lines.SequenceEqual(block.Lines), $"{what}: [{string.Join("|", block.Lines)}]");
        // A line is as high as the font size, and empty lines count.
        Assert.Equal(lines.Length * 10f, block.Height);
        // The block is as wide as its widest line, not as wide as the space it was given.
        Assert.Equal(lines.Max(l => l.Length) * 5f, block.Width);
    }

    /// <summary>
    /// The ellipsis needs room of its own: "ifragili" fills all 40 px, so it loses one char to
    /// become "ifragil…". At a width of 20 the accented line gives up a letter together with its
    /// accent and ends at 15 px. A limit of 0 lines is treated as 1.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 40f, 2, new[] { "one two", "three…" }, "the last line that fits ends in an ellipsis")]
    [InlineData("one two three four", 30f, 2, new[] { "one", "two…" }, "the ellipsis follows the kept line when both fit")]
    [InlineData("Supercalifragilistic", 40f, 2, new[] { "Supercal", "ifragil…" }, "a broken word loses its last character to make room")]
    [InlineData("one two three", 40f, 0, new[] { "one two…" }, "a box lower than a line still shows one")]
    [InlineData("one two", 40f, 1, new[] { "one two" }, "a text that fits is not cut")]
    [InlineData("ab cd", 3f, 1, new[] { "…" }, "no character fits beside the ellipsis")]
    [InlineData("e\u0301e\u0301e\u0301", 20f, 1, new[] { "e\u0301…" }, "a letter keeps its accent when the line is cut")]
    public void a_text_with_more_lines_than_its_box_ends_in_an_ellipsis(string text, float width, int maxLines, string[] lines, string what)
    {
        var block = TextLayout.Lay(text, 10f, width, HalfEmPerChar, maxLines);

        Assert.True(lines.SequenceEqual(block.Lines), $"{what}: [{string.Join("|", block.Lines)}]");
        // A lone ellipsis is the one line that may be wider than the box, since there is nothing
        // left to remove.
        Assert.All(block.Widths, w => Assert.True(w <= width || block.Lines.Length == 1 && block.Lines[0] == "…", what));
    }

    /// <summary>
    /// A slight shortfall is forgiven: 65 px is 1.91 lines of 34 px and counts as 2, while 60 px is
    /// 1.76 and counts as 1. The result does not fall below 1, and an endless height gives
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(70f, 34f, 2)]
    [InlineData(68f, 34f, 2)]
    [InlineData(65f, 34f, 2)]
    [InlineData(60f, 34f, 1)]
    [InlineData(10f, 34f, 1)]
    [InlineData(float.PositiveInfinity, 34f, int.MaxValue)]
    public void a_box_holds_the_lines_of_its_height(float height, float fontSize, int lines) =>
        Assert.Equal(lines, TextLayout.LinesThatFit(height, fontSize));

    [Fact]
    public void an_empty_text_has_no_lines()
    {
        // An empty text gives no line at all, unlike an empty line inside a text, which is kept. A
        // font size of 0 gives the same result.
        Assert.Empty(TextLayout.Lay("", 10f, 100f, HalfEmPerChar).Lines);
        Assert.Empty(TextLayout.Lay("text", 0f, 100f, HalfEmPerChar).Lines);
    }
}
