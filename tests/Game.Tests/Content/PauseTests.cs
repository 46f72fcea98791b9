/*
 * Tests pausing in level 1 through the on-screen controls, the back key and the loss of focus.
 * What is checked is the PauseMenu state together with its effects: a knife in flight stops, the
 * time scale returns to 1, and the back key is marked as taken by the UI. Key and ThrowUp supply
 * the input sequences, and a restart replaces the managers, so the tests read the static instances
 * again afterwards.
 */
using System.Numerics;
using Throwline.Engine;

using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests.Content;

/// <summary>The level's pause, through the real HUD of level 1.</summary>
public sealed class PauseTests
{
    /// <summary>
    /// Press and release each get a frame of their own, so a following call counts as a new press
    /// and not as a key held down.
    /// </summary>
    private static void Key(HeadlessHost host, InputAction action)
    {
        host.Input.SetAction(action, true);
        host.Frame();
        host.Input.SetAction(action, false);
        host.Frame();
    }

    /// <summary>
    /// Releases a drag that ends 1 to the right of and 6 above the character. Single makes the test
    /// fail unless exactly one weapon is found afterwards.
    /// </summary>
    private static Weapon ThrowUp(HeadlessHost host)
    {
        var from = PlayerManager.Instance!.MainPlayer!.Transform.Position;
        host.PressWorld(new Vector2(from.X, from.Y));
        host.DragToWorld(new Vector2(from.X + 1f, from.Y + 6f), frames: 3);
        host.Release();
        return Find<Weapon>().Single();
    }

    [Fact]
    public void the_menu_control_pauses_the_level_where_it_is_and_resume_lets_it_go_on()
    {
        using var host = StartLevelOne();
        var pause = PauseMenu.Instance!;
        var knife = ThrowUp(host);
        host.Frame(3);

        Assert.True(host.Click(ButtonAt("Canvas/Gameplay/Menu")));
        // Taken once the pause control was pressed. The exact match after a second shows the knife
        // stood still, and the changed position after resuming shows it was still in flight.
        var at = knife.Transform.Position;
        host.Advance(1f);

        Assert.True(pause.IsPaused);
        Assert.True(pause.Panel!.ActiveSelf);
        Assert.Equal(at, knife.Transform.Position);
        Assert.Equal("1", host.Loop.Scenes.ActiveSceneName);

        Assert.True(host.Click(ButtonAt("Canvas/Pause/Window/Resume")));
        host.Frame(2);
        Assert.False(pause.Panel.ActiveSelf);
        Assert.NotEqual(at, knife.Transform.Position);
    }

    [Fact]
    public void the_back_key_pauses_and_resumes_and_the_host_never_sees_it_as_going_back()
    {
        using var host = StartLevelOne();
        var pause = PauseMenu.Instance!;

        host.Input.SetAction(InputAction.Cancel, true);
        host.Frame();
        Assert.True(pause.IsPaused);
        Assert.True(host.Input.CancelTakenByUi, "opened by the key, the pause keeps it");
        // The key has to be released for a frame before the next press, or the second press would
        // not be a new one.
        host.Input.SetAction(InputAction.Cancel, false);
        host.Frame();

        host.Input.SetAction(InputAction.Cancel, true);
        host.Frame();
        Assert.False(pause.IsPaused);
        Assert.True(host.Input.CancelTakenByUi, "the open pause takes the key to close itself");
        Assert.Equal(1f, host.Loop.Time.TimeScale);
    }

    [Fact]
    public void losing_the_focus_pauses_a_level_in_play_but_not_its_end_screen()
    {
        using var host = StartLevelOne();
        host.Loop.HasFocus = false;
        host.Frame();
        Assert.True(PauseMenu.Instance!.IsPaused);
        host.Loop.HasFocus = true;
        // Closes the pause that the lost focus opened, so the second half starts from an unpaused
        // level and its final assertion says something about the end screen.
        Key(host, InputAction.Cancel);

        LevelManager.Instance!.LoseLevel();
        host.Loop.HasFocus = false;
        host.Frame();
        Assert.False(PauseMenu.Instance.IsPaused);
    }

    [Fact]
    public void restarting_from_the_pause_plays_the_level_again_with_time_running()
    {
        using var host = StartLevelOne();
        var first = LevelManager.Instance!;
        PauseMenu.Instance!.Pause();
        // The frame lets the opened pause window settle before its button is clicked.
        host.Frame();

        Assert.True(host.Click(ButtonAt("Canvas/Pause/Window/Restart")));
        host.Frame(2);

        Assert.NotSame(first, LevelManager.Instance);
        Assert.Equal("1", host.Loop.Scenes.ActiveSceneName);
        Assert.Equal(1f, host.Loop.Time.TimeScale);
        // Read from Instance again, because the reload replaced the objects of the first run.
        Assert.False(PauseMenu.Instance!.IsPaused);
    }

    [Fact]
    public void the_settings_control_opens_the_shared_settings_panel_over_the_pause()
    {
        using var host = StartLevelOne();
        PauseMenu.Instance!.Pause();
        host.Frame();

        Assert.True(host.Click(ButtonAt("Canvas/Pause/Window/Settings")));
        var settings = PauseMenu.Instance.Settings!;
        Assert.True(settings.IsOpen);

        // One press closes only the topmost panel. The pause below stays open and would need a
        // second press.
        Key(host, InputAction.Cancel);
        Assert.False(settings.IsOpen);
        Assert.True(PauseMenu.Instance.IsPaused, "the back key closes the settings first, then the pause");
    }
}
