namespace Throwline.Desktop;

/// <summary>What the back key does.</summary>
public enum BackStep
{
    OpenLevelSelection,
    AskToQuit,
    Quit,
}
