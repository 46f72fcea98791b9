/*
 * Checks that names written in content files or passed to the loader reach nothing beyond the
 * content folder, whether through '..' parts, absolute paths, other path styles or symbolic links.
 * The tests put real, valid files into TempContent.Folder, the parent of the content root, so that
 * a refusal must come from the path rule and not from a missing or broken file. Names go through
 * both Prepare and the direct calls, and the last test covers files that a converter resolves.
 */
namespace Throwline.Engine.Tests.Content;

public sealed class ContentPathsTests
{
    /// <summary>
    /// A valid template, so reading it would succeed wherever it lies. Its label lets a test see
    /// that this very text was read.
    /// </summary>
    private const string Plain = """{ "components": [ { "type": "ValueProbe", "Label": "plain" } ] }""";

    /// <summary>
    /// Template names start in the templates folder: '../../outside' climbs past templates and
    /// content to outside.json in the parent folder, and 'Good/../../../outside' gets there with
    /// one step more. 'Good//Plain' would stay inside, but its empty part is refused as well.
    /// </summary>
    [Theory]
    [InlineData("../../outside", "may not contain empty, '.' or '..' parts")]
    [InlineData("Good/../../../outside", "may not contain empty, '.' or '..' parts")]
    [InlineData("/etc/passwd", "must be relative to the content folder")]
    [InlineData("~/secret", "must be relative to the content folder")]
    [InlineData("Good\\Plain", "may not contain '\\' or ':'")]
    [InlineData("C:/Windows/win", "may not contain '\\' or ':'")]
    [InlineData("Good//Plain", "may not contain empty")]
    public void a_template_name_that_would_leave_the_content_folder_is_refused(string name, string reason)
    {
        using var content = new TempContent(("templates/Good/Plain.json", Plain));
        File.WriteAllText(Path.Combine(content.Folder, "outside.json"), Plain);
        // A backslash must be doubled in JSON; the loader reads it back as one, so both calls
        // below see the same name.
        content.Write("scenes/S.json", $$"""{ "objects": [ { "template": "{{name.Replace("\\", "\\\\")}}" } ] }""");
        var loader = content.Loader();

        var fromScene = Assert.Throws<ContentException>(() => loader.Prepare("S"));
        var direct = Assert.Throws<ContentException>(() => loader.LoadTemplate(name));

        // Only the scene route can say where the name was written; the direct call has no such
        // place, so just the reason is checked for it.
        Assert.StartsWith("scenes/S.json: $.objects[0].template: ", fromScene.Message);
        Assert.Contains(reason, fromScene.Message);
        Assert.Contains(reason, direct.Message);
    }

    [Fact]
    public void scene_and_folder_names_that_would_leave_the_content_folder_are_refused()
    {
        using var content = new TempContent();
        // From the scenes folder '../../escape' is exactly this file, and it is a valid scene. Has
        // must therefore say false because of the name, not because the file is absent.
        File.WriteAllText(Path.Combine(content.Folder, "escape.json"), """{ "objects": [] }""");
        var loader = content.Loader();

        Assert.False(loader.Has("../../escape"));
        Assert.Contains("may not contain", Assert.Throws<ContentException>(() => loader.Prepare("../../escape")).Message);
        // '..' from the templates folder is still the content root, yet it is refused, since the
        // rule looks at the parts of the name and not at where they lead.
        Assert.Contains("may not contain", Assert.Throws<ContentException>(() => loader.LoadTemplateFolder("..")).Message);
    }

    [Fact]
    public void symbolic_links_may_point_inside_the_content_folder_but_not_out_of_it()
    {
        using var content = new TempContent(("templates/Good/Plain.json", Plain));
        var outside = Path.Combine(content.Folder, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "Secret.json"), Plain);
        File.WriteAllText(Path.Combine(outside, "Level.json"), """{ "objects": [] }""");
        // Alias leads to a file inside the content folder and must work; Out, next to it, leads
        // outside and must not. Creating links can need extra rights on Windows.
        File.CreateSymbolicLink(Path.Combine(content.Root, "templates", "Good", "Alias.json"), Path.Combine(content.Root, "templates", "Good", "Plain.json"));
        File.CreateSymbolicLink(Path.Combine(content.Root, "templates", "Good", "Out.json"), Path.Combine(outside, "Secret.json"));
        // TempContent made only the templates folder here, and a link needs its parent to exist.
        Directory.CreateDirectory(Path.Combine(content.Root, "scenes"));
        // Here the link is a folder and Level.json behind it is an ordinary file, so looking at
        // the last part of the path alone would not notice it.
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "scenes", "Linked"), outside);
        var loader = content.Loader();

        Assert.Equal("plain", loader.LoadTemplate("Good/Alias").GetComponent<ValueProbe>()!.Label);
        Assert.Contains("'templates/Good/Out.json' leads outside the content folder", Assert.Throws<ContentException>(() => loader.LoadTemplate("Good/Out")).Message);
        // The folder also holds two usable templates, but a single link that leads out fails the
        // whole call.
        Assert.Contains("leads outside the content folder", Assert.Throws<ContentException>(() => loader.LoadTemplateFolder("Good")).Message);
        Assert.False(loader.Has("Linked/Level"));
        Assert.Contains("leads outside the content folder", Assert.Throws<ContentException>(() => loader.Prepare("Linked/Level")).Message);
    }

    /// <summary>
    /// A null error marks the row that must load; the others give the exact end of the message.
    /// </summary>
    [Theory]
    [InlineData("sounds/hit.txt", null)]
    [InlineData("sounds/miss.txt", "there is no file 'sounds/miss.txt' in the content folder")]
    [InlineData("../secret.txt", "'../secret.txt' may not contain empty, '.' or '..' parts")]
    public void a_converter_finds_files_only_inside_the_content_folder(string file, string? error)
    {
        using var content = new TempContent(
            ("sounds/hit.txt", "boom"),
            ("scenes/S.json", $$"""{ "objects": [ { "name": "A", "components": [ { "type": "ValueProbe", "Sound": "{{file}}" } ] } ] }"""));
        // The file exists, so '../secret.txt' can fail only because of its '..' part.
        File.WriteAllText(Path.Combine(content.Folder, "secret.txt"), "no");
        var loader = content.Loader();

        if (error is null)
        {
            // Preparing is enough to see an error, but the resolved path sits on a live component,
            // so this row has to load the scene in a loop.
            using var loop = new GameLoop();
            loop.Scenes.Provider = loader;
            loop.Scenes.LoadScene("S");
            var sound = loop.Scenes.Active.Find("A")!.GetComponent<ValueProbe>()!.Sound!;
            // Opening the file through Path proves that the converter received a usable path and
            // not just the text from the scene.
            Assert.Equal("boom", File.ReadAllText(sound.Path));
        }
        else
        {
            var refused = Assert.Throws<ContentException>(() => loader.Prepare("S"));
            Assert.Equal($"scenes/S.json: $.objects[0].components[0].Sound: {error}", refused.Message);
        }
    }
}
