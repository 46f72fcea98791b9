using System.Reflection;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The one way the game's content is opened, by the window, the solver and the tests alike: the
/// game's sound clips and component types (with any the host adds) made known, then a loader of the
/// content folder. A loop whose scene provider is that loader (or passes it on) loads its templates too.
/// </summary>
public static class GameContent
{
    /// <summary>A loader of the content folder <paramref name="root"/>, naming the game's component types and those of <paramref name="moreTypes"/>.</summary>
    public static ContentLoader Open(string root, params Assembly[] moreTypes)
    {
        GameSounds.RegisterClips();
        return new ContentLoader(root, new ContentTypes([typeof(GameContent).Assembly, .. moreTypes]));
    }
}
