/*
 * Records a level played with simulated input on a headless host, then replays the recording and
 * requires the same outcome. Each test attaches a ReplayRecording to the host's frame events,
 * opens level 1 by clicking its button, wins it with a dragged throw and notes the recording's
 * frame count. The Finished handler carries the replay out of the inner block, whose end disposes
 * the live host before ReplayRunner plays the level again.
 */
using System.Numerics;
using Throwline.Engine;

using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests;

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
            // The handlers are attached before this load, so the recording follows the menu frames
            // too and has to find the level's start by itself.
            host.LoadScene("Initial");
            // An odd wait in the menus, so the level starts at another point of the physics step than a replay's.
            host.Frame(67);
            Assert.True(host.Click(Assert.Single(Find<LevelButtonUi>(), b => b.Level == 1).GetComponent<Button>()!));
            host.Frame(3);
            Assert.True(recording.IsRecording);

            var target = Assert.Single(Find<Target>()).Transform.Position;
            var jack = PlayerManager.Instance!.MainPlayer!.Transform.Position;
            host.PressWorld(new Vector2(jack.X, jack.Y));
            // Five drag frames give the five Move events expected below. The aim point lies 0.6
            // above the target's position.
            host.DragToWorld(new Vector2(target.X, target.Y + 0.6f), frames: 5);
            host.Release();
            host.Advance(1f);
            Assert.True(LevelManager.Instance!.IsLevelWon);
            endFrame = recording.Frames;
        }

        Assert.NotNull(recorded);
        Assert.Equal(("1", 11, Enums.Characters.Jack), (recorded.Level, recorded.Seed, recorded.Character));
        // One press, five moves and one release: the click that opened the level and the waiting
        // in the menus leave no inputs in the replay.
        Assert.Equal([PointerEventKind.Press, .. Enumerable.Repeat(PointerEventKind.Move, 5), PointerEventKind.Release], recorded.Inputs.Select(e => e.Kind));

        var first = ReplayRunner.Run(TestContent.Loader, recorded);
        // This run goes through the text form, so equality with the first run covers formatting
        // and parsing as well as a repeatable simulation.
        var second = ReplayRunner.Run(TestContent.Loader, ReplayFile.Parse(ReplayFile.Format(recorded), "recorded.json"));

        Assert.True(first.Won, first.ToString());
        Assert.Equal(first, second);
        Assert.Equal(endFrame, first.Frames);
    }

    [Fact]
    public void a_pause_opened_and_closed_on_its_panel_replays_and_the_level_goes_on_to_the_same_frame()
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

            // Paused with a press on the menu control, looked at for a while, resumed on the panel.
            Assert.True(host.Click(ButtonAt("Canvas/Gameplay/Menu")));
            // Frames keep passing while the level is paused. The replay has to resume after the
            // same wait, or the later throw and the end frame would no longer line up.
            host.Advance(0.7f);
            Assert.True(PauseMenu.Instance!.IsPaused);
            Assert.True(host.Click(ButtonAt("Canvas/Pause/Window/Resume")));
            Assert.False(PauseMenu.Instance.IsPaused);

            var target = Assert.Single(Find<Target>()).Transform.Position;
            var jack = PlayerManager.Instance!.MainPlayer!.Transform.Position;
            host.PressWorld(new Vector2(jack.X, jack.Y));
            host.DragToWorld(new Vector2(target.X, target.Y + 0.6f), frames: 3);
            host.Release();
            host.Advance(1f);
            Assert.True(LevelManager.Instance!.IsLevelWon);
            endFrame = recording.Frames;
        }

        var replayed = ReplayRunner.Run(TestContent.Loader, ReplayFile.Parse(ReplayFile.Format(recorded!), "paused.json"));

        Assert.True(replayed.Won, replayed.ToString());
        Assert.Equal(endFrame, replayed.Frames);
    }
}
