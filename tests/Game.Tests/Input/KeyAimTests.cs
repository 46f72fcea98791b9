/*
 * Runs KeyAim inside a headless host and checks the angle it turns to and the press, hold and
 * release steps it reports. Start must come first in each test: it loads a scene with a Probe,
 * whose Update steps the aim once per frame and stores the result. The tests then set actions or
 * the stick on the host's input, let frames pass and read the probe. xUnit creates a new instance
 * for each test, so host and probe are not shared.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public sealed class KeyAimTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Probe _probe = null!;

    public KeyAimTests()
    {
        Log.WriteToStderr = false;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Steps one aim every frame from a fixed throwing point and keeps what each frame did.</summary>
    private sealed class Probe : Component
    {
        public readonly KeyAim Aim = new();
        public readonly List<KeyAimStep> Steps = new();
        public Vector2 Origin;

        protected override void Update() => Steps.Add(Aim.Update(Loop.Input, Origin, Loop.Time.UnscaledDelta));
    }

    private void Start(Vector2 origin)
    {
        _host.Register("Aim", _ =>
        {
            _probe = new GameObject("Probe").AddComponent<Probe>();
            _probe.Origin = origin;
        });
        _host.LoadScene("Aim");
        // The aim gets its starting angle in this frame; the step it produced is then dropped so
        // that tests see only their own.
        _host.Frame();
        _probe.Steps.Clear();
    }

    /// <summary>
    /// The extra frame at the end lets the aim notice that the key is up again.
    /// </summary>
    private void Hold(InputAction action, float seconds)
    {
        _host.Input.SetAction(action, true);
        _host.Advance(seconds);
        _host.Input.SetAction(action, false);
        _host.Frame();
    }

    /// <summary>
    /// Distinct folds a run of holds into one word, but it would also hide a second press. Tests
    /// therefore clear the steps between the phases they compare.
    /// </summary>
    private string Steps() => string.Join(" ", _probe.Steps.Where(s => s != KeyAimStep.None).Distinct());

    [Theory]
    [InlineData(250f, 45f)]
    [InlineData(900f, 135f)]
    public void the_aim_starts_up_and_towards_the_middle_of_the_screen(float x, float angle)
    {
        Start(new Vector2(x, 400f));
        Assert.Equal(angle, _probe.Aim.Angle);
        Assert.Equal(new Vector2(x, 400f) + KeyAim.Reach * new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)), _probe.Aim.Point);
    }

    [Fact]
    public void a_held_arrow_pulls_the_aim_its_way_slowly_at_first_then_faster_and_stops_there()
    {
        Start(new Vector2(250f, 400f));
        _host.Input.SetAction(InputAction.Right, true);
        _host.Frame();
        // Right is 0 degrees, so the angle falls from 45. One frame is a sixtieth of a second,
        // hence a sixtieth of the slow rate per second.
        Assert.Equal(45f - KeyAim.SlowTurn / 60f, _probe.Aim.Angle, 3);
        _host.Advance(2f);
        Assert.Equal(0f, _probe.Aim.Angle, 3);

        _host.Input.SetAction(InputAction.Right, false);
        _host.Input.SetAction(InputAction.Down, true);
        _host.Advance(0.25f);
        // The shorter way round from 0 towards straight down is clockwise.
        Assert.InRange(_probe.Aim.Angle, 350f, 359f);
    }

    [Fact]
    public void a_stick_pulls_the_aim_towards_its_lean_faster_the_further_it_leans()
    {
        Start(new Vector2(250f, 400f));
        _host.Input.SetAimStick(new Vector2(0f, 0.5f));
        _host.Frame();
        float gentle = _probe.Aim.Angle - 45f;
        _host.Input.SetAimStick(new Vector2(0f, 1f));
        _host.Frame();
        // The first frame's turn is subtracted to isolate the second. Half a lean turns at a
        // quarter of the full rate, 0.5 squared, so speed grows with the square of the lean.
        float full = _probe.Aim.Angle - 45f - gentle;

        Assert.Equal(KeyAim.FastTurn * 0.25f / 60f, gentle, 3);
        Assert.Equal(KeyAim.FastTurn / 60f, full, 3);
    }

    [Fact]
    public void an_arrow_begins_a_press_that_the_throw_key_releases_and_a_throw_tap_alone_presses_then_releases()
    {
        Start(new Vector2(250f, 400f));
        // Letting go of the arrow does not end the press; the steps stay at "Press Hold" until the
        // throw key is used.
        Hold(InputAction.Up, 0.2f);
        Assert.Equal("Press Hold", Steps());
        _probe.Steps.Clear();
        _host.Key(InputAction.Throw);
        Assert.Equal("Release", Steps());
        Assert.False(_probe.Aim.IsPressing);

        _probe.Steps.Clear();
        // Here the throw key goes down first and starts the press itself. The arrow tapped
        // meanwhile only turns the aim, and the release waits for the throw key.
        _host.Input.SetAction(InputAction.Throw, true);
        _host.Frame();
        Hold(InputAction.Left, 0.1f);
        _host.Input.SetAction(InputAction.Throw, false);
        _host.Frame();
        Assert.Equal("Press Hold Release", Steps());
    }
}
