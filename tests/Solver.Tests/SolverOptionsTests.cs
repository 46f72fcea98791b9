/*
 * Runs SolverOptions.Parse on argument arrays and checks the values read or the exact text of the
 * refusal. Parsing alone is exercised: the files and folders named need not exist.
 */
namespace Throwline.Solver.Tests;

public sealed class SolverOptionsTests
{
    [Fact]
    public void a_search_of_every_level_reads_its_options()
    {
        var o = SolverOptions.Parse(["--all", "--write", "--report", "r.md", "--jobs", "3", "--pace", "settle"]);

        Assert.Equal((true, true, "r.md", 3, Pace.Settle), (o.All, o.Write, o.ReportFile, o.Jobs, o.Pace));
    }

    [Fact]
    public void the_determinism_check_needs_no_level()
    {
        var o = SolverOptions.Parse(["--determinism", "--repeat", "4", "--jobs", "2"]);

        Assert.Equal((true, 4, 2), (o.Determinism, o.Repeat, o.Jobs));
        // Without --repeat the value stays null, so a caller can tell an absent option from a
        // given count.
        Assert.Null(SolverOptions.Parse(["--determinism"]).Repeat);
    }

    [Fact]
    public void the_content_check_needs_no_level_and_takes_a_content_folder()
    {
        Assert.True(SolverOptions.Parse(["--check", "--content-dir", "/c"]).Check);
    }

    /// <summary>
    /// Some cases differ only in which rule they break: "--replay r.json --fps 20" has a number in
    /// range but lacks --solutions, while "--solutions --fps 2" has its partner and falls below 4.
    /// Likewise --repeat starts from 1 but --warm-up from 0, so -1 is its first bad value.
    /// </summary>
    [Theory]
    [InlineData("--all --try 30", "--try plays one level: give it with --level N")]
    [InlineData("--level 1 --level 2 --try 30", "--try plays one level: give it with --level N")]
    [InlineData("--level 2 --all", "give either --level N or --all")]
    [InlineData("", "give either --level N or --all")]
    [InlineData("--level 0", "--level: expected a level number from 1, got '0'")]
    [InlineData("--all --jobs none", "--jobs: expected a whole number from 1, got 'none'")]
    [InlineData("--replay r.json --repeat 0", "--repeat: expected a whole number from 1, got '0'")]
    [InlineData("--replay r.json --warm-up -1", "--warm-up: expected a whole number from 0, got '-1'")]
    [InlineData("--all --pace fast", "--pace: expected accept or settle, got 'fast'")]
    [InlineData("--all --report", "--report: needs a value")]
    [InlineData("--al", "unknown argument '--al'")]
    [InlineData("--level 3 --save play.json", "--save writes the play of --try: give --try too")]
    [InlineData("--replay r.json --fps 20", "--fps sets the frame rate of --solutions: give --solutions too")]
    [InlineData("--solutions --fps 2", "--fps: expected a whole number from 4, got '2'")]
    public void a_bad_command_line_is_refused_naming_the_option(string line, string expected)
    {
        // Dropping empty entries makes the "" case an empty array, not one empty argument.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Message is compared whole, so the exception must carry no parameter name, which
        // ArgumentException would append to it.
        Assert.Equal(expected, Assert.Throws<ArgumentException>(() => SolverOptions.Parse(args)).Message);
    }
}
