/*
 * Builds small scenes in code and checks where Esc, leaving a level and restarting it lead.
 * Catalogue makes the managers object that names "Menu" as the level selection; the scenes that
 * add a LevelManager to it are levels, and "Lonely" has neither. After a scene change is asked
 * for, the tests run a frame before they look at the active scene.
 */
using Throwline.Game;

namespace Throwline.Desktop.Tests;

public sealed class GameScreensTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public GameScreensTests()
    {
        _host.Register("Menu", _ => Catalogue());
        // A scene is registered as a function, so loading it again builds new managers; the
        // restart test depends on that.
        _host.Register("3", _ =>
        {
            var managers = Catalogue();
            managers.AddComponent<TargetManager>();
            managers.AddComponent<LevelManager>();
        });
        _host.Register("Lonely", _ => new GameObject("Nothing of the game"));
        _host.Register("1000001", _ =>
        {
            var managers = Catalogue();
            managers.AddComponent<TargetManager>();
            // Numbered from PlayerLevels.FirstNumber, which makes this a player's own level,
            // unlike scene "3".
            var level = managers.AddComponent<LevelManager>();
            (level.CurrentLevel, level.SetLevelsManually) = (PlayerLevels.FirstNumber, true);
        });
    }

    public void Dispose() => _host.Dispose();

    private static GameObject Catalogue()
    {
        var managers = new GameObject("Managers");
        managers.AddComponent<MainGameManager>().LevelSelectionSceneName = "Menu";
        return managers;
    }

    /// <summary>
    /// No question is open here, so the answer depends on the loaded scene alone.
    /// </summary>
    private BackStep Esc() => BackNavigation.Decide(false, GameScreens.LevelSelectionReachable(_host.Loop), GameScreens.OnLevelSelection(_host.Loop));

    [Fact]
    public void esc_in_a_level_opens_the_level_selection_where_it_asks_to_quit()
    {
        _host.LoadScene("3");
        _host.Frame();
        Assert.True(GameScreens.InLevel);
        Assert.Equal(BackStep.OpenLevelSelection, Esc());

        GameScreens.OpenLevelSelection();
        _host.Frame();
        Assert.Equal("Menu", _host.Loop.Scenes.ActiveSceneName);
        Assert.False(GameScreens.InLevel);
        Assert.Equal(BackStep.AskToQuit, Esc());
    }

    [Fact]
    public void esc_out_of_a_players_own_level_goes_back_to_my_levels()
    {
        _host.LoadScene("1000001");
        _host.Frame();
        GameScreens.OpenLevelSelection();
        _host.Frame();
        Assert.Equal("Menu", _host.Loop.Scenes.ActiveSceneName);
        // The flag is kept in a service of the loop, not in the scene, so it can still be read
        // after the level is gone.
        Assert.True(_host.Loop.Services.Get<PlayerLevels>().ReturnToMyLevels);
    }

    [Fact]
    public void r_plays_the_level_again_and_does_nothing_elsewhere()
    {
        _host.LoadScene("3");
        _host.Frame();
        var before = LevelManager.Instance;

        GameScreens.RestartLevel();
        _host.Frame();
        Assert.Equal("3", _host.Loop.Scenes.ActiveSceneName);
        // The scene's name is the same before and after, so only a different LevelManager shows
        // that it was loaded again.
        Assert.NotSame(before, LevelManager.Instance);

        _host.LoadScene("Lonely");
        _host.Frame();
        GameScreens.RestartLevel();
        Assert.Equal("Lonely", _host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(BackStep.AskToQuit, Esc());
    }
}
