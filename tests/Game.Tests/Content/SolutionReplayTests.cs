using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>Every level keeps a recorded win in content/solutions; a change to a level, the physics or the rules that breaks it shows here.</summary>
public sealed class SolutionReplayTests
{
    public static TheoryData<string> Solutions()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentRoot.Find(), "solutions"), "*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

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
    public void the_same_replay_played_twice_ends_the_same_to_the_frame()
    {
        var replay = ReplayFile.Read(Path.Combine(TestContent.Loader.Root, "solutions", "4.json"));

        Assert.Equal(ReplayRunner.Run(TestContent.Loader, replay), ReplayRunner.Run(TestContent.Loader, replay));
    }
}
