using Throwline.Engine;

namespace Throwline.Game.Tests;

/// <summary>
/// The repository's content folder opened through the game's own bootstrap, one loader per test
/// thread (a loader and its templates serve one game at a time), and helpers for tests that play
/// through the scene files.
/// </summary>
internal static class TestContent
{
    [ThreadStatic]
    private static ContentLoader? _loader;

    public static ContentLoader Loader => _loader ??= GameContent.Open(ContentRoot.Find());

    /// <summary>Lets the running game load the content's templates.</summary>
    public static void Use() => Templates.Loader = Loader;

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
}
