namespace Throwline.Engine;

/// <summary>Finds scenes by name (the content folder is one provider).</summary>
public interface ISceneProvider
{
    bool Has(string sceneName);

    /// <summary>
    /// Reads and checks the scene completely and returns what creates its objects in file order.
    /// Throws <see cref="ContentException"/> with a clear message when the scene cannot be read, before anything is created.
    /// </summary>
    Action<Scene> Prepare(string sceneName);

    /// <summary>The loader of the templates its scenes' objects use in play; a loop reads it as its <see cref="GameServices.Templates"/>.</summary>
    ContentLoader? Templates => null;
}
