using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The content's scenes, each read and checked once for the whole search: the solver loads the same
/// few scenes thousands of times, and reading the files again was most of a play's time. A prepared
/// scene only reads its plan when it builds, so one builder serves every load.
/// </summary>
public sealed class CachedScenes(ISceneProvider content) : ISceneProvider
{
    private readonly Dictionary<string, Action<Scene>> _prepared = new(StringComparer.Ordinal);

    public ContentLoader? Templates => content.Templates;

    public bool Has(string sceneName) => _prepared.ContainsKey(sceneName) || content.Has(sceneName);

    public Action<Scene> Prepare(string sceneName)
    {
        if (!_prepared.TryGetValue(sceneName, out var build))
        {
            build = content.Prepare(sceneName);
            _prepared[sceneName] = build;
        }
        return build;
    }
}
