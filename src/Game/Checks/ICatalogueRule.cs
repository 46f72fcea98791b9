using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// One rule of the content check over the game as a whole: the levels the level selection offers,
/// their solutions and the roster. A new rule is one more class in <see cref="CatalogueRules.All"/>.
/// </summary>
public interface ICatalogueRule
{
    void Check(LevelCatalogue catalogue, List<ContentProblem> problems);
}
