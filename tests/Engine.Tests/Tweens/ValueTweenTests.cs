/*
 * Checks a single value tween from start to end: loops, delay, start value, time scale, callbacks,
 * kill and completion, destroyed owners and refused arguments. Each test makes its own
 * TweenFixture, usually starts the linear Float tween on its Value, moves time on with Advance in
 * frames of 0.25 seconds, and compares the value and the event log with numbers worked out by
 * hand. Only the log of recent lines is shared beyond a fixture, so the test that reads it clears
 * it first.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Tweens;

public sealed class ValueTweenTests
{
    /// <summary>
    /// Each loop covers 0 to 10 in a second. At 1.25 the second loop is a quarter done, which gives
    /// 2.5 on restart, 10 - 2.5 = 7.5 on yoyo and 10 + 2.5 = 12.5 on incremental.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f, "halfway through the first loop")]
    [InlineData(LoopType.Restart, 1.25f, 2.5f, "the second loop starts again from the start value")]
    [InlineData(LoopType.Restart, 2f, 10f, "the last loop ends at the end value")]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f, "the second loop plays backwards")]
    [InlineData(LoopType.Yoyo, 2f, 0f, "two yoyo loops end where they began")]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f, "the second loop goes on by the same change")]
    [InlineData(LoopType.Incremental, 2.5f, 20f, "it stays at the end of its last loop")]
    public void each_loop_type_is_where_it_should_be_at_known_times(LoopType type, float seconds, float expected, string why)
    {
        using var f = new TweenFixture();
        var tween = f.Float(10f, 1f).SetLoops(2, type);

        f.Advance(seconds);

        Assert.True(Math.Abs(expected - f.Value) < 1e-4f, $"{why}: expected {expected}, got {f.Value}");
        // Two loops of one second end at exactly 2, and at that moment the tween no longer counts
        // as playing.
        Assert.Equal(seconds < 2f, tween.IsPlaying);
    }

    [Fact]
    public void a_tween_on_real_time_plays_on_while_game_time_is_stopped()
    {
        using var f = new TweenFixture();
        float paused = 0f;
        f.Float(10f, 1f);
        f.Tweens.To(f.Owner, () => paused, v => paused = v, 10f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        f.Loop.Tick(0.25f);

        // Both tweens have reached 2.5 by now. With game time stopped, only the one that ignores
        // the scale gains another half second, which takes it to 7.5.
        f.Loop.Time.TimeScale = 0f;
        f.Advance(0.5f);

        Assert.Equal(2.5f, f.Value, 1e-4f);
        Assert.Equal(7.5f, paused, 1e-4f);
    }

    [Fact]
    public void an_endless_tween_keeps_looping()
    {
        using var f = new TweenFixture();
        int loops = 0;
        var tween = f.Float(10f, 0.5f).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => loops++)
            .OnComplete(f.Note("complete"));

        f.Advance(100.25f);

        Assert.True(tween.IsPlaying);
        // 100.25 / 0.5 is 200.5 loops: 200 finished ones and one that is halfway, so the value is
        // 5 whichever way it is running.
        Assert.Equal(200, loops);
        Assert.Equal(5f, f.Value, 1e-3f);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void a_tween_made_during_a_frame_first_moves_on_the_next_frame()
    {
        using var f = new TweenFixture();
        // The component makes its tween inside Update, so the tween comes into being while the
        // frame is already running.
        var maker = f.Owner.AddComponent<MakesTweenOnFirstFrame>();
        maker.Make = () => f.Float(10f, 1f);

        f.Loop.Tick(0.25f);
        Assert.Equal(0f, f.Value);
        Assert.False(maker.Made!.IsStarted);

        f.Loop.Tick(0.25f);
        // One frame's worth of movement after two ticks shows that the frame it was made in did
        // not count.
        Assert.Equal(2.5f, f.Value, 1e-5f);
    }

    [Fact]
    public void a_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        using var f = new TweenFixture();
        f.Float(10f, 1f).SetDelay(0.5f);

        f.Advance(0.25f);
        Assert.Equal(0f, f.Value);
        // Changed during the delay, to show which start value is used. After it, half the way from
        // 4 to 10 is 7; a start value read at creation would have given 5.
        f.Value = 4f;
        f.Advance(0.75f);

        Assert.Equal(7f, f.Value, 1e-5f);
    }

    [Fact]
    public void a_given_start_value_is_applied_at_once_and_held_through_the_delay()
    {
        using var f = new TweenFixture();
        f.Value = 5f;
        f.Float(10f, 1f).From(2f).SetDelay(0.5f);

        // No tick has run yet, so From itself has replaced the 5.
        Assert.Equal(2f, f.Value);
        f.Advance(0.5f);
        Assert.Equal(2f, f.Value);
        f.Advance(0.5f);
        // The delay used the first half second, and half the way from 2 to 10 is 6.
        Assert.Equal(6f, f.Value, 1e-5f);
    }

    [Fact]
    public void loop_callbacks_run_at_each_loop_end_and_the_completion_once_after_the_last()
    {
        using var f = new TweenFixture();
        f.Float(10f, 0.5f).SetLoops(3).OnStepComplete(f.Note("loop")).OnComplete(f.Note("complete"));

        // The three loops need only 1.5 seconds; the rest of the time would show a callback that
        // runs too late or twice. At the shared last moment the loop callback comes before the
        // completion.
        f.Advance(3f);

        Assert.Equal(["loop@0.5", "loop@1", "loop@1.5", "complete@1.5"], f.Events);
    }

    [Fact]
    public void a_killed_tween_stays_where_it_is_and_runs_no_callback()
    {
        using var f = new TweenFixture();
        var tween = f.Float(10f, 1f).OnComplete(f.Note("complete"));
        f.Advance(0.5f);

        tween.Kill();
        f.Advance(1f);

        Assert.Equal(5f, f.Value, 1e-5f);
        Assert.False(tween.IsPlaying);
        // A kill without completing ends the tween but does not mark it complete.
        Assert.False(tween.IsComplete);
        Assert.Empty(f.Events);
        // The manager no longer holds the tween after the ticks that follow.
        Assert.Equal(0, f.Tweens.Count);
    }

    /// <summary>
    /// All cases are stopped at 1.5 seconds. Three incremental loops of 10 end at 30, however many
    /// have been played, and the endless yoyo is then in its second, backward loop, whose end is 0.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 2f, false, 10f, "Complete jumps to the end value")]
    [InlineData(3, LoopType.Incremental, 1f, true, 30f, "Kill(complete) ends after every loop")]
    [InlineData(-1, LoopType.Yoyo, 1f, false, 0f, "an endless yoyo in its backward loop completes at its start")]
    public void completing_jumps_to_the_end_and_runs_the_callback_once(int loops, LoopType type, float duration, bool byKill, float expected, string why)
    {
        using var f = new TweenFixture();
        var tween = f.Float(10f, duration).SetLoops(loops, type).OnComplete(f.Note("complete"));
        f.Advance(1.5f);

        if (byKill)
        {
            tween.Kill(complete: true);
        }
        else
        {
            tween.Complete();
        }
        // A second call on a finished tween must change nothing, which the single entry in the log
        // proves.
        tween.Complete();
        f.Advance(1f);

        Assert.True(Math.Abs(expected - f.Value) < 1e-4f, $"{why}: got {f.Value}");
        Assert.Equal(["complete@1.5"], f.Events);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void a_tween_of_a_destroyed_object_stops_silently()
    {
        using var f = new TweenFixture();
        int updates = 0;
        var tween = f.Float(10f, 1f).OnUpdate(() => updates++).OnComplete(f.Note("complete"));
        f.Advance(0.25f);

        GameObject.Destroy(f.Owner);
        f.Advance(0.25f);
        // The values to compare with are read one tick after Destroy, so the test leaves open
        // whether the tween still moves in that frame and demands only that nothing changes later.
        float atDestruction = f.Value;
        int updatesAtDestruction = updates;
        f.Advance(2f);

        Assert.False(f.Owner.IsAlive);
        Assert.False(tween.IsPlaying);
        Assert.Equal(atDestruction, f.Value);
        Assert.Equal(updatesAtDestruction, updates);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void tweens_advance_by_scaled_game_time()
    {
        using var f = new TweenFixture();
        f.Float(10f, 1f);
        // Half a second at half speed is 0.25 seconds of game time, a quarter of the way to 10.
        f.Loop.Time.TimeScale = 0.5f;

        f.Advance(0.5f);

        Assert.Equal(2.5f, f.Value, 1e-5f);
    }

    [Fact]
    public void a_zero_length_tween_ends_on_its_first_frame()
    {
        using var f = new TweenFixture();
        // With no length, endless loops would never use up any time, so such a tween has to
        // complete once despite the -1.
        f.Float(10f, 0f).SetLoops(-1).OnComplete(f.Note("complete"));

        f.Advance(0.25f);

        Assert.Equal(10f, f.Value);
        Assert.Equal(["complete@0.25"], f.Events);
    }

    [Fact]
    public void a_throwing_callback_stops_only_its_own_tween_and_is_logged()
    {
        using var f = new TweenFixture();
        // The fixture makes the loop rethrow; here the exception must be caught and logged so that
        // the second tween can go on.
        f.Loop.RethrowHookExceptions = false;
        // Lines left by earlier tests could otherwise satisfy the search for "boom".
        Log.ClearRecent();
        var broken = f.Tweens.To(f.Owner, () => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        f.Float(10f, 1f);

        f.Advance(0.5f);

        Assert.False(broken.IsPlaying);
        Assert.Equal(5f, f.Value, 1e-5f);
        Assert.Contains(Log.RecentLines, line => line.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void every_value_type_is_mixed_between_its_ends()
    {
        using var f = new TweenFixture();
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var color = Color.Black;
        var quarterTurn = Quaternion.Identity;
        var shortWay = Quaternion.Identity;
        f.Tweens.To(f.Owner, () => v2, v => v2 = v, new Vector2(2f, -4f), 1f).SetEase(Ease.Linear);
        f.Tweens.To(f.Owner, () => v3, v => v3 = v, new Vector3(2f, -4f, 6f), 1f).SetEase(Ease.Linear);
        f.Tweens.To(f.Owner, () => color, v => color = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        f.Tweens.To(f.Owner, () => quarterTurn, v => quarterTurn = v, Rotations.FromZ(90f), 1f).SetEase(Ease.Linear);
        f.Tweens.To(f.Owner, () => shortWay, v => shortWay = v, Rotations.FromZ(270f), 1f).SetEase(Ease.Linear);

        f.Advance(0.5f);

        Assert.Equal(new Vector2(1f, -2f), v2);
        Assert.Equal(new Vector3(1f, -2f, 3f), v3);
        // Black starts with full alpha, so alpha falls from 1 to 0.5 while red rises from 0 to
        // 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), color);
        Assert.Equal(45f, Rotations.ToEuler(quarterTurn).Z, 1e-3f);
        // 270 degrees is reached by turning -90, so halfway is -45, read back as 315.
        Assert.Equal(315f, Rotations.ToEuler(shortWay).Z, 1e-3f);
    }

    /// <summary>
    /// Each entry pairs a refused call with the name of the parameter at fault, so renaming one of
    /// those parameters means changing its text here.
    /// </summary>
    public static TheoryData<Action<TweenManager>, string> BadArguments() => new()
    {
        { t => t.To(null, () => 0f, v => { }, 1f, -1f), "duration" },
        { t => t.To(null, () => 0f, v => { }, 1f, float.NaN), "duration" },
        { t => t.To(null, () => 0f, null!, 1f, 1f), "setter" },
        { t => t.To(null, () => 0f, v => { }, 1f, 1f).SetLoops(-2), "loops" },
        { t => t.To(null, () => 0f, v => { }, 1f, 1f).SetDelay(-0.5f), "seconds" },
        { t => t.ShakeRotation(new GameObject("shaken").Transform, 1f, Vector3.One, vibrato: 0), "vibrato" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void bad_arguments_are_refused_by_name(Action<TweenManager> make, string parameter)
    {
        using var f = new TweenFixture();
        // ThrowsAny also accepts derived types, such as the exceptions for a null or out-of-range
        // argument.
        var error = Assert.ThrowsAny<ArgumentException>(() => make(f.Tweens));
        Assert.Equal(parameter, error.ParamName);
    }

    private sealed class MakesTweenOnFirstFrame : Component
    {
        public Func<Tween>? Make { get; set; }

        public Tween? Made { get; private set; }

        /// <summary>
        /// Once Made is set, later frames leave it alone, so one tween is made; while Make is null,
        /// nothing is stored and the next frame tries again.
        /// </summary>
        protected internal override void Update() => Made ??= Make?.Invoke();
    }
}
