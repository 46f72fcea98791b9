namespace Throwline.Desktop;

/// <summary>Where Esc leads: from a level or any other screen to the level selection; from there, or without the game's screens, to a quit question; pressed again, out.</summary>
internal static class BackNavigation
{
    public static BackStep Decide(bool quitQuestionOpen, bool levelSelectionReachable, bool onLevelSelection)
    {
        if (quitQuestionOpen)
        {
            return BackStep.Quit;
        }
        return levelSelectionReachable && !onLevelSelection ? BackStep.OpenLevelSelection : BackStep.AskToQuit;
    }
}
