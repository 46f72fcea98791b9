/*
 * Drives a ReplaySession through a host's FrameStarting and FrameEnded events, with replays that
 * hold no inputs, to check how it gets from start-up into the level. The session loads the scenes
 * itself, so the tests only run frames and then read the active scene and level frame.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public sealed class ReplaySessionTests
{
    [Theory]
    [InlineData(Enums.Characters.Jack)]
    [InlineData(Enums.Characters.Bob)]
    [InlineData(Enums.Characters.Philippe)]
    public void a_replay_plays_its_level_with_its_own_character(Enums.Characters character)
    {
        using var host = new HeadlessHost(TestContent.Loader);
        var session = new ReplaySession(new Replay("2", 5, character, Replay.DefaultFrameDelta, []), host.Loop);
        host.FrameStarting += session.BeforeFrame;
        host.FrameEnded += session.AfterFrame;

        // Frame 1 runs the start-up scene, frame 2 is the level's first.
        host.Frame(5);

        Assert.True(session.InLevel);
        Assert.Equal("2", host.Loop.Scenes.ActiveSceneName);
        // Five frames were run and the first belonged to start-up, which leaves four in the level.
        Assert.Equal(4, session.LevelFrame);
        Assert.Equal(character, PlayerManager.Instance!.MainPlayer!.Id);
        Assert.Equal((int)character, Prefs.GetSelectedCharacter());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void without_the_menus_the_level_selection_is_left_empty_and_the_level_loads_on_the_same_frame(bool throughMenus)
    {
        using var host = new HeadlessHost(TestContent.Loader);
        var session = new ReplaySession(new Replay("2", 5, Enums.Characters.Jack, Replay.DefaultFrameDelta, []), host.Loop) { ThroughMenus = throughMenus };
        host.FrameStarting += session.BeforeFrame;
        host.FrameEnded += session.AfterFrame;

        host.Frame();
        // The active scene's name is the same either way; only the presence of root objects tells
        // whether the menu was really built.
        Assert.Equal(("LevelSelection", throughMenus), (host.Loop.Scenes.ActiveSceneName, host.Loop.Scenes.Active.RootObjects.Count > 0));
        host.Frame(4);

        Assert.Equal(("2", 4), (host.Loop.Scenes.ActiveSceneName, session.LevelFrame));
    }
}
