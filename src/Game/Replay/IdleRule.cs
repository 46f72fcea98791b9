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
    /// Plays <paramref name="level"/> left alone as <see cref="Play"/> does, and also notes every target that
    /// loses health on the way: to a hostile thrower's weapon, or to no weapon at all (a hostile bomb's
    /// blast, a damaging area). With no press the player has thrown nothing, so such a target is one the
    /// level takes from its player before the first throw can reach it. A weapon the character's shield
    /// sends back is the player's from then on (it counts in play), so what it does is not noted:
    /// sending a thrower's knives home is a way to play.
    /// </summary>
    public static IdlePlay Watch(ISceneProvider provider, string level, Enums.Characters character = Enums.Characters.Jack, int seed = 0)
    {
        var harms = new List<IdleHarm>();
        List<Target>? targets = null;
        var noted = new Dictionary<Target, (int Hurts, int Health)>();
        var replay = new Replay(level, seed, character, Replay.DefaultFrameDelta, []);
        var outcome = ReplayRunner.Run(provider, replay, Seconds, inLevel: session =>
        {
            if (targets is null)
            {
                targets = session.Loop.Scenes.Active.FindAll<Target>(includeInactive: true);
                foreach (var target in targets)
                {
                    noted[target] = (0, target.Health?.Current ?? 0);
                }
            }
            float seconds = session.LevelFrame * replay.FrameDelta;
            foreach (var target in targets)
            {
                // A dead target's counter is gone with its object, but keeps the value it died with.
                int health = target.Health?.Current ?? 0;
                var (hurts, before) = noted[target];
                var hurtBy = target.HurtBy;
                for (int i = hurts; i < hurtBy.Count; i++)
                {
                    if (hurtBy[i] is { IsHostile: true } weapon)
                    {
                        harms.Add(new IdleHarm(RootName(target.GameObject), weapon.GeneratedBy is { } thrower ? RootName(thrower.GameObject) : "?",
                            weapon.Data?.Id, seconds, health == 0));
                    }
                }
                if (hurtBy.Count == hurts && health < before)
                {
                    harms.Add(new IdleHarm(RootName(target.GameObject), null, null, seconds, health == 0));
                }
                noted[target] = (hurtBy.Count, health);
            }
        });
        return new IdlePlay(character, seed, outcome, harms);
    }

    /// <summary>
    /// Every play of <paramref name="level"/> left alone that wins it: with each random seed of
    /// <paramref name="seeds"/> (seed 0 when none is given), played by Jack, and by every character
    /// when the level has a hostile thrower and is played with health: with no press, the thrower's
    /// weapons are all that ever touch the character, characters differ in size and shield, and in a
    /// level without health a weapon passes the character untouched.
    /// </summary>
    public static List<IdleWin> Wins(ISceneProvider provider, string level, IReadOnlyList<int>? seeds = null) =>
        [.. Plays(provider, level, seeds).Where(p => p.Outcome.Won).Select(p => new IdleWin(p.Character, p.Seed, p.Outcome))];

    /// <summary>Every play <see cref="Wins"/> makes of <paramref name="level"/> left alone, won or not, with the targets that lost health in each.</summary>
    public static List<IdlePlay> Plays(ISceneProvider provider, string level, IReadOnlyList<int>? seeds = null) =>
        [.. Cases(provider, level, seeds).Select(c => Watch(provider, level, c.Character, c.Seed))];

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

    /// <summary>
    /// What is wrong with <paramref name="level"/> when, left alone, one of its targets loses health
    /// (<see cref="Watch"/>), in one line naming the level, the target, what took it and when; null when none does.
    /// </summary>
    public static string? HarmFault(string level, IReadOnlyList<IdlePlay> plays) =>
        DescribeHarms(plays) is string harms ? $"level {level}: left alone, {harms}; a target must be left for the player to take" : null;

    /// <summary>
    /// The first target that lost health in <paramref name="plays"/>, short enough for one line of the
    /// editor ("'Thrower' kills the target 'Slime' 1.3 s in"), with how many more; null when none did.
    /// </summary>
    public static string? BriefHarm(IReadOnlyList<IdlePlay> plays)
    {
        var harms = FirstHarms(plays);
        if (harms.Count == 0)
        {
            return null;
        }
        var first = harms[0].Harm;
        string verb = first.Killed ? "kills" : "hurts";
        string what = first.Thrower is { } thrower
            ? $"'{thrower}' {verb} the target '{first.Target}'"
            : $"a blast or a damaging area {verb} the target '{first.Target}'";
        string more = harms.Count > 1 ? $" (and {harms.Count - 1} more)" : "";
        return string.Create(CultureInfo.InvariantCulture, $"{what} {first.Seconds:0.0} s in{more}");
    }

    /// <summary>The targets that lost health in <paramref name="plays"/>, each once, by the first play that harmed it; null when there are none.</summary>
    public static string? DescribeHarms(IReadOnlyList<IdlePlay> plays)
    {
        var firsts = FirstHarms(plays);
        return firsts.Count == 0 ? null : string.Join("; ", firsts.Select(x => Describe(x.Play, x.Harm)));
    }

    // Each harmed target once, with the first play that harmed it.
    private static List<(IdlePlay Play, IdleHarm Harm)> FirstHarms(IReadOnlyList<IdlePlay> plays) =>
        [.. plays.SelectMany(p => p.Harms.Select(h => (Play: p, Harm: h))).DistinctBy(x => x.Harm.Target)];

    private static string Describe(IdlePlay play, IdleHarm harm) => string.Create(CultureInfo.InvariantCulture,
        $"the target '{harm.Target}' is {(harm.Killed ? "killed" : "hurt")} {(harm.Thrower is { } thrower ? $"by the {harm.Weapon?.ToString() ?? "weapon"} the hostile thrower '{thrower}' threw" : "with no weapon on it (a blast or a damaging area)")}, {harm.Seconds:0.0} s into the level ({play.Character}, seed {play.Seed})");

    private static string RootName(GameObject gameObject)
    {
        var transform = gameObject.Transform;
        while (transform.Parent is not null)
        {
            transform = transform.Parent;
        }
        return transform.GameObject.Name;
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
