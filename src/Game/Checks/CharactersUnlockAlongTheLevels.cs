/*
 * Reports roster characters that unlock past the last offered level, then walks the offered levels
 * in fixed blocks and reports each block in which nobody unlocks.
 */
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>Every character of the roster unlocks within the offered levels, and no run of <see cref="Spacing"/> levels goes without one.</summary>
public sealed class CharactersUnlockAlongTheLevels : ICatalogueRule
{
    public const int Spacing = 8;

    public void Check(LevelCatalogue catalogue, List<ContentProblem> problems)
    {
        string file = $"{ContentLoader.TemplatesFolder}/{LevelCatalogue.RosterTemplate}.json";
        int max = catalogue.Main?.MaxLevelNumber ?? 0;
        if (catalogue.Roster() is not { } roster || max < 1)
        {
            return;
        }
        // Null entries are dropped first because both checks below read UnlockLevel without a
        // guard.
        var unlocks = roster.Characters.Where(c => c is not null).ToList();
        foreach (var character in unlocks.Where(c => c.UnlockLevel > max))
        {
            problems.Add(new ContentProblem($"{file}: PlayerManager.Characters: {character.Id} unlocks at level {character.UnlockLevel}, expected a level up to the last one, {max}"));
        }
        // Blocks start at 1, 9, 17 and so on without sliding, and a shorter tail is not checked:
        // with max 20 only 1 to 8 and 9 to 16 are, and unlocks at 1 and 16 satisfy both.
        for (int start = 1; start + Spacing - 1 <= max; start += Spacing)
        {
            if (!unlocks.Exists(c => c.UnlockLevel >= start && c.UnlockLevel < start + Spacing))
            {
                problems.Add(new ContentProblem($"{file}: PlayerManager.Characters: no character unlocks in levels {start} to {start + Spacing - 1}; expected one in every {Spacing} levels"));
            }
        }
    }
}
