/*
 * Checks Camera's conversion between screen and world points, and which camera counts as
 * Camera.Main. The numbers rest on a screen of 1080 by 1920 points with its origin at the bottom
 * left, and on a size of 5, which is half the view's height in world units: 960 points are 5
 * units, so 192 points are one. The HeadlessHost gives the cameras made by MakeCamera a running
 * game to belong to.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Input;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(string name, Vector3 position, bool isMain = false)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.IsMain = isMain;
        return camera;
    }

    [Theory]
    [InlineData("the screen centre is the camera position", 540f, 960f, 3f, -2f)]
    [InlineData("the bottom-left corner is half a view away", 0f, 0f, 3f - 5f * 1080f / 1920f, -7f)]
    [InlineData("the top-right corner", 1080f, 1920f, 3f + 5f * 1080f / 1920f, 3f)]
    [InlineData("192 points are one world unit at size 5", 540f + 192f, 960f - 384f, 4f, -4f)]
    public void screen_points_map_to_known_world_points_for_an_offset_camera(string because, float sx, float sy, float wx, float wy)
    {
        var camera = MakeCamera("Camera", new Vector3(3f, -2f, -10f));
        // The z of a screen point is the distance ahead of the camera: 10 from a camera at z -10
        // lands on the world plane z 0.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        Assert.True(Vector3.Distance(new Vector3(wx, wy, 0f), world) < 1e-4f, $"{because}: got {world}");
        var back = camera.WorldToScreenPoint(world);
        // This distance is mostly in screen points, 192 to the unit, hence the looser bound than
        // for world points.
        Assert.True(Vector3.Distance(new Vector3(sx, sy, 10f), back) < 1e-2f, $"{because}: round trip gave {back}");
    }

    [Fact]
    public void a_camera_turned_about_z_turns_the_view_with_it()
    {
        var camera = MakeCamera("Camera", new Vector3(1f, 1f, -10f));
        camera.Transform.Rotation = Rotations.FromZ(90f);
        // After a quarter turn the camera's right is world up, so 192 points right of the centre
        // lead from (1, 1) to (1, 2). With z 0 the point stays in the camera's own plane, at z
        // -10.
        var world = camera.ScreenToWorldPoint(new Vector3(540f + 192f, 960f, 0f));
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, -10f), world) < 1e-4f, $"screen right is world up: {world}");
        var screen = camera.WorldToScreenPoint(new Vector3(0.5f, -2f, 0f));
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(new Vector3(0.5f, -2f, 0f), back) < 1e-4f, $"round trip: {back}");
    }

    [Fact]
    public void the_main_camera_is_the_marked_one_else_the_first_enabled_and_none_without_cameras()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera("First", Vector3.Zero);
        var second = MakeCamera("Second", Vector3.Zero);
        Assert.Same(first, Camera.Main);
        second.IsMain = true;
        Assert.Same(second, Camera.Main);
        // The second camera is still marked as main, but an inactive object's camera does not
        // count, so the choice falls back to the first.
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void a_camera_of_a_scene_that_was_left_is_not_the_main_camera()
    {
        // B has no camera of its own, so one left over from A would be found as the only
        // candidate.
        _host.Register("A", _ => MakeCamera("A camera", Vector3.Zero)).Register("B", _ => { });
        _host.LoadScene("A");
        Assert.Equal("A camera", Camera.Main?.Name);
        _host.LoadScene("B");
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void a_camera_without_a_positive_size_names_itself_when_asked_to_convert()
    {
        var camera = MakeCamera("Broken", Vector3.Zero);
        // Half a view height of zero would put all screen points on the camera's own position, so
        // converting throws and names the object.
        camera.OrthographicSize = 0f;
        var error = Assert.Throws<InvalidOperationException>(() => camera.ScreenToWorldPoint(Vector3.Zero));
        Assert.Contains("Camera on 'Broken': OrthographicSize must be a positive number", error.Message);
    }
}
