using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.replay;

public sealed class ReplayRunnerTests
{
    [Fact]
    public void a_replay_that_pauses_the_level_ends_as_not_ended_instead_of_running_for_ever()
    {
        // A press on the HUD's menu control opens the pause; the recording of a pause leaves its frames
        // out, so nothing in the replay ever resumes it.
        var menu = new Vector2(985f, 1825f);
        var replay = new Replay("1", 0, Enums.Characters.Jack, Replay.DefaultFrameDelta,
        [
            new PointerEvent(10, PointerEventKind.Press, menu),
            new PointerEvent(12, PointerEventKind.Release, menu),
        ]);

        var outcome = ReplayRunner.Run(TestContent.Loader, replay, settleSeconds: 1f);

        Assert.False(outcome.Ended);
        Assert.Equal(0, outcome.WeaponsFired);
    }
}
