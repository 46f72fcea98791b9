/*
 * Checks that a level can show and hide objects purely through its wiring. WiredLevel builds the
 * objects, hands them to a GameStatusManager, and has LevelEventActions call that manager's
 * methods at the start, the end, a win and a loss. The test plays the level to either outcome and
 * looks at which objects are active, so it covers the chain from level event to object and not the
 * manager alone.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class GameStatusManagerTests
{
    /// <summary>
    /// The method is given by name as text, as level data would hold it; nameof in the callers lets
    /// the compiler catch a renamed method.
    /// </summary>
    private static ButtonAction Call(GameObject target, string method) => new() { Target = target, Method = method };

    // A level wired as a level file would: a hint shown at the start, a thrower hidden at the end, a
    // banner shown on a win and another on a loss.
    private static Action<Scene> WiredLevel(int targets) => LevelScene.With(targets, more: _ =>
    {
        var hint = new GameObject("Hint");
        // Objects that are to be shown start hidden, otherwise the later checks would pass without
        // any action having run.
        hint.SetActive(false);
        var thrower = new GameObject("Thrower");
        var winBanner = new GameObject("Win Banner");
        winBanner.SetActive(false);
        var loseBanner = new GameObject("Lose Banner");
        loseBanner.SetActive(false);
        var status = new GameObject("Status");
        var manager = status.AddComponent<GameStatusManager>();
        manager.ObjectsToActivateOnSceneStarted = [hint];
        manager.ObjectsToDeactivateOnEnd = [thrower];
        manager.ObjectsToActivateOnWin = [winBanner];
        manager.ObjectsToActivateOnLose = [loseBanner];
        var wiring = status.AddComponent<LevelEventActions>();
        wiring.AtSceneStart = [Call(status, nameof(GameStatusManager.ActivateObjectsOnSceneStarted))];
        wiring.AtLevelEnd = [Call(status, nameof(GameStatusManager.DeactivateObjectsOnEnd))];
        wiring.AtLevelWin = [Call(status, nameof(GameStatusManager.ActivateObjectsOnWin))];
        wiring.AtLevelLoss = [Call(status, nameof(GameStatusManager.ActivateObjectsOnLose))];
    });

    /// <summary>
    /// Searches the root objects by name because hidden ones must be found too. Single throws when
    /// a name is missing or used twice.
    /// </summary>
    private static bool Active(TestGame game, string name) =>
        game.Loop.Scenes.Active.RootObjects.Single(o => o.Name == name).ActiveSelf;

    [Theory]
    [InlineData(true, "Win Banner")]
    [InlineData(false, "Lose Banner")]
    public void a_level_file_can_show_and_hide_objects_at_its_moments(bool win, string shown)
    {
        using var game = new TestGame();
        game.Register("5", WiredLevel(targets: 1));
        game.Load("5");
        // The start actions need some frames to run before the outcome is forced.
        game.Run(0.1);
        Assert.True(Active(game, "Hint"), "shown as the scene starts");
        Assert.True(Active(game, "Thrower"));

        if (win)
        {
            LevelScene.Kill(game.Loop.Scenes.Active.FindAll<Target>()[0]);
        }
        else
        {
            LevelManager.Instance!.LoseLevel();
        }
        game.Run(0.1);

        Assert.False(Active(game, "Thrower"), "hidden as the level ends, won or lost");
        Assert.True(Active(game, shown));
        // The banner of the other outcome has to stay hidden, which would catch win and loss being
        // wired to the same list.
        Assert.False(Active(game, win ? "Lose Banner" : "Win Banner"));
    }
}
