/*
 * Checks what GameObject.Instantiate does with component fields when it copies a template. The
 * nested components and records hold one field for each case: references inside and outside the
 * template, lists, arrays, nested records, events and fields declared more loosely than their
 * contents. A test fills a template, copies it, then compares identity (Same or NotSame) as well
 * as values, since a shared list would pass a comparison by value alone. Each test first loads an
 * empty scene, which receives the copies.
 */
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

    [Serializable]
    public class Link
    {
        public GameObject? Target;
        /// <summary>
        /// Readonly, yet expected in the copy as a separate list with the same items; the copier
        /// must not pass over such fields.
        /// </summary>
        public readonly List<int> Fixed = new();
    }

    [Serializable]
    public sealed class NamedLink : Link
    {
        public List<string> Names = new();
    }

    private class BaseHolder : Component
    {
        /// <summary>
        /// Private and declared in a base class, so it is copied only if the copier honours the
        /// attribute and also looks at the fields of base types.
        /// </summary>
        [Serialized]
        private int _hidden;

        public int Hidden { get => _hidden; set => _hidden = value; }
    }

    private sealed class Kinds : BaseHolder
    {
        public int[] Numbers = [];
        public Price[] PriceArray = [];
        public List<string> Names = new();
        public List<GameObject> Parts = new();
        /// <summary>
        /// The declared type says nothing about the contents, so the copy has to follow the runtime
        /// type, here a list of Price.
        /// </summary>
        public object? Anything;
        public Component? AnyComponent;
        public Link Link = new();
        /// <summary>
        /// Declared as Link but filled with a NamedLink, to check that the copy keeps the derived
        /// type and its extra Names list.
        /// </summary>
        public Link Derived = new();
    }

    private sealed class Holder : Component
    {
        public GameObject? Inside;
        public Holder? Sibling;
        public GameObject? Outside;
        public List<Price> Prices = new();
        public Price Single = new();
        public event Action? OnPoked;

        /// <summary>
        /// Counts the handlers from inside the class, because C# lets only the declaring type read
        /// an event's delegate.
        /// </summary>
        public int HandlerCount => OnPoked?.GetInvocationList().Length ?? 0;

        public void Subscribe() => OnPoked += () => { };
    }

    [Fact]
    public void a_copy_points_inside_at_the_copies_keeps_outside_references_and_owns_its_records()
    {
        _loop.Scenes.Register("s", _ => { });
        _loop.Scenes.LoadScene("s");
        // Lives in the scene and not under the template, so a reference to it has no counterpart
        // in the copy.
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

        // References to a child object, or to a component on it, must lead to the copy's own Tip.
        // Left pointing at the template, a copied weapon would act on the template's parts.
        Assert.Same(copy.Transform.Find("Tip")!.GameObject, copied.Inside);
        Assert.Same(copy.Transform.Find("Tip")!.GameObject.GetComponent<Holder>(), copied.Sibling);
        Assert.Same(outside, copied.Outside);
        Assert.NotSame(holder.Prices, copied.Prices);
        // Both the list and its elements must be new; a fresh list holding the same Price objects
        // would let one copy change another's amounts.
        Assert.NotSame(holder.Prices[0], copied.Prices[0]);
        Assert.Equal(5, copied.Prices[0].Amount);
        Assert.NotSame(holder.Single, copied.Single);
        // Handlers are not carried over, so a copy starts with none although the template had one.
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

        // The template's local position (1, 1, 0) is kept under a parent at (10, 0, 0), which
        // gives the world position (11, 1, 0).
        var copy = GameObject.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11, 1, 0), copy.Transform.Position);
    }

    [Fact]
    public void every_kind_of_editor_field_is_copied_as_described()
    {
        _loop.Scenes.Register("s", _ => { });
        _loop.Scenes.LoadScene("s");
        var template = GameObject.CreateTemplate("Weapon");
        var tip = new GameObject("Tip", template.Transform);
        var kinds = template.AddComponent<Kinds>();
        var tipHolder = tip.AddComponent<Holder>();
        kinds.Hidden = 3;
        kinds.Numbers = [1, 2];
        kinds.PriceArray = [new Price { Amount = 4 }];
        kinds.Names = ["a"];
        kinds.Parts = [tip];
        kinds.Anything = new List<Price> { new() { Amount = 6 } };
        kinds.AnyComponent = tipHolder;
        // The reference sits inside a record, so remapping to the copied Tip has to reach below
        // the component's own fields.
        kinds.Link.Target = tip;
        kinds.Link.Fixed.Add(9);
        kinds.Derived = new NamedLink { Target = tip, Names = ["n"] };

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<Kinds>()!;
        var copiedTip = copy.Transform.Find("Tip")!.GameObject;

        Assert.Equal(3, copied.Hidden);
        Assert.NotSame(kinds.Numbers, copied.Numbers);
        Assert.Equal([1, 2], copied.Numbers);
        Assert.NotSame(kinds.PriceArray[0], copied.PriceArray[0]);
        Assert.Equal(4, copied.PriceArray[0].Amount);
        Assert.NotSame(kinds.Names, copied.Names);
        Assert.Equal(["a"], copied.Names);
        // Assert.Single also returns the element, so this checks both the count and that list
        // entries are remapped.
        Assert.Same(copiedTip, Assert.Single(copied.Parts));
        // IsType demands the exact type, so a copy turned into another kind of list would fail.
        var anything = Assert.IsType<List<Price>>(copied.Anything);
        Assert.NotSame(kinds.Anything, anything);
        Assert.Equal(6, anything[0].Amount);
        Assert.Same(copiedTip.GetComponent<Holder>(), copied.AnyComponent);
        Assert.NotSame(kinds.Link, copied.Link);
        Assert.Same(copiedTip, copied.Link.Target);
        Assert.NotSame(kinds.Link.Fixed, copied.Link.Fixed);
        Assert.Equal([9], copied.Link.Fixed);
        var derived = Assert.IsType<NamedLink>(copied.Derived);
        Assert.Same(copiedTip, derived.Target);
        Assert.NotSame(((NamedLink)kinds.Derived).Names, derived.Names);
    }
}
