/*
 * Tabulates the step Esc takes: an open question comes first and quits, whatever the other flags
 * say; otherwise a level selection that is reachable and not already showing is opened, and
 * failing that the question is asked.
 */
namespace Throwline.Desktop.Tests;

public class BackNavigationTests
{
    [Theory]
    [InlineData(false, true, false, BackStep.OpenLevelSelection, "in a level or another screen, Esc goes to the level selection")]
    [InlineData(false, true, true, BackStep.AskToQuit, "on the level selection, Esc asks before quitting")]
    [InlineData(false, false, false, BackStep.AskToQuit, "without the game's screens (the demo), Esc asks before quitting")]
    [InlineData(true, true, false, BackStep.Quit, "Esc again while the question is open quits")]
    [InlineData(true, false, false, BackStep.Quit, "also without the game's screens")]
    public void esc_goes_one_step_back(bool questionOpen, bool reachable, bool onSelection, BackStep expected, string what)
    {
        Assert.True(expected == BackNavigation.Decide(questionOpen, reachable, onSelection), what);
    }
}
