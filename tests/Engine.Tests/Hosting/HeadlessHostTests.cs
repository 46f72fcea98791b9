/*
 * Drives HeadlessHost as a scripted player: load a scene, run frames, press, drag and release,
 * then look at what the scene's components saw. xUnit makes a new instance of the class for each
 * case, so no host is shared between cases. PressRecorder sits inside the loaded scene and turns
 * the pointer back into world units through the main camera, so the drag test covers the way from
 * world to screen and back. Provider plays the part of a content source that knows a single scene.
 */
using System.Globalization;
using System.Numerics;

namespace Throwline.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Reads the pointer every frame, as the game's press reader does, in world units.</summary>
    private sealed class PressRecorder : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var input = Loop.Input;
            // The edges come before the held state: a button also counts as held in the frame it
            // goes down, and testing that first would hide the press.
            string? edge = input.PointerWentDown ? "down" : input.PointerWentUp ? "up" : input.IsPointerDown ? "held" : null;
            if (edge is null)
            {
                return;
            }
            var world = Camera.Main!.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0f));
            Seen.Add(string.Create(CultureInfo.InvariantCulture, $"{edge} {world.X:0.##},{world.Y:0.##}"));
        }
    }

    private sealed class Provider : ISceneProvider
    {
        public bool Has(string sceneName) => sceneName == "FromContent";

        public Action<Scene> Prepare(string sceneName) => _ => new GameObject("Loaded");
    }

    [Theory]
    [InlineData(PointerDevice.Mouse)]
    [InlineData(PointerDevice.Touch)]
    public void a_press_drag_and_release_at_world_points_reaches_the_game_in_world_units(PointerDevice device)
    {
        _host.Device = device;
        _host.Register("Level", _ =>
        {
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            // Off the origin, so a conversion that left out the camera's position would give wrong
            // points.
            camera.Transform.Position = new Vector3(2f, 3f, -10f);
            new GameObject("Reader").AddComponent<PressRecorder>();
        });
        _host.LoadScene("Level");
        _host.Frame();

        _host.PressWorld(new Vector2(1f, 1f));
        // Two frames split the way from (1, 1) to (3, -1) evenly, so the reader sees (2, 0) and
        // then (3, -1).
        _host.DragToWorld(new Vector2(3f, -1f), frames: 2);
        _host.Frame();
        // Release runs a frame of its own, as the press and the drag do: "up" is recorded with no
        // Frame call after it.
        _host.Release();

        var recorder = _host.Loop.Scenes.Active.FindFirst<PressRecorder>()!;
        Assert.Equal(["down 1,1", "held 2,0", "held 3,-1", "held 3,-1", "up 3,-1"], recorder.Seen);
        Assert.False(_host.Input.PointerOwnedByUi);
    }

    [Fact]
    public void world_points_need_a_main_camera()
    {
        var error = Assert.Throws<InvalidOperationException>(() => _host.PressWorld(Vector2.Zero));
        Assert.Contains("no enabled camera", error.Message);
    }

    [Theory]
    [InlineData("sixty frames a second", 1f / 60f, 1f, 60)]
    [InlineData("physics-sized frames", 0.02f, 1f, 50)]
    [InlineData("a part of a frame still runs a whole frame", 0.02f, 0.03f, 2)]
    public void advance_runs_the_whole_frames_that_cover_the_time(string because, float frameDelta, float seconds, int frames)
    {
        _host.FrameDelta = frameDelta;
        // The frame count is rounded up: 0.03 / 0.02 = 1.5 gives 2 frames. Float error must not
        // add one, so 1 / 0.02 is 50 and not 51.
        _host.Advance(seconds);
        Assert.True(frames == _host.Loop.Time.FrameCount, $"{because}: {_host.Loop.Time.FrameCount} frames");
    }

    [Fact]
    public void a_new_host_starts_a_clean_log_and_loads_scenes_from_its_provider()
    {
        Log.Info("left over from before");
        _host.Dispose();
        // Replaces the field, so the class's Dispose ends this host; the first one was disposed
        // just before.
        _host = new HeadlessHost(new Provider());
        Assert.Empty(_host.LogLines);
        _host.LoadScene("FromContent");
        Assert.NotNull(_host.Loop.Scenes.Active.Find("Loaded"));
        Assert.True(_host.Loop.RethrowHookExceptions);
    }

    [Fact]
    public void scripted_presses_refuse_to_run_out_of_order()
    {
        Assert.Throws<InvalidOperationException>(() => _host.Release());
        Assert.Throws<InvalidOperationException>(() => _host.DragTo(Vector2.One));
        // From here the pointer is down, which is why another Press is refused, while Release and
        // DragTo were refused before it.
        _host.Press(Vector2.One);
        Assert.Throws<InvalidOperationException>(() => _host.Press(Vector2.One));
    }
}
