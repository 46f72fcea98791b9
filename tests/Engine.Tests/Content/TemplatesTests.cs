/*
 * Checks how templates are loaded, cached and copied, using the weapon templates of the test
 * content. A GameLoop is made for each test before the constructor empties the hook log and sets
 * the loader, and Dispose ends it. Values on ValueProbe and links on LinkProbe then show what a
 * copy took over and what it kept apart.
 */
namespace Throwline.Engine.Tests.Content;

public sealed class TemplatesTests : IDisposable
{
    private readonly GameLoop _loop = new() { RethrowHookExceptions = true };

    public TemplatesTests()
    {
        LinkProbe.Hooks.Clear();
        Templates.Loader = ContentFixture.Files();
    }

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void a_template_folder_loads_every_template_in_file_name_order_and_each_only_once()
    {
        var weapons = Templates.LoadFolder("Weapons");

        Assert.Equal(["Axe", "Knife", "KnifeHeavy", "Shuriken"], weapons.Select(w => w.Name));
        Assert.Same(Templates.Load("Weapons/Knife"), weapons[1]);
        Assert.Same(weapons, Templates.LoadFolder("Weapons"));
        Assert.Empty(Templates.LoadFolder("Nothing"));
    }

    [Fact]
    public void templates_live_outside_every_scene_and_never_run_hooks()
    {
        var knife = Templates.Load("Weapons/Knife");
        // The tick gives hooks a chance to run; without it the empty log below would say nothing
        // about Start.
        _loop.Tick(0.016f);

        Assert.True(knife.IsTemplate);
        Assert.Null(knife.Scene);
        Assert.True(knife.Transform.Find("Blade")!.GameObject.IsTemplate);
        Assert.Empty(_loop.Scenes.Active.RootObjects);
        Assert.Empty(LinkProbe.Hooks);
    }

    [Fact]
    public void a_template_made_from_another_is_a_changed_copy_that_leaves_the_original_alone()
    {
        var knife = Templates.Load("Weapons/Knife");
        var heavy = Templates.Load("Weapons/KnifeHeavy");
        var values = heavy.GetComponent<ValueProbe>()!;

        Assert.True(heavy.IsTemplate);
        Assert.Null(heavy.Transform.Parent);
        Assert.Equal(("KnifeHeavy", 2f), (heavy.Name, heavy.Transform.LocalScale.X));
        // Count and Level differ from the knife's 3 and 2, while the record's name, which still
        // reads "knife", shows that values left unchanged carry over.
        Assert.Equal((30, 7, "knife"), (values.Count, values.Record.Level, values.Record.Name));
        // The link must lead to the copy's own Blade, not back into the knife it was made from.
        Assert.Same(heavy.Transform.Find("Blade")!.GameObject, heavy.GetComponent<LinkProbe>()!.Other);
        // Record is a class, so if both templates shared one instance, the knife's level would
        // read 7 here.
        Assert.Equal((3, 2), (knife.GetComponent<ValueProbe>()!.Count, knife.GetComponent<ValueProbe>()!.Record.Level));
    }

    [Fact]
    public void a_copy_made_at_run_time_gets_the_template_values_and_runs_its_hooks()
    {
        var copy = GameObject.Instantiate(Templates.Load("Weapons/Knife"));

        Assert.Equal("knife", copy.GetComponent<ValueProbe>()!.Record.Name);
        Assert.Same(copy.Transform.Find("Blade")!.GameObject, copy.GetComponent<LinkProbe>()!.Other);
        // No tick follows the copy, so only the created line is expected, without a started one.
        Assert.Equal(["created Knife"], LinkProbe.Hooks);
    }
}
