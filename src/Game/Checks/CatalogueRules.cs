namespace Throwline.Game;

/// <summary>The rules the content check applies to the level catalogue, in the order their problems are listed.</summary>
public static class CatalogueRules
{
    public static IReadOnlyList<ICatalogueRule> All { get; } =
    [
        new OfferedLevelsExist(),
        new LevelsKnowTheirNumber(),
        new StarsRateFewerThrowsHigher(),
        new SolutionsWinTheirLevels(),
        new LevelsNeedTheirPlayer(),
        new CharactersUnlockAlongTheLevels(),
    ];
}
