/*
 * Drives the level selection through clicks on buttons found by their scene path or level number.
 * AtLevelSelection starts the game from the Initial scene with a chosen network state and hands
 * over a running host that the caller disposes. The tests then read the outcome from the panel,
 * the settings and the active scene name.
 */
using Throwline.Engine;
using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests.Content;

/// <summary>The level selection as the scene file builds it, from a new player's start.</summary>
public sealed class LevelSelectionContentTests
{
    private static HeadlessHost AtLevelSelection(bool online = true)
    {
        var host = new HeadlessHost(Loader);
        // The network state is replaced before the first scene loads, so nothing in the game
        // starts out with another answer.
        host.Loop.Network = new FixedNetworkReachability(online);
        host.LoadScene("Initial");
        // The Initial scene moves on by itself, and the assertion below stops a test early if it
        // has not.
        host.Advance(1f);
        Assert.Equal("LevelSelection", host.Loop.Scenes.ActiveSceneName);
        return host;
    }

    [Fact]
    public void the_gear_opens_the_shared_settings_panel_whose_controls_change_the_settings()
    {
        using var host = AtLevelSelection();
        var panel = Assert.Single(Find<SettingsPanelUi>());
        Assert.False(panel.IsOpen);

        Assert.True(host.Click(ButtonAt("Canvas/SettingsButton")));
        Assert.True(panel.IsOpen);
        Assert.True(host.Click(ButtonAt("Canvas/Settings/Panel/Window/Mute/Check")));
        Assert.True(host.Loop.Settings.Muted);
        Assert.Equal("ON", panel.MuteText!.Content);

        Assert.True(host.Click(ButtonAt("Canvas/Settings/Panel/Window/Close")));
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void a_new_player_without_a_network_is_told_why_level_one_stays_shut_and_gets_in_by_playing_offline()
    {
        using var host = AtLevelSelection(online: false);
        var levelOne = Assert.Single(Find<LevelButtonUi>(), b => b.Level == 1).GetComponent<Button>()!;
        var message = LevelSelectionManager.Instance!.NoInternetConnectionText!;

        Assert.True(host.Click(levelOne));
        // The message is shown and hidden by its scale, 1 when visible and 0 when gone, so half a
        // second is given for it to settle before each reading.
        host.Advance(0.5f);
        Assert.Equal("LevelSelection", host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(1f, message.Transform.LocalScale.X, 3);
        Assert.Contains(message.GameObject.GetComponentsInChildren<Text>(), t => t.Content == "NO INTERNET CONNECTION");

        Assert.True(host.Click(ButtonAt("Canvas/NoConnection/PlayOffline")));
        host.Advance(0.5f);
        Assert.Equal(0f, message.Transform.LocalScale.X, 3);
        Assert.True(host.Click(levelOne));
        host.Frame(2);
        Assert.Equal("1", host.Loop.Scenes.ActiveSceneName);
    }
}
