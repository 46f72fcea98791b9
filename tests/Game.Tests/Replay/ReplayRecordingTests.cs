using System.Numerics;
using Throwline.Engine;

using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests.replay;

public sealed class ReplayRecordingTests
{
    [Fact]
    public void a_level_recorded_after_the_menus_replays_from_a_fresh_start_to_the_same_frame()
    {
        Replay? recorded = null;
        int endFrame;
        {
            using var host = new HeadlessHost(TestContent.Loader);
            var recording = new ReplayRecording(host.Loop, seed: 11, Replay.DefaultFrameDelta);
            recording.Finished += r => recorded = r;
            host.FrameStarting += recording.BeforeFrame;
            host.FrameEnded += recording.AfterFrame;
            host.LoadScene("Initial");
            // An odd wait in the menus, so the level starts at another point of the physics step than a replay's.
            host.Frame(67);
            Assert.True(host.Click(Assert.Single(Find<LevelButtonUi>(), b => b.Level == 1).GetComponent<Button>()!));
            host.Frame(3);
            Assert.True(recording.IsRecording);

            var target = Assert.Single(Find<Target>()).Transform.Position;
            var jack = PlayerManager.Instance!.MainPlayer!.Transform.Position;
            host.PressWorld(new Vector2(jack.X, jack.Y));
            host.DragToWorld(new Vector2(target.X, target.Y + 0.6f), frames: 5);
            host.Release();
            host.Advance(1f);
            Assert.True(LevelManager.Instance!.IsLevelWon);
            endFrame = recording.Frames;
        }

        Assert.NotNull(recorded);
        Assert.Equal(("1", 11, Enums.Characters.Jack), (recorded.Level, recorded.Seed, recorded.Character));
        Assert.Equal([PointerEventKind.Press, .. Enumerable.Repeat(PointerEventKind.Move, 5), PointerEventKind.Release], recorded.Inputs.Select(e => e.Kind));

        var first = ReplayRunner.Run(TestContent.Loader, recorded);
        var second = ReplayRunner.Run(TestContent.Loader, ReplayFile.Parse(ReplayFile.Format(recorded), "recorded.json"));

        Assert.True(first.Won, first.ToString());
        Assert.Equal(first, second);
        Assert.Equal(endFrame, first.Frames);
    }

    [Fact]
    public void frames_of_a_pause_are_left_out_so_the_recording_replays_to_the_same_end()
    {
        Replay? recorded = null;
        int endFrame;
        {
            using var host = new HeadlessHost(TestContent.Loader);
            var recording = new ReplayRecording(host.Loop, seed: 5, Replay.DefaultFrameDelta);
            recording.Finished += r => recorded = r;
            host.FrameStarting += recording.BeforeFrame;
            host.FrameEnded += recording.AfterFrame;
            host.LoadScene("Initial");
            host.Frame(67);
            Assert.True(host.Click(Assert.Single(Find<LevelButtonUi>(), b => b.Level == 1).GetComponent<Button>()!));
            host.Frame(3);

            var target = Assert.Single(Find<Target>()).Transform.Position;
            var jack = PlayerManager.Instance!.MainPlayer!.Transform.Position;
            host.PressWorld(new Vector2(jack.X, jack.Y));
            host.DragToWorld(new Vector2(target.X, target.Y + 2f), frames: 2);
            host.Loop.Time.TimeScale = 0f;
            host.DragToWorld(new Vector2(target.X, target.Y - 3f), frames: 20);
            host.Loop.Time.TimeScale = 1f;
            host.DragToWorld(new Vector2(target.X, target.Y + 0.6f), frames: 3);
            host.Release();
            host.Advance(1f);
            Assert.True(LevelManager.Instance!.IsLevelWon);
            endFrame = recording.Frames;
        }

        var replayed = ReplayRunner.Run(TestContent.Loader, recorded!);

        Assert.True(replayed.Won, replayed.ToString());
        Assert.Equal(endFrame, replayed.Frames);
        Assert.DoesNotContain(recorded!.Inputs, e => e.Position.Y < 0f);
    }
}
