/*
 * Loads the demo scene from the project's content into a headless host, clicks its button through
 * the host, and reads the outcome from the counter text, the recorded sounds and the log.
 */
using Throwline.Game;

namespace Throwline.Desktop.Tests;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host;

    public DemoSceneTests()
    {
        _host = new HeadlessHost(GameContent.Open(ContentRoot.FindFrom(AppContext.BaseDirectory), typeof(DemoSpin).Assembly));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void the_demo_scene_loads_and_its_button_counts_clicks_and_plays_a_chime()
    {
        _host.LoadScene(StartScene.Demo);
        _host.Frame();

        Assert.NotNull(Camera.Main);
        // Single also fails when the scene has no Canvas at its root, or more than one.
        var button = _host.Loop.Scenes.Active.RootObjects.Single(o => o.Name == "Canvas").Transform.Find("Panel/Button")!.GameObject.GetComponent<Button>()!;
        Assert.True(_host.Click(button));
        Assert.True(_host.Click(button));

        var counter = _host.Loop.Scenes.Active.RootObjects.Single(o => o.Name == "Canvas").Transform.Find("Panel/Counter")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Clicked 2 times · 2 kez", counter.Content);
        var audio = (HeadlessAudio)_host.Audio;
        // Two clicks give two separate chimes, while the music was started just once.
        Assert.Equal(2, audio.PlaysOf(SoundNames.Coin).Count);
        Assert.Single(audio.PlaysOf(SoundNames.LevelSelectionMusic));
        // Catches a problem that was only logged and threw nothing.
        Assert.DoesNotContain(_host.LogLines, line => line.StartsWith("error", StringComparison.Ordinal));
    }
}
