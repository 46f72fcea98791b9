using Throwline.Engine;
using static Throwline.Game.Tests.Content.GameContent;

namespace Throwline.Game.Tests.Content;

/// <summary>The level selection as the scene file builds it, from a new player's start.</summary>
public sealed class LevelSelectionContentTests
{
    private static HeadlessHost AtLevelSelection()
    {
        var host = new HeadlessHost(Loader);
        host.LoadScene("Initial");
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
}
