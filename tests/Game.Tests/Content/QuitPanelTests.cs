/*
 * Tests the quit question laid over the level selection. Asked brings the game to that screen,
 * creates the panel from its template and runs a frame, after which the tests answer by click or
 * by key. The answer shows in whether the panel is still alive and whether the loop has been asked
 * to quit.
 */
using Throwline.Engine;
using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests.Content;

/// <summary>The quit question, the panel the window copies over the level selection when Esc is pressed there.</summary>
public sealed class QuitPanelTests
{
    /// <summary>
    /// The caller takes over the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, GameObject Panel) Asked()
    {
        var host = new HeadlessHost(Loader);
        host.LoadScene("Initial");
        host.Advance(1f);
        var panel = GameObject.Instantiate(Templates.Load("UI/QuitPanel"));
        host.Frame();
        return (host, panel);
    }

    [Fact]
    public void no_takes_the_question_away_and_the_level_selection_takes_presses_again()
    {
        var (host, panel) = Asked();
        using var _ = host;
        var levelOne = Assert.Single(Find<LevelButtonUi>(), b => b.Level == 1).GetComponent<Button>()!;
        Assert.False(host.Click(levelOne), "the question's backdrop takes every press");

        Assert.True(host.Click(panel.Transform.Find("Panel/Window/No")!.GameObject.GetComponent<Button>()!));
        // The panel is gone only after a frame, and the same level button that was blocked before
        // then takes the press.
        host.Frame();
        Assert.False(panel.IsAlive);
        Assert.False(host.Loop.QuitRequested);
        Assert.True(host.Click(levelOne));
    }

    [Fact]
    public void the_first_key_shows_the_focus_on_yes_and_enter_then_asks_the_game_to_close()
    {
        var (host, panel) = Asked();
        using var __ = host;
        // The first press only makes the focus visible and does not trigger the button, so a
        // second one is needed to confirm.
        host.Key(InputAction.Submit);
        Assert.False(host.Loop.QuitRequested);
        Assert.True(panel.Transform.Find("Panel/Window/Yes")!.GameObject.GetComponent<Button>()!.ShowsFocus);
        host.Key(InputAction.Submit);
        Assert.True(host.Loop.QuitRequested);
    }
}
