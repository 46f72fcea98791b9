namespace Throwline.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character is half a font size wide.</summary>
    private static float HalfEmPerChar(string s) => s.Length * 0.5f;

    [Theory]
    [InlineData("short", 1000f, new[] { "short" }, "a text that fits stays on one line")]
    [InlineData("one two three", 40f, new[] { "one two", "three" }, "words move to the next line where the line would pass the width")]
    [InlineData("one two three", float.PositiveInfinity, new[] { "one two three" }, "an endless width never wraps")]
    [InlineData("first\nsecond", 1000f, new[] { "first", "second" }, "a line feed always breaks")]
    [InlineData("a extraordinarily b", 40f, new[] { "a", "extraordinarily", "b" }, "a word wider than the line keeps a line of its own")]
    [InlineData("x\r\n\ny", 1000f, new[] { "x", "", "y" }, "Windows line ends and empty lines are kept")]
    public void text_breaks_at_line_feeds_and_between_words(string text, float width, string[] lines, string what)
    {
        var block = TextLayout.Lay(text, 10f, width, HalfEmPerChar);

        Assert.True(lines.SequenceEqual(block.Lines), $"{what}: [{string.Join("|", block.Lines)}]");
        Assert.Equal(lines.Length * 10f, block.Height);
        Assert.Equal(lines.Max(l => l.Length) * 5f, block.Width);
    }

    [Fact]
    public void an_empty_text_has_no_lines()
    {
        Assert.Empty(TextLayout.Lay("", 10f, 100f, HalfEmPerChar).Lines);
        Assert.Empty(TextLayout.Lay("text", 0f, 100f, HalfEmPerChar).Lines);
    }
}
