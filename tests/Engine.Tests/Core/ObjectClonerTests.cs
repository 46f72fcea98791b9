using System.Numerics;

namespace Throwline.Engine.Tests.Core;

public class ObjectClonerTests : IDisposable
{
    private readonly GameLoop _loop = new() { RethrowHookExceptions = true };

    public void Dispose() => _loop.Dispose();

    [Serializable]
    public sealed class Price
    {
        public int Amount;
    }

    private sealed class Holder : Component
    {
        public GameObject? Inside;
        public Holder? Sibling;
        public GameObject? Outside;
        public List<Price> Prices = new();
        public Price Single = new();
        public event Action? OnPoked;

        public int HandlerCount => OnPoked?.GetInvocationList().Length ?? 0;

        public void Subscribe() => OnPoked += () => { };
    }

    [Fact]
    public void a_copy_points_inside_at_the_copies_keeps_outside_references_and_owns_its_records()
    {
        _loop.Scenes.Register("s", _ => { });
        _loop.Scenes.LoadScene("s");
        var outside = new GameObject("World");
        var template = GameObject.CreateTemplate("Weapon");
        var tip = new GameObject("Tip", template.Transform);
        var holder = template.AddComponent<Holder>();
        var sibling = tip.AddComponent<Holder>();
        holder.Inside = tip;
        holder.Sibling = sibling;
        holder.Outside = outside;
        holder.Prices.Add(new Price { Amount = 5 });
        holder.Single.Amount = 7;
        holder.Subscribe();

        var copy = GameObject.Instantiate(template, new Vector3(1, 2, 0));
        var copied = copy.GetComponent<Holder>()!;

        Assert.Same(copy.Transform.Find("Tip")!.GameObject, copied.Inside);
        Assert.Same(copy.Transform.Find("Tip")!.GameObject.GetComponent<Holder>(), copied.Sibling);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(holder.Prices, copied.Prices);
        Assert.NotSame(holder.Prices[0], copied.Prices[0]);
        Assert.Equal(5, copied.Prices[0].Amount);
        Assert.NotSame(holder.Single, copied.Single);
        Assert.Equal(0, copied.HandlerCount);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        Assert.False(copy.IsTemplate);
        Assert.Same(_loop.Scenes.Active, copy.Scene);
    }

    [Fact]
    public void a_copy_made_under_a_parent_keeps_the_template_local_placement_there()
    {
        _loop.Scenes.Register("s", _ => { });
        _loop.Scenes.LoadScene("s");
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = GameObject.CreateTemplate("T");
        template.Transform.LocalPosition = new Vector3(1, 1, 0);

        var copy = GameObject.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11, 1, 0), copy.Transform.Position);
    }
}
