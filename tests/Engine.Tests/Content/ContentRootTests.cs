/*
 * Checks how ContentRoot chooses the content folder: the --content-dir argument first, then the
 * environment variable, then a walk upwards from a start folder. Find takes all three sources as
 * parameters, so the tests supply them and do not depend on the variables of the machine. A source
 * that is given but wrong must end in a ContentException and not in a fall back to the next one.
 */
namespace Throwline.Engine.Tests.Content;

public sealed class ContentRootTests
{
    /// <summary>
    /// Answers null for every name, as if no variable were set.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    [Fact]
    public void the_content_folder_is_found_by_walking_up_from_the_start_folder()
    {
        using var content = new TempContent();
        // The walk passes Debug, bin and tests before it reaches Folder, which has the content
        // folder directly below it.
        var bin = Path.Combine(content.Folder, "tests", "bin", "Debug");
        Directory.CreateDirectory(bin);

        Assert.Equal(content.Root, ContentRoot.Find(null, NoEnvironment, bin));
    }

    [Fact]
    public void an_argument_wins_over_the_environment_which_wins_over_the_search()
    {
        // Two different folders, so that the result tells which source was used.
        using var first = new TempContent();
        using var second = new TempContent();
        // Replies only to the name ContentRoot declares; asking for any other name would leave the
        // environment unset.
        Func<string, string?> environment = name => name == ContentRoot.EnvironmentVariable ? second.Root : null;

        // Starting at '/' keeps the walk away from both folders. Unrelated arguments before the
        // option are skipped, and its value may follow as the next argument or after '='.
        Assert.Equal(first.Root, ContentRoot.Find(["--seed", "3", "--content-dir", first.Root], environment, "/"));
        Assert.Equal(first.Root, ContentRoot.Find([$"--content-dir={first.Root}"], environment, "/"));
        Assert.Equal(second.Root, ContentRoot.Find([], environment, "/"));
    }

    /// <summary>
    /// The first row gives the option as the last argument with no value after it; the second names
    /// a folder that does not exist.
    /// </summary>
    [Theory]
    [InlineData("--content-dir", "needs a folder")]
    [InlineData("--content-dir=/no/such/folder", "'/no/such/folder' given by --content-dir does not exist")]
    public void a_bad_override_is_an_error(string argument, string message)
    {
        var error = Assert.Throws<ContentException>(() => ContentRoot.Find([argument], NoEnvironment, "/"));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void no_content_folder_anywhere_above_is_an_error_that_says_how_to_give_one()
    {
        using var content = new TempContent();
        var elsewhere = Path.Combine(content.Folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        // The root has to go, or the walk from its sibling would find it one level up. The delete
        // is not recursive and works because this TempContent wrote no files.
        Directory.Delete(content.Root);

        // The walk goes on above the temporary folder, so this expects that no content folder lies
        // in any parent of it.
        var error = Assert.Throws<ContentException>(() => ContentRoot.FindFrom(elsewhere));
        Assert.Contains(ContentRoot.EnvironmentVariable, error.Message);
    }
}
