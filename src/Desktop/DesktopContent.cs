using Throwline.Game;

namespace Throwline.Desktop;

/// <summary>The content the window and the content check read: the game's, with the front-end's components.</summary>
internal static class DesktopContent
{
    /// <summary>The loader of <paramref name="contentDir"/>, or of the folder found as usual when none is given.</summary>
    public static ContentLoader Open(string? contentDir) =>
        GameContent.Open(ContentRoot.Find(contentDir is null ? [] : [ContentRoot.Argument, contentDir]), typeof(DesktopContent).Assembly);
}
