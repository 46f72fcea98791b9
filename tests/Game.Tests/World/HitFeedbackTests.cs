/*
 * Replays a stored level solution without a display and watches for the feedback of a killing
 * blow. Play feeds the recorded input around each frame and hands the host to a callback, which
 * gathers what it saw into flags that are checked after the run. Gathering is needed because
 * sparks, numbers and shaking show only for a while.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests.World;

public sealed class HitFeedbackTests
{
    /// <summary>Plays a stored solution headless, frame by frame, calling <paramref name="watch"/> after each level frame.</summary>
    private static void Play(string level, Action<HeadlessHost> watch)
    {
        var replay = ReplayFile.Read(Path.Combine(TestContent.Loader.Root, "solutions", level + ".json"));
        using var host = new HeadlessHost(TestContent.Loader) { FrameDelta = replay.FrameDelta };
        var session = new ReplaySession(replay, host.Loop);
        // The cap of 2000 frames turns a replay that no longer finishes into a failed assertion
        // below instead of an endless loop.
        for (int frame = 0; frame < 2000 && !session.LevelEnded; frame++)
        {
            session.BeforeFrame();
            host.Frame();
            session.AfterFrame();
            if (session.InLevel)
            {
                watch(host);
            }
        }
        Assert.True(session.LevelEnded);
    }

    [Fact]
    public void the_killing_blow_of_an_axe_sparks_shows_its_damage_holds_the_picture_and_shakes_it()
    {
        bool sparked = false, numbered = false;
        float hold = 0f;
        bool shook = false;
        Play("6", host =>
        {
            sparked |= TestContent.Find<SpriteRenderer>().Any(r => r.Sprite?.Name == "fx-hit-spark" && r.IsActiveAndEnabled);
            numbered |= TestContent.Find<Text>().Any(t => t.Content == "-3");
            // Keeps the longest hold seen, since frames without a blow would otherwise overwrite
            // it.
            hold = Math.Max(hold, host.Loop.ScreenEffects.TakeHold());
            shook |= host.Loop.ScreenEffects.IsShaking;
        });

        Assert.True(sparked, "sparks where the axe struck");
        Assert.True(numbered, "the totem's three points shown as -3");
        Assert.Equal(new HitFeedback().KillHold, hold);
        Assert.True(shook, "an axe is heavy");
    }
}
