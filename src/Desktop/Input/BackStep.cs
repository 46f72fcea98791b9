namespace Throwline.Desktop;

/// <summary>What the back key does.</summary>
internal enum BackStep
{
    OpenLevelSelection,
    AskToQuit,
    Quit,
}
