/*
 * Compares the stored schema files with the text generated from the loaded content types, and
 * searches each scene and template file for the reference to its schema. Both tests read the
 * project's own content and write nothing, so after a change to a component type the stored files
 * have to be regenerated with the command the failure message quotes.
 */
using Throwline.Game;

namespace Throwline.Desktop.Tests;

/// <summary>The JSON Schemas in content/schema are the ones the game's component types give, and every scene and template file names its schema.</summary>
public sealed class ContentSchemaTests
{
    private const string Regenerate = "dotnet run --project src/Desktop -- --write-schema --content-dir content";

    [Fact]
    public void the_stored_schemas_match_the_content_types()
    {
        // The window's types: the game's and the front-end's (the renderer's showcase uses those).
        var loader = GameContent.Open(ContentRoot.Find(), typeof(Options).Assembly);
        var folder = Path.Combine(loader.Root, ContentSchema.Folder);

        foreach (var (file, expected) in new[] { (ContentSchema.SceneFile, ContentSchema.Scene(loader.Types)), (ContentSchema.TemplateFile, ContentSchema.Template(loader.Types)) })
        {
            var path = Path.Combine(folder, file);
            // The whole text is compared, so a difference in spacing or line ends counts too;
            // Exists comes first so that a missing file gives this message and not an exception.
            Assert.True(File.Exists(path) && File.ReadAllText(path) == expected, $"content/schema/{file} is out of date with the content types; run {Regenerate}");
        }
    }

    [Fact]
    public void every_scene_and_template_file_names_its_schema()
    {
        var root = ContentRoot.Find();
        // Gathered over both folders, so one run names every file to correct.
        var missing = new List<string>();
        foreach (var (folder, schema) in new[] { (ContentLoader.ScenesFolder, ContentSchema.SceneFile), (ContentLoader.TemplatesFolder, ContentSchema.TemplateFile) })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.json", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                // One "../" per slash in the relative path: scenes/1.json has one,
                // templates/Weapons/Knife.json has two.
                var expected = $"\"$schema\": \"{string.Concat(Enumerable.Repeat("../", relative.Count(c => c == '/')))}{ContentSchema.Folder}/{schema}\"";
                if (!File.ReadAllText(file).Contains(expected, StringComparison.Ordinal))
                {
                    missing.Add($"{relative}: expected {expected} at the top, so editors check it");
                }
            }
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
