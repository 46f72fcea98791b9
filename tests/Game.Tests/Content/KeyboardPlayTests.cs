/*
 * Drives the menu and a level through input actions alone, except for one click that opens the
 * settings panel. Key sends a whole press, while SetAction holds an action down until it is set to
 * false, which the tests use where the state during the hold matters. The same arrows move the
 * focus in the level selection and turn the aim inside a level.
 */
using Throwline.Engine;
using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests.Content;

/// <summary>The game played without a mouse, through the real scene files.</summary>
public sealed class KeyboardPlayTests
{
    [Fact]
    public void a_new_player_opens_level_one_with_enter_aims_with_an_arrow_and_wins_with_space()
    {
        using var host = new HeadlessHost(Loader);
        host.LoadScene("Initial");
        host.Advance(1f);
        Assert.Equal("LevelSelection", host.Loop.Scenes.ActiveSceneName);

        host.Key(InputAction.Submit);
        host.Frame(2);
        Assert.Equal("1", host.Loop.Scenes.ActiveSceneName);
        Assert.False(host.Input.KeysOwnedByUi, "in a level the arrows aim");

        var guide = PlayerManager.Instance!.MainPlayer!.Dot!;
        host.Input.SetAction(InputAction.Right, true);
        // The hold lasts this long because the aim keeps turning while the arrow is down; its
        // length decides where the knife goes, so changing it can lose the win below.
        host.Advance(1.5f);
        Assert.True(guide.GameObject.ActiveSelf, "an arrow shows the guide");
        host.Input.SetAction(InputAction.Right, false);
        host.Key(InputAction.Throw);
        Assert.False(guide.GameObject.ActiveSelf);
        Assert.Equal(1, WeaponManager.Instance!.FiredWeaponNumber);

        host.Advance(3f);
        Assert.True(LevelManager.Instance!.IsLevelWon);
    }

    [Fact]
    public void in_the_level_selection_the_arrows_move_between_levels_and_esc_closes_the_settings_panel_before_anything_else()
    {
        using var host = new HeadlessHost(Loader);
        // Must be stored before the scenes load, so that the level selection opens with levels up
        // to 3 reached.
        Prefs.SetLastPlayedLevel(3, false);
        host.LoadScene("Initial");
        host.Advance(1f);
        var canvas = ButtonAt("Canvas/SettingsButton").GameObject.GetComponentInParent<FocusScope>()!;

        // The first press puts the focus on level 1 and the second on level 2; focus alone selects
        // nothing until Submit.
        host.Key(InputAction.Up);
        Assert.Equal(1, canvas.Selected!.GetComponent<LevelButtonUi>()!.Level);
        host.Key(InputAction.Up);
        host.Key(InputAction.Submit);
        Assert.Equal(2, LevelSelectionManager.Instance!.SelectedLevel);

        Assert.True(host.Click(ButtonAt("Canvas/SettingsButton")));
        var panel = Assert.Single(Find<SettingsPanelUi>());
        // Held rather than tapped, so the flag can be read on the very frame the panel takes the
        // press.
        host.Input.SetAction(InputAction.Cancel, true);
        host.Frame();
        Assert.True(host.Input.CancelTakenByUi, "the window must not also go back");
        host.Input.SetAction(InputAction.Cancel, false);
        host.Frame();
        Assert.False(panel.IsOpen);
    }
}
