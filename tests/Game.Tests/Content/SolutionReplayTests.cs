using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>Every level keeps a recorded win in content/solutions; a change to a level, the physics or the rules that breaks it shows here.</summary>
public sealed class SolutionReplayTests
{
    public static TheoryData<string> Solutions() => new(SolutionFiles().Select(Path.GetFileNameWithoutExtension)!);

    private static IEnumerable<string> SolutionFiles() =>
        Directory.GetFiles(Path.Combine(ContentRoot.Find(), "solutions"), "*.json").Order(StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(Solutions))]
    public void each_level_is_won_by_its_stored_solution(string level)
    {
        var replay = ReplayFile.Read(Path.Combine(TestContent.Loader.Root, "solutions", level + ".json"));
        Assert.Equal(level, replay.Level);

        var outcome = ReplayRunner.Run(TestContent.Loader, replay);

        Assert.True(outcome.Won, $"level {level} is not won by its solution: {outcome}");
    }

    [Fact]
    public void every_solution_ends_the_same_to_the_frame_and_the_last_bit_played_again_and_side_by_side()
    {
        var replays = SolutionFiles().Select(f => ReplayFile.Read(f)).ToList();
        var once = replays.Select(r => Play(TestContent.Loader, r)).ToList();

        // Every level is played by several games at once, each on its own thread with its own content.
        const int threads = 3;
        var again = new (ReplayOutcome, ulong)[threads][];
        using var together = new Barrier(threads);
        var games = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var content = GameContent.Open(ContentRoot.Find());
            again[t] = new (ReplayOutcome, ulong)[replays.Count];
            for (int i = 0; i < replays.Count; i++)
            {
                together.SignalAndWait();
                again[t][i] = Play(content, replays[i]);
            }
        })).ToList();
        games.ForEach(game => game.Start());
        games.ForEach(game => game.Join());

        Assert.All(again, plays => Assert.Equal(once, plays));
    }

    // The solver's plays leave the level selection out; a level must end as it does after the menus.
    [Fact]
    public void every_solution_ends_the_same_to_the_last_bit_without_the_menu_before_its_level()
    {
        var replays = SolutionFiles().Select(f => ReplayFile.Read(f)).ToList();

        var withMenus = replays.Select(r => (r.Level, Play(TestContent.Loader, r))).ToList();
        var without = replays.Select(r => (r.Level, Play(TestContent.Loader, r, throughMenus: false))).ToList();

        Assert.Equal(withMenus, without);
    }

    private static (ReplayOutcome Outcome, ulong State) Play(ISceneProvider content, Replay replay, bool throughMenus = true)
    {
        ulong state = 0;
        var outcome = ReplayRunner.Run(content, replay, atEnd: loop => state = SceneFingerprint.Of(loop), throughMenus: throughMenus);
        return (outcome, state);
    }
}
