/*
 * Checks what SceneRefusals does when a scene exists but its content cannot be read. The start-up
 * scene tries to open the menu, and the menu may try to open a level; one of these is damaged and
 * throws when prepared. Because the opening component swallows the exception, the refusal becomes
 * visible only through SceneRefusals: as an exception from ThrowIfStartFailed during the start, or
 * as the window notice once a screen is there to stay on.
 */
namespace Throwline.Desktop.Tests;

public class SceneRefusalsTests
{
    // Loads a scene on its first frame and goes on when it cannot be read, as the game's screens do.
    private sealed class Opener : Component
    {
        public string Next = "";

        protected override void Start()
        {
            try
            {
                Loop.Scenes.LoadScene(Next);
            }
            catch (ContentException)
            {
            }
        }
    }

    private sealed class Damaged(string scene) : ISceneProvider
    {
        /// <summary>
        /// Claims the damaged scene as existing, so the failure is one of reading it and not of a
        /// missing name.
        /// </summary>
        public bool Has(string sceneName) => sceneName == scene;

        public Action<Scene> Prepare(string sceneName) => throw new ContentException($"scenes/{sceneName}.json: $.objects: expected a list");
    }

    [Theory]
    [InlineData("Menu", true, false, "the start-up scene's hand-over refused: nothing to show, so the start fails")]
    [InlineData("7", false, true, "a level refused from a screen: the screen stays and the notice says so")]
    public void a_scene_that_cannot_be_read_fails_the_start_or_shows_the_notice(string damaged, bool startFails, bool noticeShows, string what)
    {
        Log.WriteToStderr = false;
        using var host = new HeadlessHost();
        host.Loop.Scenes.Provider = new Damaged(damaged);
        // Next is set while the scene is built, ahead of the Start that reads it in the first
        // frame.
        host.Register(StartScene.GameInitialScene, _ => new GameObject("Start").AddComponent<Opener>().Next = "Menu");
        // When the menu is the damaged scene it stays unregistered, which leaves the provider as
        // its only source.
        if (damaged != "Menu")
        {
            host.Register("Menu", _ => new GameObject("Menu").AddComponent<Opener>().Next = damaged);
        }
        var notice = new WindowNotice();
        // Created before the first load, so that it is in place when the refusal happens.
        var refusals = new SceneRefusals(host.Loop, notice);

        host.LoadScene(StartScene.GameInitialScene);
        ContentException? failed = null;
        // Asks after each frame, since the refusal comes from a Start during a frame, and stops at
        // the first failure.
        for (int frame = 0; frame < 4 && failed is null; frame++)
        {
            host.Frame();
            failed = Record.Exception(refusals.ThrowIfStartFailed) as ContentException;
        }

        Assert.True(startFails == failed is not null, $"{what}: {failed?.Message}");
        Assert.True(noticeShows == notice.IsShowing, what);
        if (failed is not null)
        {
            Assert.StartsWith($"scenes/{damaged}.json", failed.Message);
        }
    }
}
