/*
 * Covers which scene the desktop program opens and how it gets there. StartScene.Choose picks a
 * name from the request and the scenes that exist, or gives an error text. SceneThroughStart.Open
 * then either opens the scene at once and returns null, or returns an object whose BeforeFrame
 * must be called ahead of each frame until the start-up scene has run and the wanted scene follows
 * it.
 */
namespace Throwline.Desktop.Tests;

public class StartSceneTests
{
    [Theory]
    [InlineData("7", "7,Initial,demo", "7", "a scene asked for on the command line")]
    [InlineData(null, "Initial,demo", "Initial", "the game's start-up scene when content has it")]
    [InlineData(null, "demo", "demo", "the demo while the game's scenes are missing")]
    [InlineData("Nowhere", "Initial,demo", null, "an asked-for scene that does not exist is an error, not a fallback")]
    [InlineData(null, "", null, "no scene at all")]
    public void the_game_opens_the_asked_for_scene_else_its_start_up_scene_else_the_demo(string? requested, string existing, string? expected, string what)
    {
        // Without RemoveEmptyEntries the empty list would become one scene with an empty name.
        var names = existing.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var chosen = StartScene.Choose(requested, names.Contains, out var error);

        Assert.True(expected == chosen, $"{what}: {chosen}");
        // A scene and an error exclude each other: exactly one of them must be present.
        Assert.True((chosen is null) == (error.Length > 0), $"{what}: error '{error}'");
        if (requested is not null && chosen is null)
        {
            Assert.Contains($"'{requested}'", error);
        }
    }
}

public class SceneThroughStartTests
{
    // The start-up scene makes a survivor and hands over to a menu on its first frame, as the game's does.
    private sealed class HandOver : Component
    {
        /// <summary>
        /// Runs in the first frame and not while the scene is built, so the wanted scene has to
        /// wait for this load too or the menu would replace it.
        /// </summary>
        protected override void Start() => Loop.Scenes.LoadScene("Menu");
    }

    [Fact]
    public void a_scene_asked_for_opens_after_the_start_up_scene_so_its_survivors_exist()
    {
        using var host = new HeadlessHost();
        host.Register(StartScene.GameInitialScene, _ =>
        {
            var keeper = new GameObject("Keeper");
            // Survivors outlast the change of scene, so the keeper can be found after both later
            // loads.
            keeper.MarkSurvivor();
            keeper.AddComponent<HandOver>();
        });
        host.Register("Menu", _ => new GameObject("Menu"));
        host.Register("7", _ => new GameObject("Level"));

        var opening = SceneThroughStart.Open(host.Loop, "7");
        Assert.NotNull(opening);
        // Four frames leave room for the start-up scene, its hand-over to the menu and the switch
        // to "7".
        for (int frame = 0; frame < 4; frame++)
        {
            opening.BeforeFrame();
            host.Frame();
        }

        Assert.Equal("7", host.Loop.Scenes.ActiveSceneName);
        Assert.Contains(host.Loop.Scenes.Survivors.RootObjects, o => o.Name == "Keeper");
    }

    [Theory]
    [InlineData("Initial")]
    [InlineData("demo")]
    public void the_start_up_scene_and_the_demo_open_at_once(string scene)
    {
        using var host = new HeadlessHost();
        host.Register(StartScene.GameInitialScene, _ => { });
        host.Register(StartScene.Demo, _ => { });

        // Null means there is nothing left to drive: the scene is active before any frame has run.
        Assert.Null(SceneThroughStart.Open(host.Loop, scene));
        Assert.Equal(scene, host.Loop.Scenes.ActiveSceneName);
    }
}
