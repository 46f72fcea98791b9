using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>The real content folder, loaded once for every test that plays through the scene files.</summary>
internal static class GameContent
{
    public static readonly ContentLoader Loader = Make();

    public static List<T> Find<T>() where T : Component =>
        GameLoop.Current!.Scenes.Active.FindAll<T>(includeInactive: true);

    public static Button ButtonAt(string path) =>
        GameLoop.Current!.Scenes.Active.RootObjects.Single(o => o.Name == path.Split('/')[0])
            .Transform.Find(string.Join('/', path.Split('/').Skip(1)))!.GameObject.GetComponent<Button>()!;

    private static ContentLoader Make()
    {
        ContentTypes.Register(typeof(LevelManager).Assembly);
        GameSounds.RegisterClips();
        var loader = new ContentLoader(ContentRoot.Find());
        Templates.Loader = loader;
        return loader;
    }
}
