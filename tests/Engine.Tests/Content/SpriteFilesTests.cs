using System.Numerics;
using System.Text.Json;

namespace Throwline.Engine.Tests.Content;

/// <summary>The game's own sprite files: every one loads, draws something sensible and is shown in the gallery.</summary>
public sealed class SpriteFilesTests
{
    private const float Tolerance = 1e-3f;

    private static readonly ContentLoader Loader = new(ContentRoot.Find());

    /// <summary>The game's sprites; the renderer demo's own ("demo-…") are checked by the demo scene's test.</summary>
    private static List<string> GameSpriteNames() =>
        Loader.SpriteNames().Where(n => !n.StartsWith("demo-", StringComparison.Ordinal)).ToList();

    [Fact]
    public void every_sprite_file_loads_under_its_name_with_drawable_shapes()
    {
        var names = GameSpriteNames();
        Assert.NotEmpty(names);
        var problems = new List<string>();
        foreach (var name in names)
        {
            Sprite sprite;
            try
            {
                sprite = Loader.LoadSprite(name);
            }
            catch (ContentException e)
            {
                problems.Add(e.Message);
                continue;
            }
            if (sprite.Name != name)
            {
                problems.Add($"{name}: loaded as '{sprite.Name}'");
            }
            if (sprite.Shapes.Count == 0)
            {
                problems.Add($"{name}: no shapes");
            }
            for (int i = 0; i < sprite.Shapes.Count; i++)
            {
                if (Problem(sprite.Shapes[i]) is { } problem)
                {
                    problems.Add($"{name}: shape {i} ({sprite.Shapes[i].Kind}): {problem}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [InlineData("icon-", -0.5f, -0.5f, 0.5f, 0.5f)]
    [InlineData("ui-button-", -0.5f, -0.5f, 0.5f, 0.5f)]
    [InlineData("ui-arrow-", -0.5f, -0.5f, 0.5f, 0.5f)]
    [InlineData("ui-star-", -0.5f, -0.5f, 0.5f, 0.5f)]
    [InlineData("ui-checkbox-", -0.5f, -0.5f, 0.5f, 0.5f)]
    [InlineData("ui-level-node", -0.5f, -0.5f, 0.5f, 0.5f)]
    [InlineData("ui-slider-", -0.5f, -0.5f, 0.5f, 0.5f)]
    [InlineData("bg-", -5.4f, -9.6f, 5.4f, 9.6f)]
    public void sprites_that_fill_a_rectangle_span_exactly_their_box(string prefix, float minX, float minY, float maxX, float maxY)
    {
        // An image stretches its sprite's box to its rectangle, so pieces that swap in one rectangle
        // (a star filling, a box ticked, one icon for another) must share one box or they jump in size;
        // the wide pieces' pre-squashed corners assume that box too. A background must cover the
        // portrait view without reaching past it.
        var names = GameSpriteNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(names);
        var expected = (new Vector2(minX, minY), new Vector2(maxX, maxY));
        var wrong = names
            .Select(n => (Name: n, Box: Loader.LoadSprite(n).GetBounds()))
            .Where(b => !Near(b.Box.Min, expected.Item1) || !Near(b.Box.Max, expected.Item2))
            .Select(b => $"{b.Name}: {b.Box.Min} .. {b.Box.Max}")
            .ToList();
        Assert.True(wrong.Count == 0, $"expected {expected.Item1} .. {expected.Item2}:{Environment.NewLine}{string.Join(Environment.NewLine, wrong)}");
    }

    [Fact]
    public void the_gallery_scene_shows_every_sprite_file()
    {
        // The gallery also holds live copies of the game's templates, whose components only the game
        // knows; the game's content test builds it, so here its sprite fields are read from the file.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var gallery = JsonDocument.Parse(File.ReadAllText(Path.Combine(Loader.Root, "scenes", "gallery.json")), options);
        var shown = new HashSet<string>();
        CollectSprites(gallery.RootElement, shown);
        var missing = GameSpriteNames().Where(n => !shown.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "not in the gallery: " + string.Join(", ", missing));
    }

    private static void CollectSprites(JsonElement element, HashSet<string> names)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                CollectSprites(item, names);
            }
        }
        else if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in element.EnumerateObject())
            {
                if (member.Name == "Sprite" && member.Value.ValueKind == JsonValueKind.String)
                {
                    names.Add(member.Value.GetString()!);
                }
                CollectSprites(member.Value, names);
            }
        }
    }

    /// <summary>Why a shape would draw nothing, or null when it draws.</summary>
    private static string? Problem(Shape s)
    {
        if (s.OutlineWidth < 0f)
        {
            return $"negative outline width {s.OutlineWidth}";
        }
        switch (s.Kind)
        {
            case ShapeKind.Polygon:
                if (s.Points.Count < 3)
                {
                    return $"{s.Points.Count} points";
                }
                float area = MathF.Abs(SignedArea(s.Points));
                return area > 1e-6f ? null : "no area";
            case ShapeKind.Line:
                return s.Points.Count < 2 ? $"{s.Points.Count} points" : s.Width > 0f ? null : $"width {s.Width}";
            case ShapeKind.Circle:
                return s.Radius > 0f ? null : $"radius {s.Radius}";
            case ShapeKind.RoundedBox:
                return s.Size.X > 0f && s.Size.Y > 0f ? null : $"size {s.Size}";
            case ShapeKind.Ring:
                return s.Radius > 0f && s.Width > 0f && s.Width <= s.Radius ? null : $"radius {s.Radius}, width {s.Width}";
            case ShapeKind.Arc:
                if (!(s.Radius > 0f) || s.Width > s.Radius)
                {
                    return $"radius {s.Radius}, width {s.Width}";
                }
                return s.EndAngle != s.StartAngle ? null : $"sweeps nothing (starts and ends at {s.StartAngle})";
            default:
                return "unknown kind";
        }
    }

    private static float SignedArea(List<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < Tolerance;
}
