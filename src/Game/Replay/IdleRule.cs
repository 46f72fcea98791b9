using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A level must need its player: left alone for a minute, with no press at all, it is not won. A
/// level that wins itself (a hostile thrower's knife sent home by the shield, a mover that carries a
/// target into spikes) pays its stars and rewards on every replay for nothing.
/// </summary>
public static class IdleRule
{
    /// <summary>How long the level is left alone.</summary>
    public const float Seconds = 60f;

    /// <summary>How <paramref name="level"/> stands after <see cref="Seconds"/> with no input, or when it ended sooner.</summary>
    public static ReplayOutcome Play(ISceneProvider provider, string level, Enums.Characters character = Enums.Characters.Jack, int seed = 0) =>
        ReplayRunner.Run(provider, new Replay(level, seed, character, Replay.DefaultFrameDelta, []), Seconds);

    /// <summary>
    /// Every play of <paramref name="level"/> left alone that wins it: with each random seed of
    /// <paramref name="seeds"/> (seed 0 when none is given), played by Jack, and by every character
    /// when the level has a hostile thrower and is played with health: with no press, the thrower's
    /// weapons are all that ever touch the character, characters differ in size and shield, and in a
    /// level without health a weapon passes the character untouched.
    /// </summary>
    public static List<IdleWin> Wins(ISceneProvider provider, string level, IReadOnlyList<int>? seeds = null) =>
        [.. Cases(provider, level, seeds)
            .Select(c => new IdleWin(c.Character, c.Seed, Play(provider, level, c.Character, c.Seed)))
            .Where(w => w.Outcome.Won)];

    /// <summary>The plays <see cref="Wins"/> makes, each of which may run on a game of its own: who plays, with which seed.</summary>
    public static List<(Enums.Characters Character, int Seed)> Cases(ISceneProvider provider, string level, IReadOnlyList<int>? seeds = null)
    {
        var characters = CharacterMatters(provider, level) ? Enum.GetValues<Enums.Characters>() : [Enums.Characters.Jack];
        return [.. (seeds ?? [0]).SelectMany(seed => characters.Select(character => (character, seed)))];
    }

    /// <summary>What is wrong with <paramref name="level"/> when it wins itself, in one line; null when it does not.</summary>
    public static string? Fault(ISceneProvider provider, string level, IReadOnlyList<int>? seeds = null) => Fault(level, Wins(provider, level, seeds));

    /// <summary>The one line of <see cref="Fault(ISceneProvider, string, IReadOnlyList{int})"/> for wins found; null when there are none.</summary>
    public static string? Fault(string level, IReadOnlyList<IdleWin> wins) =>
        wins.Count == 0 ? null : $"level {level}: {Describe(wins)}; a level must need its player";

    /// <summary>The wins in a few words: who and with which seeds, and how the first ended.</summary>
    public static string Describe(IReadOnlyList<IdleWin> wins)
    {
        var first = wins[0];
        return string.Create(CultureInfo.InvariantCulture,
            $"won with no input at all by {string.Join(", ", wins.Select(w => w.Character).Distinct())} with seed {string.Join(", ", wins.Select(w => w.Seed).Distinct())} ({first.Character}, seed {first.Seed}: {first.Outcome.Stars} stars after {first.Outcome.Frames * Replay.DefaultFrameDelta:0.0} s)");
    }

    // The level as it is built, before its first frame.
    private static bool CharacterMatters(ISceneProvider provider, string level)
    {
        using var host = new HeadlessHost(provider);
        host.Loop.Scenes.Register("idle check", provider.Prepare(level));
        host.LoadScene("idle check");
        return host.Loop.Scenes.Active.FindAll<ConstantWeaponGenerator>(includeInactive: true).Count > 0
            && GameplayManager.Instance?.DontRequireHealthForThisLevel != true;
    }
}
