using Throwline.Game;

namespace Throwline.Desktop;

/// <summary>The content folder made ready as the window and the content check read it: the game's and the front-end's components, the game's clips, the template loader.</summary>
internal static class DesktopContent
{
    /// <summary>The loader of <paramref name="contentDir"/>, or of the folder found as usual when none is given.</summary>
    public static ContentLoader Open(string? contentDir)
    {
        var content = new ContentLoader(ContentRoot.Find(contentDir is null ? [] : [ContentRoot.Argument, contentDir]));
        ContentTypes.Register(typeof(LevelManager).Assembly);
        ContentTypes.Register(typeof(DesktopContent).Assembly);
        GameSounds.RegisterClips();
        Templates.Loader = content;
        return content;
    }
}
