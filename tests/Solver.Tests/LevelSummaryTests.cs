/*
 * Writes a content folder with one scene to a temporary directory and checks the text
 * LevelSummary.Of draws from that scene file's opening comment.
 */
namespace Throwline.Solver.Tests;

public sealed class LevelSummaryTests
{
    /// <summary>
    /// The "Level N:" lead is dropped, and a '|' comes back escaped because a bare one would split
    /// a markdown table cell.
    /// </summary>
    [Theory]
    [InlineData("// Level 7: spears hit twice as hard. The character comes first.\n{}", "spears hit twice as hard.")]
    [InlineData("// Level 12: the vault | the gate\n{}", "the vault \\| the gate")]
    [InlineData("// a level without the lead\n{}", "a level without the lead")]
    [InlineData("{ \"objects\": [] }", "")]
    public void the_report_describes_a_level_by_the_first_sentence_of_its_opening_comment(string file, string expected)
    {
        var root = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "scenes"));
            File.WriteAllText(Path.Combine(root.FullName, "scenes", "7.json"), file);

            Assert.Equal(expected, LevelSummary.Of(root.FullName, "7"));
            // No 8.json was written: a missing scene gives an empty text, not an exception.
            Assert.Equal("", LevelSummary.Of(root.FullName, "8"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
