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

    /// <summary>A new player's start (on <paramref name="store"/>, or in memory): the first scene, then level 1 from the level selection (already selected, so one press opens it).</summary>
    public static HeadlessHost StartLevelOne(IKeyValueStore? store = null)
    {
        var host = new HeadlessHost(Loader);
        if (store is not null)
        {
            host.Loop.Store = store;
        }
        host.LoadScene("Initial");
        host.Advance(1f);
        Assert.True(host.Click(Assert.Single(Find<LevelButtonUi>(), b => b.Level == 1).GetComponent<Button>()!));
        host.Frame(2);
        Assert.Equal("1", host.Loop.Scenes.ActiveSceneName);
        return host;
    }

    private static ContentLoader Make()
    {
        ContentTypes.Register(typeof(LevelManager).Assembly);
        GameSounds.RegisterClips();
        var loader = new ContentLoader(ContentRoot.Find());
        Templates.Loader = loader;
        return loader;
    }
}
