/*
 * Checks which renderers RenderQueue.Collect picks out of a scene and in what order. Each test
 * builds objects through Renderer, which end up in the active scene of _loop, then calls Drawn,
 * which collects that scene into the shared _queue list and reduces it to names. The test class is
 * built anew for each test, so the loop and the list start fresh, and Dispose ends the loop
 * afterwards.
 */
namespace Throwline.Engine.Tests.Rendering;

public sealed class RenderQueueTests : IDisposable
{
    private static readonly Sprite Square = new() { Name = "square" };
    private readonly GameLoop _loop = new() { RethrowHookExceptions = true };
    private readonly List<SpriteRenderer> _queue = new();

    public void Dispose() => _loop.Dispose();

    private static SpriteRenderer Renderer(string name, int order, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Square;
        renderer.SortingOrder = order;
        return renderer;
    }

    private string[] Drawn()
    {
        RenderQueue.Collect(_loop.Scenes.Active, _queue);
        return _queue.Select(r => r.Name).ToArray();
    }

    [Fact]
    public void renderers_draw_by_sorting_order_then_parents_before_children_then_survivors()
    {
        // The order is -5, then the zeros, then 3: "underlay" comes before its own parent because
        // sorting order outranks hierarchy, and "kept" follows "front" although it was created
        // earlier, because it survives scene changes.
        var back = Renderer("back", 0);
        Renderer("backChild", 0, back.Transform);
        Renderer("underlay", -5, back.Transform);
        var kept = Renderer("kept", 0);
        kept.GameObject.MarkSurvivor();
        Renderer("front", 0);
        Renderer("top", 3);

        Assert.Equal(["underlay", "back", "backChild", "front", "kept", "top"], Drawn());
    }

    [Fact]
    public void inactive_disabled_spriteless_and_destroyed_renderers_are_left_out()
    {
        var hiddenParent = Renderer("hiddenParent", 0);
        Renderer("underHidden", 0, hiddenParent.Transform);
        // Only the parent is switched off; "underHidden" must vanish through it.
        hiddenParent.GameObject.SetActive(false);
        Renderer("disabled", 0).Enabled = false;
        Renderer("blank", 0).Sprite = null;
        GameObject.DestroyImmediate(Renderer("destroyed", 0).GameObject);
        Renderer("shown", 0);

        Assert.Equal(["shown"], Drawn());
    }

    [Fact]
    public void equal_sorting_orders_keep_hierarchy_order_in_a_long_list()
    {
        // Past 16 items List.Sort switches to an unstable sort, which would shuffle equal orders.
        for (int i = 0; i < 60; i++)
        {
            // i * 7 % 3 runs 0, 1, 2, 0, 1, 2, giving three groups of 20 equal orders.
            Renderer($"r{i}", i * 7 % 3);
        }
        // OrderBy is a stable sort, so it gives the expected order directly.
        var expected = Enumerable.Range(0, 60).OrderBy(i => i * 7 % 3).Select(i => $"r{i}").ToArray();

        Assert.Equal(expected, Drawn());
        // The second pass reuses the filled list, so leftovers from the first would show up as 120
        // names.
        Assert.Equal(expected, Drawn());
    }
}
