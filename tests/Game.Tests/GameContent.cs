using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>Points the template loader at the repository's content folder, with the game's component types known.</summary>
internal static class GameContent
{
    static GameContent()
    {
        ContentTypes.Register(typeof(Weapon).Assembly);
        Templates.Loader = new ContentLoader(ContentRoot.Find());
    }

    /// <summary>Does nothing itself; touching the class once sets the loader up.</summary>
    public static void Use()
    {
    }
}
