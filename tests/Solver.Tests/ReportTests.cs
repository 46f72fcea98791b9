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

    [Fact]
    public void a_fresh_search_of_a_level_reports_the_row_docs_levels_md_holds_but_for_its_time()
    {
        // The search's whole job on level 1, as `Solver --all` runs it: both paces, the stored solution
        // measured before and after, the level left alone. When this fails after a change that moves
        // trajectories, re-solve (docs/solver.md) and commit docs/levels.md with the solutions.
        string root = ContentRoot.Find();
        using var workers = new SolverThreads(() => SolverContent.Open(root), 4);
        var result = new LevelJob(workers, SolverLevel.Content("1"), StoredSolution.Read(root, "1"), pace: null, measureStored: true).Run();

        var row = Report.Format([result], TimeSpan.Zero, 1, level => LevelSummary.Of(root, level)).Split('\n')[2];

        var documented = File.ReadLines(Path.Combine(Path.GetDirectoryName(root)!, "docs", "levels.md")).Single(l => l.StartsWith("| 1 |", StringComparison.Ordinal));
        Assert.Equal(WithoutTime(documented), WithoutTime(row));
    }

    // The search-time column is the only one that depends on the machine.
    private static string WithoutTime(string row)
    {
        var cells = row.Split('|');
        cells[12] = " - ";
        return string.Join('|', cells);
    }
}
