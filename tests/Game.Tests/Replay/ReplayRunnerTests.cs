using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public sealed class ReplayRunnerTests
{
    // A press on the HUD's menu control opens the pause, and nothing in these inputs resumes it.
    private static readonly PointerEvent[] PausesForGood =
    [
        new(10, PointerEventKind.Press, new Vector2(985f, 1825f)),
        new(12, PointerEventKind.Release, new Vector2(985f, 1825f)),
    ];

    [Fact]
    public void a_replay_left_paused_ends_as_not_ended_once_the_settling_time_has_passed()
    {
        var replay = new Replay("1", 0, Enums.Characters.Jack, Replay.DefaultFrameDelta, PausesForGood);

        var outcome = ReplayRunner.Run(TestContent.Loader, replay, settleSeconds: 1f);

        Assert.False(outcome.Ended);
        Assert.Equal(0, outcome.WeaponsFired);
    }

    [Fact]
    public void a_version_1_replay_whose_level_stays_paused_is_refused_in_one_line_instead_of_running_for_ever()
    {
        // Version 1 numbers only the frames in which time moves, so a pause stops its clock for good.
        var replay = new Replay("1", 0, Enums.Characters.Jack, Replay.DefaultFrameDelta, PausesForGood, Version: 1);

        var error = Assert.Throws<InvalidOperationException>(() => ReplayRunner.Run(TestContent.Loader, replay, settleSeconds: 1f));

        Assert.StartsWith("The replay of level '1' ran 74 frames in the level, 1 s past its last input, without ending: its time stood still in ", error.Message);
        Assert.EndsWith("a version 1 replay holds no input while time stands still, so nothing resumes its pause.", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
