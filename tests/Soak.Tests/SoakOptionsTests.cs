/*
 * Checks how SoakOptions.Parse reads its arguments: a bad value throws an ArgumentException whose
 * message begins with the option's name, and good values land in the matching properties.
 */
namespace Throwline.Soak.Tests;

public class SoakOptionsTests
{
    [Theory]
    [InlineData("--minutes", "0", "--minutes")]
    [InlineData("--minutes", "ten", "--minutes")]
    [InlineData("--jobs", "0", "--jobs")]
    [InlineData("--level", "-3", "--level")]
    [InlineData("--seed", "1.5", "--seed")]
    public void a_bad_value_is_refused_naming_its_option(string option, string value, string named)
    {
        var error = Assert.Throws<ArgumentException>(() => SoakOptions.Parse([option, value]));
        Assert.StartsWith(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void the_options_read_as_given()
    {
        // Minutes may be a fraction, while a seed of 1.5 is refused above.
        var options = SoakOptions.Parse(["--minutes", "0.5", "--jobs", "3", "--seed", "7", "--level", "12", "--out", "/tmp/x"]);

        Assert.Equal((0.5, 3, 7, 12, "/tmp/x"), (options.Minutes, options.Jobs, options.Seed, options.Level, options.OutDir));
    }
}
