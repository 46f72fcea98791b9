namespace Throwline.Solver.Tests;

public sealed class ReportTests
{
    [Theory]
    [InlineData("# Levels\n\n<!-- solver report -->\nold table\n<!-- end of solver report -->\n\nafter\n", "# Levels\n\n<!-- solver report -->\nNEW\n<!-- end of solver report -->\n\nafter\n")]
    [InlineData("# Levels without the lines\n", "NEW\n")]
    [InlineData("<!-- end of solver report --> before <!-- solver report -->", "NEW\n")]
    [InlineData(null, "NEW\n")]
    public void the_report_replaces_only_the_table_of_a_document_that_marks_it(string? document, string expected)
    {
        Assert.Equal(expected, Report.Place(document, "NEW\n"));
    }
}
