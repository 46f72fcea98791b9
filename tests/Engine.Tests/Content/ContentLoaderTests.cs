/*
 * Checks what valid content turns into once it is loaded. Most tests load the fixture scene
 * Showcase through a GameLoop whose scene provider is a ContentLoader, then read the live objects:
 * field values, references, template copies and the order of hooks. The others write a small
 * folder with TempContent to try a failed load, $schema members, the list of files behind a scene,
 * and survivors. The probes log their hooks in the static list LinkProbe.Hooks, which outlives a
 * test, so the constructor empties it before each one.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own loop and
    /// Dispose ends it.
    /// </summary>
    private readonly GameLoop _loop;

    public ContentLoaderTests()
    {
        ContentFixture.Ready();
        // Entries left by an earlier test would shift the positions read from this list below, and
        // would break the check that a refused scene runs no hook.
        LinkProbe.Hooks.Clear();
        _loop = new GameLoop { RethrowHookExceptions = true };
        // LoadScene asks this provider for scenes by name. Two tests replace it with the loader of
        // a temporary folder.
        _loop.Scenes.Provider = ContentFixture.Files();
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The expected values mirror the Showcase file in the fixture folder, so the two must be
    /// edited together.
    /// </summary>
    [Fact]
    public void a_scene_file_sets_every_kind_of_value_on_its_fields()
    {
        _loop.Scenes.LoadScene("Showcase");
        var settings = _loop.Scenes.Active.Find("Settings")!;
        var v = settings.GetComponent<ValueProbe>()!;

        // 9000000000 does not fit in 32 bits, so it shows that Big is read as a 64-bit number. The
        // tuples compare exactly, with no tolerance for the float or the double.
        Assert.Equal((-7, (byte)255, 9000000000L, 2.5f, 0.1), (v.Count, v.Small, v.Big, v.Speed, v.Precise));
        Assert.Equal(("hello", true, ProbeKind.Two, ProbeLayers.A | ProbeLayers.C), (v.Label, v.Flag, v.Kind, v.Layers));
        Assert.Equal((new Vector2(1.5f, -2f), new Vector3(1f, 2f, 0f)), (v.Offset, v.Where));
        // Turning the rotation into Euler degrees rounds, so the angle is compared to three
        // decimals only.
        Assert.Equal(90f, Rotations.ToEuler(v.Turn).Z, 3);
        // 128 / 255f divides as floats and gives about 0.502; without the f it would be
        // whole-number division and give 0.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), v.Tint);
        Assert.Equal([3, 1, 2], v.Numbers);
        Assert.Equal(["a", "b"], v.Words!);
        // Records keep the members the file does not name.
        Assert.Equal(("unnamed", 4, 0, 8), (v.Record.Name, v.Record.Level, v.Record.Pair.Left, v.Record.Pair.Right));
        Assert.Equal([ProbeKind.One, ProbeKind.Two], v.Record.Kinds);
        Assert.Equal((6, 0), (v.Pair.Left, v.Pair.Right));
        Assert.Equal([("first", 1), ("second", 3)], v.Records!.Select(r => (r.Name, r.Level)));
        Assert.Null(v.Maybe);
        // The file holds only a text here; the converter that ContentFixture registers for
        // ProbeAsset makes the object from it.
        Assert.Equal("coin", v.Asset!.Name);
        Assert.Equal(42, v.Hidden);

        // Placement belongs to the object entry and ends up on its transform, apart from the
        // component fields checked above.
        Assert.Equal(new Vector3(1f, 2f, 3f), settings.Transform.LocalPosition);
        Assert.Equal(45f, settings.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2f, 3f, 1f), settings.Transform.LocalScale);
    }

    /// <summary>
    /// Assert.Same is used throughout because an equal copy would not do: a reference must be the
    /// very object standing in the scene.
    /// </summary>
    [Fact]
    public void references_point_at_the_built_objects_of_the_file_and_at_loaded_templates()
    {
        _loop.Scenes.LoadScene("Showcase");
        var scene = _loop.Scenes.Active;
        var link = scene.Find("Linker")!.GetComponent<LinkProbe>()!;
        var blade = scene.Find("Knife 2")!.Transform.Find("Blade")!;
        // The templates must be asked of the loader that built the scene. The checks below rely on
        // its LoadTemplate returning the same instance that it put into the fields.
        var templates = (ContentLoader)_loop.Scenes.Provider!;

        Assert.Same(scene.Find("Settings"), link.Other);
        Assert.Same(blade, link.OtherTransform);
        Assert.Same(blade.GameObject.GetComponent<ValueProbe>(), link.OtherValues);
        // Later is created after Linker, yet the reference holds, so references cannot be resolved
        // object by object while building.
        Assert.Same(scene.Find("Later")!.GetComponent<LinkProbe>(), link.Peer);
        Assert.Same(scene.Find("Settings")!.GetComponent<ValueProbe>(), link.Pokeable);
        Assert.Same(templates.LoadTemplate("Weapons/Axe"), link.Prefab);
        // One list may mix a scene object, a template and null; the null keeps its position and is
        // not dropped.
        Assert.Equal(new GameObject?[] { scene.Find("Settings"), templates.LoadTemplate("Weapons/Shuriken"), null }, link.Many!);
    }

    /// <summary>
    /// Reads the copy and its template side by side: overrides must reach the first and leave the
    /// second alone.
    /// </summary>
    [Fact]
    public void a_template_entry_is_a_copy_with_its_own_name_placement_and_overrides()
    {
        _loop.Scenes.LoadScene("Showcase");
        var copy = _loop.Scenes.Active.Find("Knife 2")!;
        var template = ((ContentLoader)_loop.Scenes.Provider!).LoadTemplate("Weapons/Knife");
        var values = copy.GetComponent<ValueProbe>()!;

        Assert.False(copy.IsTemplate);
        Assert.Same(_loop.Scenes.Active, copy.Scene);
        Assert.Equal(new Vector3(4f, 5f, 0f), copy.Transform.LocalPosition);
        Assert.Equal(90f, copy.Transform.LocalEulerAngles.Z, 3);
        // Compared with the template's values below, the overrides raise Count from 3 to 12 and
        // Record.Level from 2 to 9.
        Assert.Equal((12, 9, "knife", 2), (values.Count, values.Record.Level, values.Record.Name, values.Record.Pair.Right));
        Assert.Equal(9, values.Shared.Level);
        // A reference inside a template has to lead to the copy's own Blade. If it still led to
        // the template's, changes made through one copy would reach them all.
        Assert.Same(copy.Transform.Find("Blade")!.GameObject, copy.GetComponent<LinkProbe>()!.Other);

        // The template is read only after the copy was made and overridden, so a write that leaked
        // back into it would show here.
        var original = template.GetComponent<ValueProbe>()!;
        Assert.Equal((3, 2, 2), (original.Count, original.Record.Level, original.Shared.Level));
        // If the copy shared the record object, overriding its Level would change the template and
        // every later copy.
        Assert.NotSame(original.Record, values.Record);
    }

    [Fact]
    public void created_hooks_run_in_file_order_once_the_whole_scene_exists_and_started_hooks_follow()
    {
        _loop.Scenes.LoadScene("Showcase");
        // Linker's hook already names Later, whose own hook has not run yet, which is only
        // possible when all objects and references exist before the first hook.
        Assert.Equal(["created Knife 2", "created Linker -> Later", "created Later -> Linker"], LinkProbe.Hooks);

        _loop.Tick(0.016f);
        // Loading alone adds the three created entries; the started ones come with the first tick
        // and follow them in the list.
        Assert.Equal(["started Knife 2", "started Linker", "started Later"], LinkProbe.Hooks.Skip(3));

        // Inner is inactive in the file, so its created hook waits for this call and runs within
        // it: no tick comes in between. Three created and three started entries precede it, hence
        // index 6.
        _loop.Scenes.Active.Find("Inner")!.SetActive(true);
        Assert.Equal("created Inner -> Linker", LinkProbe.Hooks[6]);
    }

    [Fact]
    public void a_scene_with_an_error_leaves_the_current_scene_untouched()
    {
        // This scene is built by a function and not by a file, so it stays available when the
        // provider is replaced below.
        _loop.Scenes.Register("Old", _ => new GameObject("Keeper"));
        _loop.Scenes.LoadScene("Old");
        var keeper = _loop.Scenes.Active.RootObjects.Single();
        // The first object is valid and carries a LinkProbe; the mistake comes in the second. A
        // loader that built as it read would have created First and logged its hook before
        // failing.
        using var content = new TempContent(("scenes/Broken.json", """
            { "objects": [
                { "name": "First", "components": [ { "type": "LinkProbe" } ] },
                { "name": "Second", "components": [ { "type": "ValueProbe", "Speed": "fast" } ] } ] }
            """));
        _loop.Scenes.Provider = content.Loader();

        var error = Assert.Throws<ContentException>(() => _loop.Scenes.LoadScene("Broken"));
        // A tick gives any half-made scene change or pending hook the chance to show itself before
        // the checks.
        _loop.Tick(0.016f);

        Assert.StartsWith("scenes/Broken.json: $.objects[1].components[0].Speed: expected a number", error.Message);
        Assert.Equal("Old", _loop.Scenes.ActiveSceneName);
        Assert.Same(keeper, _loop.Scenes.Active.RootObjects.Single());
        Assert.True(keeper.IsAlive);
        Assert.Empty(LinkProbe.Hooks);
    }

    [Fact]
    public void a_file_may_name_its_schema_at_its_root_only()
    {
        // Named uses $schema at the root of both a scene and a template, Inner uses it inside an
        // object, and NotText gives it a number.
        using var content = new TempContent(
            ("scenes/Named.json", """{ "$schema": "../schema/scene.schema.json", "objects": [ { "name": "A", "template": "Probe/Named" } ] }"""),
            ("templates/Probe/Named.json", """{ "$schema": "../../schema/template.schema.json", "components": [ { "type": "ValueProbe" } ] }"""),
            ("scenes/Inner.json", """{ "objects": [ { "name": "A", "$schema": "x" } ] }"""),
            ("scenes/NotText.json", """{ "$schema": 3, "objects": [] }"""));
        var loader = content.Loader();

        Assert.Empty(loader.CheckScene("Named"));
        // The place is written ['$schema'], not .$schema as for plain member names, since the name
        // starts with a $.
        Assert.Contains("$.objects[0]['$schema']: unknown member '$schema'", Assert.Throws<ContentException>(() => loader.Prepare("Inner")).Message);
        Assert.Contains("$['$schema']: expected a text, got 3", Assert.Throws<ContentException>(() => loader.Prepare("NotText")).Message);
    }

    /// <summary>
    /// A failed load has to report its files too, so that Broken can be tied to the files it was
    /// read from.
    /// </summary>
    [Fact]
    public void a_prepared_scene_knows_every_file_it_was_made_from_even_from_cached_templates()
    {
        using var content = new TempContent(
            ("scenes/First.json", """{ "objects": [ { "name": "A", "template": "Probe/Outer" } ] }"""),
            ("scenes/Second.json", """{ "objects": [ { "name": "B", "template": "Probe/Outer" }, { "name": "C", "components": [ { "type": "LinkProbe", "Prefab": { "template": "Probe/Alone" } } ] } ] }"""),
            ("scenes/Broken.json", """{ "objects": [ { "name": "A", "template": "Probe/Outer" }, { "template": "Probe/Nope" } ] }"""),
            ("templates/Probe/Outer.json", """{ "children": [ { "name": "In", "template": "Probe/Inner" } ] }"""),
            ("templates/Probe/Inner.json", """{ "components": [ { "type": "ValueProbe" } ] }"""),
            ("templates/Probe/Alone.json", """{ "components": [ { "type": "LinkProbe" } ] }"""));
        var loader = content.Loader();

        // The order matters: First makes the loader read Outer and Inner, so Second finds Outer
        // already loaded and must still report Inner, which only Outer names.
        loader.Prepare("First");
        loader.Prepare("Second");
        Assert.Throws<ContentException>(() => loader.Prepare("Broken"));

        // Sorted before comparing, because the order in which FilesOf returns its files is not
        // part of what is tested.
        Assert.Equal(["scenes/First.json", "templates/Probe/Inner.json", "templates/Probe/Outer.json"], loader.FilesOf("First").Order(StringComparer.Ordinal));
        // Alone is reached through a field value and not through an object entry, and counts all
        // the same.
        Assert.Equal(["scenes/Second.json", "templates/Probe/Alone.json", "templates/Probe/Inner.json", "templates/Probe/Outer.json"], loader.FilesOf("Second").Order(StringComparer.Ordinal));
        Assert.Equal(["scenes/Broken.json", "templates/Probe/Inner.json", "templates/Probe/Outer.json"], loader.FilesOf("Broken").Order(StringComparer.Ordinal));
        // A name that was never prepared gives an empty list, not an exception.
        Assert.Empty(loader.FilesOf("Never"));
    }

    [Fact]
    public void the_loader_lists_every_scene_and_template_file()
    {
        var content = ContentFixture.Files();

        // Names come without their folder and extension, with '/' between the parts, in exactly
        // this order. Adding a file to the fixture folder means extending these lists.
        Assert.Equal(["Showcase"], content.SceneNames());
        Assert.Equal(["Weapons/Axe", "Weapons/Knife", "Weapons/KnifeHeavy", "Weapons/Shuriken"], content.TemplatePaths());
    }

    [Fact]
    public void objects_marked_to_survive_are_kept_when_the_next_scene_loads()
    {
        using var content = new TempContent(
            ("scenes/First.json", """{ "objects": [ { "name": "Music", "survives": true }, { "name": "Level" } ] }"""),
            ("scenes/Second.json", """{ "objects": [] }"""));
        _loop.Scenes.Provider = content.Loader();

        _loop.Scenes.LoadScene("First");
        // Music stands in the separate survivors scene as soon as First is loaded, not only when
        // Second replaces it.
        var music = _loop.Scenes.Survivors.RootObjects.Single();
        _loop.Scenes.LoadScene("Second");

        Assert.Equal("Music", music.Name);
        Assert.True(music.IsAlive);
        // Level is gone with its scene, and the survivor was not moved into the new one.
        Assert.Empty(_loop.Scenes.Active.RootObjects);
    }
}
