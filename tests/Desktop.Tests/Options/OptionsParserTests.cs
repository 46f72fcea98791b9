/*
 * Pins how a command line becomes an Options value or a one-line error. Lines that should be
 * accepted go through Parse, which fails the test with the parser's own message when TryParse
 * refuses. Lines that should be refused call TryParse directly and compare the exact error text,
 * so rewording a message means editing the table here. No state is shared between the tests, so
 * they can run in any order.
 */
namespace Throwline.Desktop.Tests;

public class OptionsParserTests
{
    /// <summary>
    /// Passes the parser's error to Assert.True as the failure message, so an unexpected refusal
    /// shows its reason. Called with no arguments it hands over an empty array, not null.
    /// </summary>
    private static Options Parse(params string[] args)
    {
        Assert.True(OptionsParser.TryParse(args, out var options, out var error), error);
        return options;
    }

    [Fact]
    public void every_option_is_read_in_both_spellings()
    {
        // The seed is negative to show that a value may start with a dash, while "--seed --perf"
        // further down counts as a missing value. The capitals in a.PNG show that the extension
        // check ignores case. --frames needs --screenshot beside it, because it is refused alone.
        var spaced = Parse("--scene", "Level 1", "--data-dir", "/tmp/d", "--seed", "-42", "--screenshot", "out/a.PNG",
            "--frames", "5", "--size", "600x900", "--perf", "--msaa", "off", "--analytics-report");
        var joined = Parse("--scene=Level 1", "--data-dir=/tmp/d", "--seed=-42", "--screenshot=out/a.PNG",
            "--frames=5", "--size=600x900", "--perf", "--msaa=off", "--analytics-report");

        // Both results are held to the same literals, so a spelling that reads differently fails
        // here.
        foreach (var o in new[] { spaced, joined })
        {
            Assert.Equal("Level 1", o.Scene);
            Assert.Equal("/tmp/d", o.DataDir);
            Assert.Equal(-42, o.Seed);
            Assert.Equal("out/a.PNG", o.ScreenshotFile);
            Assert.Equal(5, o.Frames);
            Assert.Equal(new PixelSize(600, 900), o.Size);
            Assert.True(o.Perf);
            Assert.False(o.Msaa);
            Assert.True(o.AnalyticsReport);
        }
        // These get lines of their own because some options refuse company: --check takes
        // --content-dir alone, and --replay rejects --scene and --seed.
        Assert.True(Parse("--msaa", "on").Msaa);
        Assert.Equal("/c", Parse("--content-dir", "/c").ContentDir);
        Assert.False(Parse("--live-reload", "off").LiveReload);
        // Compares whole values, so a field that --check changed by accident would also fail. This
        // relies on Options having value equality.
        Assert.Equal(new Options { Check = true, ContentDir = "/c" }, Parse("--check", "--content-dir=/c"));
        Assert.Equal("a.json", Parse("--replay", "a.json").ReplayFile);
        Assert.Equal("b.json", Parse("--record=b.json", "--seed", "3").RecordFile);
    }

    /// <summary>
    /// Three outcomes must stay apart: null means the editor was not asked for, an empty string
    /// means a new level, and other text is the level or file. With "--editor --size 540x960" the
    /// next option must not be swallowed as the editor's value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--editor" }, "")]
    [InlineData(new[] { "--editor", "13" }, "13")]
    [InlineData(new[] { "--editor=levels/x.json" }, "levels/x.json")]
    [InlineData(new[] { "--editor", "--size", "540x960" }, "")]
    [InlineData(new string[0], null)]
    public void the_editor_takes_a_level_or_a_file_or_nothing_for_a_new_level(string[] line, string? editor)
    {
        Assert.Equal(editor, Parse(line).Editor);
    }

    [Fact]
    public void no_arguments_give_the_usual_game()
    {
        var o = Parse();
        // Comparing with new Options() would accept whatever the defaults happen to be, so the
        // frame count of 60 is pinned separately below.
        Assert.Equal(new Options(), o);
        Assert.Equal(60, o.Frames);
    }

    [Fact]
    public void help_then_version_win_over_anything_else_on_the_line()
    {
        // "--bogus" comes first, yet its error must not hide the help. With --version before
        // --help, help still wins, so the order on the line does not decide.
        Assert.True(Parse("--bogus", "--help").Help);
        Assert.True(Parse("-h").Help);
        Assert.True(Parse("--version", "--help").Help);
        Assert.True(Parse("--scene", "3", "--version").Version);
    }

    /// <summary>
    /// Each row is a line to split at spaces and the error without its common ending. 99999999999
    /// is all digits but larger than an int can hold, so it gets the same message as "abc". Where a
    /// line breaks a rule about combinations, the message names the option that does not belong, as
    /// in "--scene: the editor opens its own level".
    /// </summary>
    [Theory]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("level1", "unexpected argument 'level1'")]
    [InlineData("--seed", "--seed: needs a value N")]
    [InlineData("--seed --perf", "--seed: needs a value N")]
    [InlineData("--seed abc", "--seed: expected a whole number, got 'abc'")]
    [InlineData("--seed 99999999999", "--seed: expected a whole number, got '99999999999'")]
    [InlineData("--screenshot a.jpg", "--screenshot: the file name must end in .png, got 'a.jpg'")]
    [InlineData("--screenshot a.png --frames 0", "--frames: 0 is outside 1..1000000")]
    [InlineData("--frames 10", "--frames: only means something with --screenshot FILE")]
    [InlineData("--memory-rounds 0", "--memory-rounds: 0 is outside 1..1000")]
    [InlineData("--size 600", "--size: expected WIDTHxHEIGHT such as 540x960, got '600'")]
    [InlineData("--size -5x900", "--size: expected WIDTHxHEIGHT such as 540x960, got '-5x900'")]
    [InlineData("--size 100x900", "--size: 100x900 is outside 270x480 to 16384x16384")]
    [InlineData("--perf=yes", "--perf: takes no value")]
    [InlineData("--msaa 4", "--msaa: expected on or off, got '4'")]
    [InlineData("--scene=", "--scene: the value is empty")]
    [InlineData("--seed 1 --seed 2", "--seed: given more than once")]
    [InlineData("--replay a.json --record b.json", "--record: cannot record while --replay plays a replay")]
    [InlineData("--replay a.json --scene 3", "--scene: a replay sets its own level and seed")]
    [InlineData("--replay a.json --seed 3", "--seed: a replay sets its own level and seed")]
    [InlineData("--record", "--record: needs a value FILE")]
    [InlineData("--check --scene 3", "--scene: --check works on the content and exits; it takes --content-dir alone")]
    [InlineData("--write-schema --check --content-dir c", "--write-schema: --check works on the content and exits; it takes --content-dir alone")]
    [InlineData("--write-schema", "--write-schema: name the content folder to write into with --content-dir DIR")]
    [InlineData("--check=yes", "--check: takes no value")]
    [InlineData("--content-dir", "--content-dir: needs a value DIR")]
    [InlineData("--editor 3 --scene 2", "--scene: the editor opens its own level")]
    [InlineData("--editor --replay a.json", "--replay: the editor opens its own level")]
    public void a_bad_command_line_gets_one_line_naming_the_option(string line, string expected)
    {
        // Splitting at single spaces means a row cannot hold an argument that contains a space,
        // and a doubled space would pass an empty argument.
        Assert.False(OptionsParser.TryParse(line.Split(' '), out _, out var error));
        Assert.Equal(expected + " (see --help)", error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void a_huge_or_odd_argument_is_cut_in_the_message()
    {
        // The argument is over a million characters long (1 << 20 is 1,048,576), so a message
        // under 200 characters cannot be echoing it whole.
        Assert.False(OptionsParser.TryParse(["--" + new string('x', 1 << 20)], out _, out var error));
        Assert.True(error.Length < 200, $"{error.Length} characters");
        // A line break inside the value has to come out as a backslash and an n, which keeps the
        // error on one line.
        Assert.False(OptionsParser.TryParse(["--seed", "1\n2"], out _, out error));
        Assert.Equal("--seed: expected a whole number, got '1\\n2' (see --help)", error);
    }

    [Fact]
    public void help_lists_every_public_option_but_not_the_hidden_tool()
    {
        var help = OptionsParser.HelpText;
        // Names are matched together with their value placeholder and a single space, so
        // realigning the help text can fail this. Only the names listed are looked for; a new
        // option needs its own entry.
        foreach (var name in new[] { "--scene NAME", "--data-dir DIR", "--seed N", "--screenshot FILE", "--frames N", "--size WxH", "--perf", "--msaa on|off", "--analytics-report", "--replay FILE", "--record FILE", "--help", "--version" })
        {
            Assert.Contains(name, help);
        }
        Assert.DoesNotContain("--count-colours", help);
    }
}
