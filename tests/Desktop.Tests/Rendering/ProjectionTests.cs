/*
 * Checks the matrices that carry a point from an object through the world and the design area to
 * the window and then to clip space. Most tests send a few points through a matrix and compare
 * them with a separate reference: the camera, the transform, the letterbox or a formula written
 * out here. The rest cover screen shake, mirrored sprites and cards seen edge-on. Matrix3x2 works
 * on row vectors, so in a product the leftmost matrix applies first.
 */
using System.Numerics;

namespace Throwline.Desktop.Tests;

public sealed class ProjectionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per case, so each one gets a fresh host and
    /// disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f, -10f, 0f, 5f, "an unturned camera at the origin")]
    [InlineData(3f, -2f, -10f, 0f, 5f, "an offset camera")]
    [InlineData(1f, 4f, -10f, 35f, 8f, "a camera turned about z with a wider view")]
    public void the_drawn_view_agrees_with_the_cameras_own_world_to_screen_points(float x, float y, float z, float turn, float size, string what)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(x, y, z);
        camera.Transform.Rotation = Rotations.FromZ(turn);
        camera.OrthographicSize = size;
        // Built from the same position, turn and size as the camera, so any disagreement comes
        // from the formula. The results are design units on 1080 × 1920.
        var view = Projection.WorldToDesign(camera.Transform.Position, camera.Transform.Rotation, size, new Vector2(1080, 1920));

        foreach (var world in new[] { new Vector2(0, 0), new Vector2(2.5f, -7f), new Vector2(-4f, 3f) })
        {
            var expected = camera.WorldToScreenPoint(new Vector3(world, 0f));
            var drawn = Vector2.Transform(world, view);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), drawn) < 1e-3f, $"{what}: {world} drawn at {drawn}, camera says {expected}");
        }
    }

    /// <summary>
    /// A plain shift by 6 would uncover a strip 6 wide at one side, so the picture has to grow as
    /// well as move.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(-4f, 4f)]
    [InlineData(0.5f, -7f)]
    public void a_shaken_picture_that_fills_the_screen_still_fills_it_and_moves_by_the_shake_at_the_centre(float x, float y)
    {
        var screen = new Vector2(1080, 1920);
        var shake = Projection.Shaken(new Vector2(x, y), screen);

        var low = Vector2.Transform(Vector2.Zero, shake);
        var high = Vector2.Transform(screen, shake);
        // The corners may land on or beyond the screen's corners but not inside them.
        Assert.True(low.X <= 1e-3f && low.Y <= 1e-3f && high.X >= screen.X - 1e-3f && high.Y >= screen.Y - 1e-3f, $"the picture covers {low} to {high}");
        // Growth must be about the centre, so the centre itself moves by the shake and nothing
        // more.
        Assert.True(Vector2.Distance(screen / 2f + new Vector2(x, y), Vector2.Transform(screen / 2f, shake)) < 1e-3f);
        // Without a shake the matrix must be exactly the identity, not just close to it.
        Assert.Equal(Matrix3x2.Identity, Projection.Shaken(Vector2.Zero, screen));
    }

    [Fact]
    public void an_objects_placement_is_its_transform_seen_along_z_so_a_turn_about_y_narrows_it()
    {
        // The tilted parent, the offset child and its uneven scale make the order of the steps
        // matter. TransformPoint gives the reference, with z dropped.
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(2, 1, 5);
        parent.Transform.Rotation = Rotations.FromEuler(new Vector3(0, 60, 30));
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, -1, 0);
        child.Transform.LocalScale = new Vector3(2, 3, 1);
        var placement = Projection.LocalToWorld(child.Transform);

        foreach (var local in new[] { Vector2.Zero, Vector2.UnitX, new Vector2(-0.5f, 2f) })
        {
            var world = child.Transform.TransformPoint(new Vector3(local, 0f));
            Assert.True(Vector2.Distance(new Vector2(world.X, world.Y), Vector2.Transform(local, placement)) < 1e-4f, $"{local}");
        }
        // Turned 60 degrees about y, a unit along x spans cos 60 as much on screen.
        var card = new GameObject("Card");
        card.Transform.Rotation = Rotations.FromEuler(new Vector3(0, 60, 0));
        // M11 and M12 are where a unit along x ends up, so their length is its size on screen.
        Assert.Equal(0.5f, new Vector2(Projection.LocalToWorld(card.Transform).M11, Projection.LocalToWorld(card.Transform).M12).Length(), 4);
    }

    /// <summary>
    /// A flip negates one axis and two flips cancel out. A turn of 120 degrees about y scales x by
    /// cos 120 = -0.5, which mirrors the sprite just as one flip does.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, false, "a plain sprite keeps its winding (the window's y-down flip already reverses it)")]
    [InlineData(true, false, 0f, true, "a sprite flipped in x is mirrored")]
    [InlineData(false, true, 0f, true, "a sprite flipped in y is mirrored")]
    [InlineData(true, true, 0f, false, "flipped both ways is a half turn, not a mirror")]
    [InlineData(false, false, 120f, true, "turned past 90 degrees about y, its back faces the viewer")]
    public void mirrored_sprites_have_their_triangles_turned_round(bool flipX, bool flipY, float turnY, bool reversed, string what)
    {
        var go = new GameObject("Sprite");
        go.Transform.Rotation = Rotations.FromEuler(new Vector3(0, turnY, 0));
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;
        var view = Projection.WorldToDesign(new Vector3(0, 0, -10), Quaternion.Identity, 5f, new Vector2(1080, 1920));
        // Goes all the way to the window because its y-down flip reverses the winding once more,
        // and ReversesWinding is asked about the whole path.
        var toWindow = renderer.GetWorldMatrix() * view * Letterbox.ForWindow(new PixelSize(540, 960)).DesignToWindowMatrix();

        Assert.True(reversed == Projection.ReversesWinding(toWindow), what);
    }

    [Fact]
    public void a_card_seen_edge_on_is_not_drawn()
    {
        var card = new GameObject("Card");
        card.Transform.Rotation = Rotations.FromEuler(new Vector3(0, 90, 0));
        // Rounding may leave cos 90 a hair away from zero, and the scale of 96 magnifies that, so
        // the check has to tolerate a tiny width.
        Assert.True(Projection.IsDegenerate(Projection.LocalToWorld(card.Transform) * Matrix3x2.CreateScale(96f)));
    }

    /// <summary>
    /// 540 × 960 has the design's proportions and needs no bars; 1000 × 700 is wider, so the
    /// picture must also be shifted sideways.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 700)]
    public void the_letterbox_matrix_places_design_points_where_the_letterbox_does(int width, int height)
    {
        var box = Letterbox.ForWindow(new PixelSize(width, height));
        var matrix = box.DesignToWindowMatrix();
        foreach (var point in new[] { Vector2.Zero, new Vector2(1080, 1920), new Vector2(200, 1500) })
        {
            Assert.True(Vector2.Distance(box.DesignToWindow(point), Vector2.Transform(point, matrix)) < 1e-3f, $"{point}");
        }
    }

    [Fact]
    public void the_clip_map_sends_each_source_point_where_the_window_map_puts_its_pixel()
    {
        var window = new Vector2(800, 600);
        // Combines uneven scale, a y flip, a turn and a shift, so a swapped or dropped matrix
        // entry shows up.
        var toWindow = Matrix3x2.CreateScale(3f, -2f) * Matrix3x2.CreateRotation(0.4f) * Matrix3x2.CreateTranslation(120f, 450f);
        var toClip = Projection.WindowToClip(toWindow, window);

        foreach (var source in new[] { Vector2.Zero, new Vector2(10, -4), new Vector2(-7, 25) })
        {
            var pixel = Vector2.Transform(source, toWindow);
            // As a shader reads it: the matrix times the column (x, y, 0, 1).
            var clip = new Vector2(
                toClip.M11 * source.X + toClip.M12 * source.Y + toClip.M14,
                toClip.M21 * source.X + toClip.M22 * source.Y + toClip.M24);
            // Clip space runs from -1 to 1 with y upwards. The source (0, 0) lands on pixel (120,
            // 450), which is 240 / 800 - 1 = -0.7 and 1 - 900 / 600 = -0.5.
            var expected = new Vector2(2f * pixel.X / window.X - 1f, 1f - 2f * pixel.Y / window.Y);
            Assert.True(Vector2.Distance(expected, clip) < 1e-5f, $"{source}: pixel {pixel} should be at clip {expected}, not {clip}");
        }
    }
}
