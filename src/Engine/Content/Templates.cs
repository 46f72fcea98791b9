namespace Throwline.Engine;

/// <summary>
/// The running game's object templates, from its loop's loader (<see cref="GameServices.Templates"/>:
/// the one the host set, else its scene provider's). Templates are cached by their loader once loaded.
/// </summary>
public static class Templates
{
    /// <summary>The running game's template loader; a game without one throws, naming what is missing.</summary>
    public static ContentLoader Loader
    {
        get => Services.Templates ?? throw new InvalidOperationException(
            "The running game has no template loader: its host sets GameServices.Templates or a content scene provider.");
        set => Services.Templates = value;
    }

    /// <summary>The template at <c>templates/PATH.json</c>, like "Weapons/Knife".</summary>
    public static GameObject Load(string path) => Loader.LoadTemplate(path);

    /// <summary>Every template of a folder, like "Weapons", in file-name order.</summary>
    public static IReadOnlyList<GameObject> LoadFolder(string folder) => Loader.LoadTemplateFolder(folder);

    private static GameServices Services => GameLoop.Current?.Services
        ?? throw new InvalidOperationException("Templates are loaded through the running game loop, and none is running.");
}
