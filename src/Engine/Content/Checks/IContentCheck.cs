namespace Throwline.Engine;

/// <summary>
/// A component's own content rules beyond what the attributes say, such as names that must match a
/// template or a catalogue entry. Runs on the component as content configured it (built outside
/// every scene, no hooks run) when a scene is prepared and by the content check.
/// </summary>
public interface IContentCheck
{
    void CheckContent(ContentCheck check);
}
