namespace Throwline.Engine;

/// <summary>What the renderer draws this frame, gathered without allocating once the list has grown.</summary>
public static class RenderQueue
{
    private static readonly Comparison<SpriteRenderer> DrawOrder = Compare;

    /// <summary>
    /// Replaces the contents of <paramref name="into"/> with the enabled renderers that have a sprite,
    /// on active objects of <paramref name="scene"/> and then of the survivors' scene, in draw order:
    /// by sorting order, ties kept in hierarchy order (parents before children, roots in creation order).
    /// </summary>
    public static void Collect(Scene scene, List<SpriteRenderer> into)
    {
        into.Clear();
        AddScene(scene, into);
        var survivors = scene.Loop.Scenes.Survivors;
        if (survivors != scene)
        {
            AddScene(survivors, into);
        }
        into.Sort(DrawOrder);
    }

    private static void AddScene(Scene scene, List<SpriteRenderer> into)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            AddTree(roots[i], into);
        }
    }

    private static void AddTree(GameObject go, List<SpriteRenderer> into)
    {
        if (!go.ActiveSelf || !go.IsAlive)
        {
            return;
        }
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer { Enabled: true, IsAlive: true, Sprite: not null } renderer)
            {
                renderer.QueueIndex = into.Count;
                into.Add(renderer);
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            AddTree(children[i].GameObject, into);
        }
    }

    private static int Compare(SpriteRenderer a, SpriteRenderer b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.QueueIndex.CompareTo(b.QueueIndex);
}
