using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The levels as content configures them, for the catalogue rules: the number the level selection
/// offers up to (the start-up scene's <see cref="MainGameManager"/>), each level's managers as its
/// file sets them (built without running), its stored solution, and the roster.
/// </summary>
public sealed class LevelCatalogue
{
    public const string InitialScene = "Initial";
    public const string SolutionsFolder = "solutions";
    public const string RosterTemplate = "Catalogue/Roster";

    private readonly Dictionary<int, IReadOnlyList<GameObject>?> _scenes = new();
    private readonly Dictionary<string, bool> _loads = new(StringComparer.Ordinal);

    public LevelCatalogue(ContentLoader loader)
    {
        Loader = loader;
        Main = Detached(InitialScene)?.SelectMany(o => o.GetComponentsInChildren<MainGameManager>(includeInactive: true)).FirstOrDefault();
    }

    public ContentLoader Loader { get; }

    /// <summary>The catalogue of the start-up scene; null when it has none (or the scene does not read).</summary>
    public MainGameManager? Main { get; }

    /// <summary>The levels the level selection offers: 1 to <see cref="MainGameManager.MaxLevelNumber"/>.</summary>
    public IEnumerable<int> Offered => Enumerable.Range(1, Math.Max(0, Main?.MaxLevelNumber ?? 0));

    public static string SceneOf(int level) => level.ToString(CultureInfo.InvariantCulture);

    public static string SceneFile(int level) => $"{ContentLoader.ScenesFolder}/{SceneOf(level)}.json";

    public string SolutionPath(int level) => Path.Combine(Loader.Root, SolutionsFolder, SceneOf(level) + ".json");

    /// <summary>The first component of <typeparamref name="T"/> in the level's scene as its file makes it; null without the scene or the component.</summary>
    public T? InLevel<T>(int level) where T : Component
    {
        if (!_scenes.TryGetValue(level, out var roots))
        {
            roots = Loader.Has(SceneOf(level)) ? Detached(SceneOf(level)) : null;
            _scenes[level] = roots;
        }
        return roots?.SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true)).FirstOrDefault();
    }

    /// <summary>True when the scene passes its check, so it loads in play; a scene that does not is reported by the scene check.</summary>
    public bool Loads(string scene)
    {
        if (!_loads.TryGetValue(scene, out bool loads))
        {
            loads = Loader.Has(scene) && Loader.CheckScene(scene).Count == 0;
            _loads[scene] = loads;
        }
        return loads;
    }

    /// <summary>True when the scenes a play passes through before its level (the start-up and the first screen) load.</summary>
    public bool StartUpLoads() =>
        Loads(InitialScene) && (FirstScene() is not { } first || Loads(first));

    /// <summary>The roster every screen copies; null when it does not read.</summary>
    public PlayerManager? Roster()
    {
        try
        {
            return Loader.LoadTemplate(RosterTemplate).GetComponentInChildren<PlayerManager>(includeInactive: true);
        }
        catch (ContentException)
        {
            return null;
        }
    }

    private string? FirstScene() =>
        Detached(InitialScene)?.SelectMany(o => o.GetComponentsInChildren<InitialSceneManager>(includeInactive: true))
            .Select(m => m.FirstSceneName).FirstOrDefault(n => n.Length > 0);

    // A scene that does not read is reported by the scene check; the rules see it as missing.
    private IReadOnlyList<GameObject>? Detached(string scene)
    {
        try
        {
            return Loader.BuildDetached(scene);
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
