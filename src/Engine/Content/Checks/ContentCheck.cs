namespace Throwline.Engine;

/// <summary>
/// What a component's own content rules (<see cref="IContentCheck"/>, <see cref="ICreatesOnCreation"/>)
/// work with: problems are reported at the place of the component being checked, and templates
/// loaded through here are checked with the scene.
/// </summary>
public sealed class ContentCheck
{
    private readonly ContentChecker _checker;
    private readonly List<ContentProblem> _problems;
    private readonly ContentPlaces _places;
    private readonly string? _sceneFile;
    private readonly HashSet<string> _brokenFolders = new(StringComparer.Ordinal);

    internal ContentCheck(ContentChecker checker, ContentPlaces places, List<ContentProblem> problems, string? sceneFile)
    {
        _checker = checker;
        _places = places;
        _problems = problems;
        _sceneFile = sceneFile;
    }

    /// <summary>The component whose rules run now.</summary>
    public Component Component { get; internal set; } = null!;

    /// <summary>The scene's components in their order of creation, while a scene is checked.</summary>
    internal CreationOrder? Scene { get; set; }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> created with the scene under check (on an
    /// active object); null when there is none, or when a template is checked on its own.
    /// </summary>
    public T? FindInScene<T>() where T : class =>
        Scene?.Entries.Select(e => e.Component).OfType<T>().FirstOrDefault();

    /// <summary>Templates reached so far, to be checked with the scene or template under check.</summary>
    internal List<GameObject> Reached { get; } = new();

    /// <summary>A problem with the component being checked: <paramref name="message"/> says what is wrong and what was expected.</summary>
    public void Problem(string message) => Report($"{PlaceOf(Component)}: {message}");

    /// <summary>
    /// Every template of a folder, as play loads it; each is checked too. A file that does not read
    /// is reported and left out, the others are still given (see <see cref="FolderReadWhole"/>).
    /// </summary>
    public IReadOnlyList<GameObject> LoadFolder(string folder)
    {
        try
        {
            var templates = _checker.Loader.LoadTemplateFolder(folder);
            foreach (var template in templates)
            {
                Reach(template);
            }
            return templates;
        }
        catch (ContentException e) when (ContentPaths.CheckName(folder) is null)
        {
            _brokenFolders.Add(folder);
            var loaded = new List<GameObject>();
            foreach (var path in _checker.Loader.TemplatePaths().Where(p => p.StartsWith(folder + "/", StringComparison.Ordinal) && !p[(folder.Length + 1)..].Contains('/')))
            {
                try
                {
                    var template = _checker.Loader.LoadTemplate(path);
                    Reach(template);
                    loaded.Add(template);
                }
                catch (ContentException bad)
                {
                    Report(bad.Message, reached: true);
                }
            }
            if (loaded.Count == 0 && !_problems.Exists(p => p.Text == e.Message))
            {
                Report(e.Message, reached: true);
            }
            return loaded;
        }
        catch (ContentException e)
        {
            Problem(e.Message);
            return [];
        }
    }

    /// <summary>False when a file of the folder did not read (it is reported): a lookup in the folder that finds nothing may be that file.</summary>
    public bool FolderReadWhole(string folder) => !_brokenFolders.Contains(folder);

    /// <summary>The template at <paramref name="path"/>, checked too; null (with the problem reported) when it cannot be read.</summary>
    public GameObject? LoadTemplate(string path)
    {
        try
        {
            var template = _checker.Loader.LoadTemplate(path);
            Reach(template);
            return template;
        }
        catch (ContentException e)
        {
            Problem(e.Message);
            return null;
        }
    }

    /// <summary>True when the content has the scene <paramref name="name"/> (a name that cannot be a scene's is none).</summary>
    public bool HasScene(string name) => ContentPaths.CheckName(name) is null && _checker.Loader.Has(name);

    /// <summary>The path of a loaded template ("Weapons/Knife"), or its name when it was not loaded from a file.</summary>
    public string PathOf(GameObject template) => _checker.Loader.TemplatePathOf(template) ?? template.Name;

    /// <summary>A problem whose text already names its place; <paramref name="reached"/> marks one of a template the scene under check reaches.</summary>
    internal void Report(string text, bool reached = false)
    {
        var problem = new ContentProblem(text, reached ? _sceneFile : null);
        if (!_problems.Exists(known => known.Text == text))
        {
            _problems.Add(problem);
        }
    }

    internal void Reach(GameObject template)
    {
        if (!Reached.Contains(template))
        {
            Reached.Add(template);
        }
    }

    internal ContentPlace PlaceOf(EngineObject thing) =>
        PlaceIn(_places, thing) ?? PlaceIn(_checker.Loader.TemplatePlaces, thing) ?? new ContentPlace("(built in code)", thing.ToString() ?? "?");

    private static ContentPlace? PlaceIn(ContentPlaces places, EngineObject thing) =>
        places.Of(thing) ?? (thing is Component c ? places.Of(c.GameObject) : null);
}
