/*
 * Checks how AnimationPlayer samples, loops, finishes and validates its states, and when it calls
 * event methods. The constructor builds a small character with two states, Grow and Spin, which
 * the tests play while Run ticks the loop in fixed frames. Results are read from the animated
 * objects, from the player's properties and from the list filled by OnStateFinished. The test
 * framework creates a new instance for each test case, so tests may freely change the states.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Rendering.Animation;

public sealed class AnimationPlayerTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary floating point, and so are its sums, which is why some
    /// tests can compare StateTime without a tolerance.
    /// </summary>
    private const float Frame = 0.25f;
    private readonly GameLoop _loop = new() { RethrowHookExceptions = true };
    private readonly AnimationPlayer _player;
    private readonly GameObject _arm;
    private readonly SpriteRenderer _armSprite;
    private readonly List<string> _finished = new();

    public AnimationPlayerTests()
    {
        var root = new GameObject("character");
        var body = new GameObject("Body", root.Transform);
        _arm = new GameObject("Arm", body.Transform);
        _armSprite = _arm.AddComponent<SpriteRenderer>();
        _player = root.AddComponent<AnimationPlayer>();
        // The order matters: tests reach Grow as States[0] and Spin as States[1].
        _player.States.Add(new AnimationState
        {
            Name = "Grow",
            Duration = 1f,
            Tracks =
            {
                Track(AnimatedProperty.LocalScale, "", Key(0, vector: Vector3.One), Key(1, vector: new Vector3(3, 3, 3))),
                Track(AnimatedProperty.Alpha, "Body/Arm", Key(0.5f, number: 1), Key(1, number: 0)),
                Track(AnimatedProperty.Active, "Body/Arm", Key(0, number: 1), Key(0.5f, number: 0)),
            },
        });
        // Spin turns 360 degrees in 2 seconds, so the angle is 180 times the play time within the
        // current round.
        _player.States.Add(new AnimationState
        {
            Name = "Spin",
            Duration = 2f,
            Loop = true,
            Tracks = { Track(AnimatedProperty.LocalRotationZ, "", Key(0, number: 0), Key(2, number: 360)) },
        });
        _player.OnStateFinished += _finished.Add;
    }

    public void Dispose() => _loop.Dispose();

    private static AnimationTrack Track(AnimatedProperty property, string target, params AnimationKey[] keys)
    {
        var track = new AnimationTrack { Property = property, Target = target };
        track.Keys.AddRange(keys);
        return track;
    }

    /// <summary>
    /// Only one of the two values counts for a track: Vector for the scale, Number for rotation,
    /// alpha and active, where 1 means on and 0 off.
    /// </summary>
    private static AnimationKey Key(float time, Vector3 vector = default, float number = 0f) =>
        new() { Time = time, Vector = vector, Number = number };

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _loop.Tick(Frame);
        }
    }

    /// <summary>
    /// Play time is frames × 0.25. After 1 frame the scale is 1 + 2 × 0.25 = 1.5, while alpha still
    /// holds its first key, set at 0.5 s. After 3 frames, at 0.75 s, alpha is halfway from 1 to 0.
    /// Eight frames are 2 s, past the 1 s duration. The row with 0 frames needs Play itself to
    /// apply the pose, as no tick runs.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1f, true, "the first pose shows as soon as the state plays")]
    [InlineData(1, 1.5f, 1f, true, "before its first key a track holds that key")]
    [InlineData(2, 2f, 1f, false, "a step track switches at its key")]
    [InlineData(3, 2.5f, 0.5f, false, "values blend linearly between keys")]
    [InlineData(8, 3f, 0f, false, "a state that does not loop holds its last pose")]
    public void a_state_is_sampled_at_its_play_time(int frames, float scale, float armAlpha, bool armActive, string message)
    {
        Assert.True(_player.Play("Grow"));
        Run(frames);

        Assert.True(MathF.Abs(_player.Transform.LocalScale.X - scale) < 1e-4f, $"{message}: scale {_player.Transform.LocalScale.X}");
        Assert.True(MathF.Abs(_armSprite.Color.A - armAlpha) < 1e-4f, $"{message}: alpha {_armSprite.Color.A}");
        Assert.True(_arm.ActiveSelf == armActive, $"{message}: arm active");
    }

    [Fact]
    public void a_state_that_does_not_loop_finishes_once_and_stays_current()
    {
        _player.Play("Grow");
        Run(3);
        Assert.True(_player.IsPlaying);
        Assert.Empty(_finished);

        // The state ends at 1 s, the fourth frame in all. The two frames after it would reveal a
        // second finish report.
        Run(3);

        Assert.False(_player.IsPlaying);
        Assert.Equal("Grow", _player.CurrentState);
        Assert.Equal(["Grow"], _finished);
    }

    [Fact]
    public void a_looping_state_wraps_and_never_finishes()
    {
        _player.Play("Spin");
        Run(10);

        Assert.True(_player.IsPlaying);
        Assert.Empty(_finished);
        // Ten frames are 2.5 s; less one round of 2 s that leaves 0.5 s, and 0.5 × 180 is 90
        // degrees.
        Assert.True(MathF.Abs(_player.StateTime - 0.5f) < 1e-4f, $"time {_player.StateTime}");
        Assert.True(MathF.Abs(_player.Transform.LocalEulerAngles.Z - 90f) < 1e-2f, $"angle {_player.Transform.LocalEulerAngles.Z}");
    }

    [Fact]
    public void an_unknown_state_changes_nothing_and_replaying_restarts()
    {
        _player.Play("Grow");
        Run(2);

        Assert.False(_player.Play("Fly"));
        Assert.Equal("Grow", _player.CurrentState);
        Assert.Equal(0.5f, _player.StateTime);

        _player.Play("Grow");
        // Replaying the current state goes back to time 0 and shows the first pose at once,
        // without waiting for a tick.
        Assert.Equal(0f, _player.StateTime);
        Assert.Equal(Vector3.One, _player.Transform.LocalScale);
    }

    [Fact]
    public void time_scale_slows_the_state()
    {
        _player.Play("Grow");
        _loop.Time.TimeScale = 0.5f;
        Run(2);

        // Two frames of 0.25 s at half speed make 0.25 s of play time.
        Assert.Equal(0.25f, _player.StateTime);
    }

    [Fact]
    public void the_default_state_plays_on_start_unless_another_was_asked_for()
    {
        // The default can be set after the component was added, because it is picked up only when
        // the loop first ticks.
        _player.DefaultState = "Spin";
        Run(1);
        Assert.Equal("Spin", _player.CurrentState);

        var other = new GameObject("other").AddComponent<AnimationPlayer>();
        other.States.AddRange(_player.States);
        other.DefaultState = "Spin";
        // A Play call made before the first tick must win over the default state.
        other.Play("Grow");
        Run(1);
        Assert.Equal("Grow", other.CurrentState);
    }

    [Fact]
    public void events_call_methods_by_name_each_time_the_play_head_passes_them()
    {
        var counter = _player.GameObject.AddComponent<EventCounter>();
        _player.States[1].Events.Add(new AnimationEvent { Time = 0f, Method = nameof(EventCounter.Step) });
        _player.States[0].Events.Add(new AnimationEvent { Time = 1f, Method = nameof(EventCounter.Step) });

        _player.Play("Spin");
        // Twenty frames are 5 s. The event at time 0 fires at the start and again at the wraps at
        // 2 s and 4 s, three times in all.
        Run(20);
        Assert.Equal(3, counter.Steps);

        _player.Play("Grow");
        // Grow's event sits exactly at its 1 s end, and five frames pass it once. A count of 4
        // also shows that the replaced Spin state no longer fires.
        Run(5);
        Assert.Equal(4, counter.Steps);
    }

    /// <summary>
    /// Each action breaks Spin, at index 1. Renaming it to Grow clashes with state 0, and reversing
    /// its keys puts time 2 before time 0, so key 1 is the one reported.
    /// </summary>
    public static TheoryData<string, Action<AnimationState>, string> BrokenStates => new()
    {
        { "a state without a name", s => s.Name = "", "needs a name" },
        { "two states of one name", s => s.Name = "Grow", "already used" },
        { "keys out of time order", s => s.Tracks[0].Keys.Reverse(), "track 0 (LocalRotationZ), key 1" },
        { "a key before the start", s => s.Tracks[0].Keys[0].Time = -1, "time -1 s" },
        { "an event without a method", s => s.Events.Add(new AnimationEvent()), "event 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenStates))]
    public void broken_animation_data_is_reported_with_its_state_and_place(string message, Action<AnimationState> breakIt, string expected)
    {
        breakIt(_player.States[1]);

        var error = Assert.Throws<ContentException>(_player.Validate);

        Assert.True(error.Message.Contains("state 1") && error.Message.Contains(expected), $"{message}: {error.Message}");
    }

    private sealed class EventCounter : Component
    {
        public int Steps { get; private set; }

        /// <summary>
        /// The player finds this method by its name and calls it on a component of its own
        /// GameObject; the test refers to it only through nameof.
        /// </summary>
        public void Step() => Steps++;
    }
}
