namespace Throwline.Engine;

/// <summary>
/// A component that copies templates in its created hook: the copies are created at its place in
/// the order of creation, so the order rules (<see cref="CreatedAfterAttribute"/>) see them there.
/// </summary>
public interface ICreatesOnCreation
{
    /// <summary>The templates a created hook of this component may copy, as content configured it; several when the choice is made in play.</summary>
    IEnumerable<GameObject> CreatedOnCreation(ContentCheck check);
}
