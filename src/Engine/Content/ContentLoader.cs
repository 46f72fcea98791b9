using System.Text.Json;

namespace Throwline.Engine;

/// <summary>
/// Scenes and object templates read from a content folder: scenes in <c>scenes/NAME.json</c>,
/// templates in <c>templates/FOLDER/NAME.json</c>. Templates are loaded once and cached for the
/// life of the loader. Used by one thread at a time (one game, or one game after another).
/// </summary>
public sealed class ContentLoader : ISceneProvider
{
    public const string ScenesFolder = "scenes";
    public const string TemplatesFolder = "templates";
    public const string SpritesFolder = "sprites";
    private const string Extension = ".json";

    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<GameObject>> _folders = new(StringComparer.Ordinal);
    private readonly List<string> _loading = new();
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> _templatePaths = new(ReferenceEqualityComparer.Instance);
    private readonly ContentChecker _checker;

    // The files each loaded template, folder and prepared scene was made from (its own and those of
    // the templates and sprites it uses): a host watches a scene's files to reload it when they change.
    private readonly List<HashSet<string>> _reading = new();
    private readonly Dictionary<string, HashSet<string>> _templateFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> _folderFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HashSet<string>> _sceneFiles = new(StringComparer.Ordinal);

    static ContentLoader()
    {
        AssetValues.RegisterDefaults();
    }

    /// <summary>
    /// Reads content from <paramref name="root"/>, the content folder itself, naming component types
    /// among <paramref name="types"/> (the engine's alone when none are given).
    /// </summary>
    public ContentLoader(string root, ContentTypes? types = null)
    {
        Types = types ?? new ContentTypes();
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root))
        {
            throw new ContentException($"The content folder '{Root}' does not exist.");
        }
        RealRoot = ContentPaths.RealPath(Root);
        _checker = new ContentChecker(this);
    }

    /// <summary>The full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>The component types its files can name.</summary>
    public ContentTypes Types { get; }

    ContentLoader ISceneProvider.Templates => this;

    internal string RealRoot { get; }

    /// <summary>Where each part of every loaded template came from.</summary>
    internal ContentPlaces TemplatePlaces { get; } = new();

    /// <summary>
    /// Lets content files set fields of <paramref name="type"/> (an asset type another subsystem
    /// owns). The converter runs while a file is checked; it throws <see cref="ContentContext.Error"/> for values it cannot take.
    /// </summary>
    public static void RegisterConverter(Type type, Func<JsonElement, ContentContext, object?> convert) =>
        ValueReader.SetConverter(type, convert);

    public static void RegisterConverter<T>(Func<JsonElement, ContentContext, T?> convert) =>
        ValueReader.SetConverter(typeof(T), (value, context) => convert(value, context));

    /// <summary>True when <c>scenes/NAME.json</c> exists inside the content folder.</summary>
    public bool Has(string sceneName)
    {
        var full = ContentPaths.Resolve(RealRoot, SceneFile(sceneName), out _);
        return full is not null && File.Exists(full);
    }

    /// <summary>
    /// Reads and checks the scene file completely (its values, the content rules its components
    /// declare, and every template it can reach in play) and returns the builder that creates its
    /// objects in file order. Throws one <see cref="ContentException"/> naming the first problem.
    /// </summary>
    public Action<Scene> Prepare(string sceneName)
    {
        var files = Reading();
        try
        {
            return Checked(ReadScene(sceneName));
        }
        finally
        {
            _sceneFiles[sceneName] = Done(files);
        }
    }

    /// <summary>
    /// The content files (relative to the content folder) the scene was made from when it was last
    /// prepared: its own, and those of every template and sprite it uses or its check reached. Empty
    /// before it is first prepared.
    /// </summary>
    public IReadOnlyCollection<string> FilesOf(string sceneName) =>
        _sceneFiles.TryGetValue(sceneName, out var files) ? files : [];

    /// <summary>
    /// Reads and checks a scene given as text (a level being edited, a player's own level) exactly as
    /// <see cref="Prepare"/> does a scene file; <paramref name="file"/> names it in errors.
    /// </summary>
    public Action<Scene> PrepareText(string file, string text) => Checked(FileReader.ReadScene(this, file, text));

    private Action<Scene> Checked(FilePlan plan)
    {
        var problems = _checker.CheckScene(plan, TemplatePlaces);
        if (problems.Count > 0)
        {
            var more = problems.Count == 1 ? "" : $" (and {problems.Count - 1} more {(problems.Count == 2 ? "problem" : "problems")})";
            throw new ContentException(problems[0] + more);
        }
        return scene => ContentBuilder.BuildScene(plan, scene);
    }

    /// <summary>
    /// The scene's objects as its file makes them, built outside every scene as templates that run no
    /// hooks: for tools that read what content configured. Throws a <see cref="ContentException"/> for a file that cannot be read.
    /// </summary>
    public IReadOnlyList<GameObject> BuildDetached(string sceneName) =>
        ContentBuilder.BuildForCheck(ReadScene(sceneName), new PlaceRecorder(new ContentPlaces(), TemplatePlaces));

    /// <summary>Every problem of a scene file: the first one that stops it being read, else every content rule it breaks.</summary>
    public IReadOnlyList<ContentProblem> CheckScene(string sceneName)
    {
        try
        {
            return _checker.CheckScene(ReadScene(sceneName), TemplatePlaces);
        }
        catch (ContentException e)
        {
            return [new ContentProblem(e.Message)];
        }
    }

    /// <summary>Every problem of a template file as play copies it on its own: the first one that stops it being read, else every content rule it breaks.</summary>
    public IReadOnlyList<ContentProblem> CheckTemplate(string path)
    {
        try
        {
            return _checker.CheckTemplate(LoadTemplate(path));
        }
        catch (ContentException e)
        {
            return [new ContentProblem(e.Message)];
        }
    }

    /// <summary>The path ("Weapons/Knife") a template was loaded from; null for an object that is no loaded template.</summary>
    public string? TemplatePathOf(GameObject template) => _templatePaths.GetValueOrDefault(template);

    /// <summary>The template at <c>templates/PATH.json</c> (like "Weapons/Knife"), loaded on first use.</summary>
    public GameObject LoadTemplate(string path)
    {
        if (TemplateNameProblem(path) is { } problem)
        {
            throw new ContentException($"{EchoText.Cut(TemplateFile(path), EchoText.MaxPathLength)}: {problem}");
        }
        return LoadChecked(path);
    }

    /// <summary>Every template of <c>templates/FOLDER/</c> in file-name order; empty when the folder does not exist.</summary>
    public IReadOnlyList<GameObject> LoadTemplateFolder(string folder)
    {
        if (_folders.TryGetValue(folder, out var cached))
        {
            Note(_folderFiles[folder]);
            return cached;
        }
        var files = Reading();
        try
        {
            var loaded = ReadFolder(folder);
            _folders[folder] = loaded;
            _folderFiles[folder] = files;
            return loaded;
        }
        finally
        {
            Note(Done(files));
        }
    }

    private IReadOnlyList<GameObject> ReadFolder(string folder)
    {
        var relative = $"{TemplatesFolder}/{folder}";
        if (ContentPaths.CheckName(folder) is { } badName)
        {
            throw new ContentException($"{EchoText.Cut(relative, EchoText.MaxPathLength)}: {badName}");
        }
        var full = ContentPaths.Resolve(RealRoot, relative, out var problem)
            ?? throw new ContentException($"{EchoText.Cut(relative, EchoText.MaxPathLength)}: {problem}");
        var list = new List<GameObject>();
        if (Directory.Exists(full))
        {
            var names = Directory.GetFiles(full, "*" + Extension).Select(Path.GetFileNameWithoutExtension).ToList();
            names.Sort(StringComparer.Ordinal);
            foreach (var name in names)
            {
                list.Add(LoadTemplate($"{folder}/{name}"));
            }
        }
        return list.AsReadOnly();
    }

    /// <summary>The names of every scene file, sorted, with '/' between folders.</summary>
    public IReadOnlyList<string> SceneNames() => ListFiles(ScenesFolder);

    /// <summary>The paths of every template file (like "Weapons/Knife"), sorted.</summary>
    public IReadOnlyList<string> TemplatePaths() => ListFiles(TemplatesFolder);

    /// <summary>A template named inside a file: problems with the name itself are reported at <paramref name="from"/>'s place.</summary>
    internal GameObject LoadTemplateFor(string path, ContentContext from)
    {
        if (TemplateNameProblem(path) is { } problem)
        {
            throw from.Error(problem);
        }
        if (_loading.Contains(path))
        {
            throw from.Error($"template {EchoText.Quote(path, '\'')} includes itself: {string.Join(" → ", _loading.SkipWhile(p => p != path))} → {path}");
        }
        try
        {
            return LoadChecked(path);
        }
        catch (ContentException e)
        {
            throw new ContentException(UsedBy(e.Message, from), e);
        }
    }

    /// <summary>Adds where a broken template is used to its message, innermost use first.</summary>
    private static string UsedBy(string message, ContentContext from)
    {
        var note = $"used by {from.File} at {from.JsonPath}";
        return message.EndsWith(')') && message.Contains(" (used by ", StringComparison.Ordinal)
            ? $"{message[..^1]}, {note})"
            : $"{message} ({note})";
    }

    /// <summary>
    /// The sprite named <paramref name="name"/>: one registered in code (<see cref="Sprites"/>) or the
    /// record in <c>sprites/NAME.json</c>, read once and shared by everything that names it.
    /// </summary>
    public Sprite LoadSprite(string name)
    {
        if (Sprites.TryGet(name, out var registered))
        {
            return registered;
        }
        if (_sprites.TryGetValue(name, out var cached))
        {
            Note([$"{SpritesFolder}/{name}{Extension}"]);
            return cached;
        }
        if (ContentPaths.CheckName(name) is { } badName)
        {
            throw new ContentException($"sprite {EchoText.Quote(name, '\'')}: {badName}");
        }
        var file = $"{SpritesFolder}/{name}{Extension}";
        using var document = ContentJson.Parse(ReadFile(file, $"sprite {EchoText.Quote(name, '\'')}"), file);
        var context = new ContentContext(this, file);
        // The record itself, not the by-name converter that sprite fields use.
        var plan = new RecordReader(typeof(Sprite)).Read(document.RootElement, context);
        var sprite = (Sprite)plan.Make(new BuildState(0), new Sprite())!;
        sprite.Name = name;
        _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>Every sprite file name under <c>sprites/</c>, without its extension, in name order.</summary>
    public IReadOnlyList<string> SpriteNames()
    {
        var folder = Path.Combine(Root, SpritesFolder);
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + Extension).Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList()
            : Array.Empty<string>();
    }

    private GameObject LoadChecked(string path)
    {
        if (_templates.TryGetValue(path, out var cached))
        {
            Note(_templateFiles[path]);
            return cached;
        }
        var file = TemplateFile(path);
        _loading.Add(path);
        var files = Reading();
        try
        {
            var text = ReadFile(file, $"template {EchoText.Quote(path, '\'')}");
            var plan = FileReader.ReadTemplate(this, file, text, path[(path.LastIndexOf('/') + 1)..]);
            var template = ContentBuilder.BuildTemplate(plan, new PlaceRecorder(TemplatePlaces, TemplatePlaces));
            _templates[path] = template;
            _templatePaths[template] = path;
            _templateFiles[path] = files;
            return template;
        }
        finally
        {
            _loading.Remove(path);
            Note(Done(files));
        }
    }

    /// <summary>Why a template name cannot be used (unsafe, leading outside, or no such file), or null.</summary>
    private string? TemplateNameProblem(string path)
    {
        if (_templates.ContainsKey(path))
        {
            return null;
        }
        if (ContentPaths.CheckName(path) is { } badName)
        {
            return badName;
        }
        var full = ContentPaths.Resolve(RealRoot, TemplateFile(path), out var problem);
        if (full is null)
        {
            return problem;
        }
        if (!File.Exists(full))
        {
            var hint = path.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? $" (leave out '{Extension}')" : "";
            return $"there is no template {EchoText.Quote(path, '\'')} ({EchoText.Cut(TemplateFile(path))} does not exist){hint}";
        }
        return null;
    }

    /// <summary>Starts collecting the files read from now on (until <see cref="Done"/>), inside any collection already going.</summary>
    private HashSet<string> Reading()
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        _reading.Add(files);
        return files;
    }

    private HashSet<string> Done(HashSet<string> files)
    {
        _reading.Remove(files);
        return files;
    }

    private void Note(IEnumerable<string> files)
    {
        foreach (var reading in _reading)
        {
            reading.UnionWith(files);
        }
    }

    private FilePlan ReadScene(string sceneName)
    {
        var file = SceneFile(sceneName);
        if (ContentPaths.CheckName(sceneName) is { } badName)
        {
            throw new ContentException($"{EchoText.Cut(file)}: {badName}");
        }
        return FileReader.ReadScene(this, file, ReadFile(file, $"scene {EchoText.Quote(sceneName, '\'')}"));
    }

    private string ReadFile(string relative, string what)
    {
        var full = ContentPaths.Resolve(RealRoot, relative, out var problem)
            ?? throw new ContentException($"{EchoText.Cut(relative, EchoText.MaxPathLength)}: {problem}");
        if (!File.Exists(full))
        {
            throw new ContentException($"{EchoText.Cut(relative, EchoText.MaxPathLength)}: there is no {what} (the file does not exist)");
        }
        try
        {
            var text = File.ReadAllText(full);
            Note([relative]);
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{EchoText.Cut(relative, EchoText.MaxPathLength)}: the file cannot be read: {e.Message}", e);
        }
    }

    private IReadOnlyList<string> ListFiles(string folder)
    {
        var full = Path.Combine(RealRoot, folder);
        if (!Directory.Exists(full))
        {
            return [];
        }
        var names = Directory.EnumerateFiles(full, "*" + Extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(full, f)[..^Extension.Length].Replace(Path.DirectorySeparatorChar, '/'))
            .ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static string SceneFile(string sceneName) => $"{ScenesFolder}/{sceneName}{Extension}";

    private static string TemplateFile(string path) => $"{TemplatesFolder}/{path}{Extension}";
}
