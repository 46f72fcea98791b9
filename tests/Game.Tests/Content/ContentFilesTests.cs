using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>Every scene and template file builds, so broken content is caught before it lands.</summary>
public sealed class ContentFilesTests
{
    // The renderer's showcase uses components of the desktop front-end, whose own tests load it.
    private const string DesktopOnlyScene = "demo";

    public static TheoryData<string> SceneNames() => new(Loader.SceneNames().Where(name => name != DesktopOnlyScene));

    public static TheoryData<string> TemplatePaths() => new(Loader.TemplatePaths());

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void every_scene_file_builds(string scene)
    {
        using var host = new HeadlessHost(Loader);
        // Built as it would be loaded, but no frame runs: the initial scene would move on at once.
        var build = Loader.Prepare(scene);
        host.Loop.Scenes.Register("check", build);
        host.LoadScene("check");
        Assert.Equal("check", host.Loop.Scenes.ActiveSceneName);
    }

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void every_template_file_builds(string path)
    {
        using var host = new HeadlessHost(Loader);
        var template = Loader.LoadTemplate(path);
        Assert.True(template.IsTemplate, $"{path} did not build a template");
    }

    private static ContentLoader Loader => TestContent.Loader;
}
