/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline, and what loops,
 * kills, destroyed objects and unplayable builds do to it. A typical test builds a sequence on a
 * fresh TweenFixture, steps the loop with Advance, and reads the tweened value or the log, where
 * Note writes entries such as "A@1" from the loop's time. Advance uses frames of 0.25 seconds, so
 * the logged ends are put on multiples of that. Building has to be finished before the first tick,
 * since a playing sequence refuses more children.
 */
namespace Throwline.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    [Fact]
    public void children_and_callbacks_play_at_their_places_on_the_timeline_in_order()
    {
        using var f = new TweenFixture();
        float b = 0f;
        // A fills 0 to 1 and the interval runs to 1.5, where B starts. Join gives C the same start
        // as B, and Insert puts D at 0.25 without moving the end, so the whole lasts 2.5 seconds.
        var sequence = f.Tweens.CreateSequence()
            .Append(f.Float(1f, 1f).OnComplete(f.Note("A")))
            .AppendCallback(f.Note("after A"))
            .AppendInterval(0.5f)
            .Append(f.Tweens.To(f.Owner, () => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(f.Note("B")))
            .Join(f.Tweens.To(null, () => 0f, _ => { }, 1f, 0.5f).OnComplete(f.Note("C joins B")))
            .Insert(0.25f, f.Tweens.To(null, () => 0f, _ => { }, 1f, 0.25f).OnComplete(f.Note("D")))
            .AppendCallback(f.Note("end"));
        sequence.OnComplete(f.Note("sequence"));

        f.Advance(1.75f);
        // B began at 1.5, so at 1.75 it is a quarter of the way.
        Assert.Equal(0.25f, b, 1e-5f);
        f.Advance(1f);

        Assert.Equal(2.5f, sequence.Duration);
        Assert.Equal(["D@0.5", "A@1", "after A@1", "C joins B@2", "B@2.5", "end@2.5", "sequence@2.5"], f.Events);
        Assert.False(sequence.IsPlaying);
    }

    [Fact]
    public void events_inside_one_long_frame_still_run_in_timeline_order()
    {
        using var f = new TweenFixture();
        // The parts are added out of time order on purpose. Their events fall at 0, 0.1, 0.15
        // (0.05 + 0.1) and 0.2, all inside the single tick of 0.25, so only sorting by time gives
        // the expected log.
        f.Tweens.CreateSequence()
            .Insert(0f, f.Float(1f, 0.2f).OnComplete(() => f.Events.Add("long tween")))
            .InsertCallback(0.1f, () => f.Events.Add("callback at 0.1"))
            .Insert(0.05f, f.Float(2f, 0.1f).OnComplete(() => f.Events.Add("short tween")))
            .InsertCallback(0f, () => f.Events.Add("callback at 0"))
            .OnComplete(() => f.Events.Add("sequence"));

        f.Loop.Tick(0.25f);

        Assert.Equal(["callback at 0", "callback at 0.1", "short tween", "long tween", "sequence"], f.Events);
    }

    /// <summary>
    /// One loop takes a second, going from 0 to 1 in its first half and from 1 to 3 in its second.
    /// A yoyo at 1.25 is therefore where the first pass was at 0.75, halfway from 1 to 3, which is
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.75f, 2f, "the second child starts from where the first ended")]
    [InlineData(LoopType.Restart, 1.25f, 0.5f, "the second loop puts back the first child's start")]
    [InlineData(LoopType.Restart, 2f, 3f, "it ends where the last child ends")]
    [InlineData(LoopType.Yoyo, 1.25f, 2f, "the second loop plays the children backwards")]
    [InlineData(LoopType.Yoyo, 1.75f, 0.5f, "backwards through the first child too")]
    [InlineData(LoopType.Yoyo, 2f, 0f, "it ends where it began")]
    public void a_looping_sequence_replays_its_children(LoopType type, float seconds, float expected, string why)
    {
        using var f = new TweenFixture();
        f.Tweens.CreateSequence()
            .Append(f.Float(1f, 0.5f))
            .Append(f.Float(3f, 0.5f))
            .SetLoops(2, type);

        f.Advance(seconds);

        Assert.True(Math.Abs(expected - f.Value) < 1e-4f, $"{why}: expected {expected}, got {f.Value}");
    }

    [Fact]
    public void an_endless_sequence_keeps_replaying_its_callbacks()
    {
        using var f = new TweenFixture();
        int calls = 0;
        var sequence = f.Tweens.CreateSequence().AppendInterval(0.5f).AppendCallback(() => calls++).SetLoops(-1);

        // A frame of 0.25 is exact in binary, so 200 frames add up to exactly 50 seconds and the
        // hundredth loop end is reached.
        f.Advance(50f);

        Assert.True(sequence.IsPlaying);
        Assert.Equal(100, calls);
    }

    [Fact]
    public void a_sequence_holding_an_endless_rotation_turns_on_until_killed()
    {
        using var f = new TweenFixture();
        var t = f.Owner.Transform;
        // The rotation loops inside a sequence that does not loop itself, so the callback at 0.5
        // runs once while the child adds 90 degrees each second: 2.5 * 90 = 225.
        var sequence = f.Tweens.CreateSequence()
            .Append(t.LocalRotateTo(new System.Numerics.Vector3(0f, 0f, 90f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental))
            .InsertCallback(0.5f, f.Note("once"));

        f.Advance(2.5f);
        Assert.Equal(225f, t.LocalEulerAngles.Z, 1e-2f);
        sequence.Kill();
        f.Advance(1f);

        Assert.Equal(225f, t.LocalEulerAngles.Z, 1e-2f);
        Assert.Equal(["once@0.5"], f.Events);
    }

    [Fact]
    public void a_killed_sequence_stops_its_children_without_callbacks()
    {
        using var f = new TweenFixture();
        var child = f.Float(10f, 1f).OnComplete(f.Note("child"));
        var sequence = f.Tweens.CreateSequence().Append(child).AppendCallback(f.Note("callback")).OnComplete(f.Note("sequence"));
        f.Advance(0.5f);

        sequence.Kill();
        f.Advance(1f);

        // Half of the way to 10 was done at the kill, and the extra second must not move it.
        Assert.Equal(5f, f.Value, 1e-5f);
        Assert.False(child.IsPlaying);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void a_child_whose_object_is_destroyed_stops_silently_and_the_sequence_goes_on()
    {
        using var f = new TweenFixture();
        var doomed = new GameObject("doomed");
        float other = 0f;
        var sequence = f.Tweens.CreateSequence()
            .Append(f.Tweens.To(doomed, () => f.Value, v => f.Value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(f.Note("doomed")))
            .Join(f.Tweens.To(null, () => other, v => other = v, 1f, 1f).OnComplete(f.Note("other")))
            .OnComplete(f.Note("sequence"));
        f.Advance(0.25f);

        GameObject.DestroyImmediate(doomed);
        f.Advance(1f);

        // A quarter of the way to 10 was reached before the object went, and the value stays
        // there.
        Assert.Equal(2.5f, f.Value, 1e-5f);
        Assert.Equal(1f, other);
        Assert.Equal(["other@1", "sequence@1"], f.Events);
        Assert.False(sequence.IsPlaying);
    }

    /// <summary>
    /// Each entry pairs a build that must throw with the words for the failure message. Where a
    /// build ticks the loop, it does so to set the sequence or tween playing before the refused
    /// call.
    /// </summary>
    public static TheoryData<Action<TweenFixture>, string> BadBuilds() => new()
    {
        { f => f.Tweens.CreateSequence().Append(f.Float(1f, 1f).SetLoops(-1)).AppendInterval(1f), "an interval after an endless child" },
        { f => { var t = f.Float(1f, 1f); f.Tweens.CreateSequence().Append(t); f.Tweens.CreateSequence().Append(t); }, "a child of another sequence" },
        { f => { var s = f.Tweens.CreateSequence(); s.Append(s); }, "the sequence itself" },
        { f => { var s = f.Tweens.CreateSequence().AppendInterval(1f); f.Loop.Tick(0.25f); s.Append(f.Float(1f, 1f)); }, "a sequence already playing" },
        { f => { var t = f.Float(1f, 1f); f.Loop.Tick(0.25f); f.Tweens.CreateSequence().Append(t); }, "a tween already playing" },
        { f => { var t = f.Float(1f, 1f); f.Tweens.CreateSequence().Append(t); t.SetLoops(2); }, "loops set on a child after adding it" },
        { f => f.Tweens.CreateSequence().Insert(-1f, f.Float(1f, 1f)), "a negative time" },
    };

    [Theory]
    [MemberData(nameof(BadBuilds))]
    public void a_sequence_refuses_what_it_cannot_play(Action<TweenFixture> build, string what)
    {
        using var f = new TweenFixture();
        var error = Record.Exception(() => build(f));
        // A build that throws nothing leaves error null, which matches neither type and so fails
        // with "no error".
        Assert.True(error is ArgumentException or InvalidOperationException, $"{what}: {error?.GetType().Name ?? "no error"}");
    }
}
