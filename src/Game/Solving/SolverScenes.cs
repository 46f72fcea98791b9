using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The scenes one worker thread of a search plays: those of its own loader of the content folder (a
/// loader and its templates serve one game at a time), each prepared once for the thread, and levels
/// given as text, prepared once for each text.
/// </summary>
public sealed class SolverScenes
{
    private readonly CachedScenes _files;
    private readonly Dictionary<string, (string Text, Action<Scene> Build)> _texts = new(StringComparer.Ordinal);

    public SolverScenes(ContentLoader content)
    {
        Content = content;
        _files = new CachedScenes(content);
    }

    public ContentLoader Content { get; }

    /// <summary>The scenes <paramref name="level"/> is played with: the content's, with its own text in place of its file when it has one.</summary>
    public ISceneProvider For(SolverLevel level) => level.Text is null ? _files : new WithText(this, level);

    private Action<Scene> Prepared(SolverLevel level)
    {
        if (!_texts.TryGetValue(level.Name, out var prepared) || !string.Equals(prepared.Text, level.Text, StringComparison.Ordinal))
        {
            prepared = (level.Text!, Content.PrepareText(level.File ?? level.Name, level.Text!));
            _texts[level.Name] = prepared;
        }
        return prepared.Build;
    }

    private sealed class WithText(SolverScenes scenes, SolverLevel level) : ISceneProvider
    {
        public ContentLoader? Templates => scenes.Content;

        public bool Has(string sceneName) => sceneName == level.Name || scenes._files.Has(sceneName);

        public Action<Scene> Prepare(string sceneName) => sceneName == level.Name ? scenes.Prepared(level) : scenes._files.Prepare(sceneName);
    }
}
