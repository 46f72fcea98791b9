namespace Throwline.Engine;

/// <summary>
/// The game's object templates, from <see cref="Loader"/> (the content folder found by
/// <see cref="ContentRoot.Find(IReadOnlyList{string})"/> unless the host sets another one). Templates are cached once loaded.
/// </summary>
public static class Templates
{
    private static ContentLoader? _loader;

    /// <summary>Where templates come from; setting null goes back to the content folder found at first use.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static ContentLoader Loader
    {
        get => _loader ??= new ContentLoader(ContentRoot.Find());
        set => _loader = value;
    }

    /// <summary>The template at <c>templates/PATH.json</c>, like "Weapons/Knife".</summary>
    public static GameObject Load(string path) => Loader.LoadTemplate(path);

    /// <summary>Every template of a folder, like "Weapons", in file-name order.</summary>
    public static IReadOnlyList<GameObject> LoadFolder(string folder) => Loader.LoadTemplateFolder(folder);
}
