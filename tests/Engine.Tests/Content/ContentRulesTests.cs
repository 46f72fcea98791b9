/*
 * Checks the rules that components declare about their content: required fields, needed
 * components, creation order, number ranges and their own checks. BrokenScenes lists scenes that
 * Prepare must refuse and SoundScenes lists near twins that must pass, so a rule is pinned from
 * both sides. Objects and Entry build the JSON, and the position of an entry in the call is its
 * index in the expected place. Prepare stops with one message, while CheckScene and CheckTemplate
 * return every problem as a list; the last two tests compare these ways of asking.
 */
namespace Throwline.Engine.Tests.Content;

/// <summary>The content rules components declare stop a scene's load before anything is made, each naming the file, the place and the rule.</summary>
public sealed class ContentRulesTests
{
    /// <summary>
    /// Aimless and Kinds/B break a rule on purpose. Holder is complete in itself, since its Target
    /// is set, but that Target is Aimless, so a check that follows references finds the fault one
    /// step further on. Scenes that reach none of these must not be blamed for them.
    /// </summary>
    private static readonly (string, string)[] Templates =
    [
        ("templates/Rules/Hub.json", """{ "components": [ { "type": "HubProbe" } ] }"""),
        ("templates/Rules/Aimless.json", """{ "components": [ { "type": "AimProbe" } ] }"""),
        ("templates/Rules/Holder.json", """{ "components": [ { "type": "AimProbe", "Target": { "template": "Rules/Aimless" } } ] }"""),
        ("templates/Kinds/A.json", """{ "components": [ { "type": "HubProbe" } ] }"""),
        ("templates/Kinds/B.json", """{ "components": [ { "type": "MoverProbe" } ] }"""),
    ];

    /// <summary>
    /// Creation follows the file from top to bottom, and a parent comes before its children, which
    /// is why a hub in a child is too late for a spoke on the parent. In the Maker row the hub
    /// exists only in the template that Maker copies on creation, so it counts as standing at
    /// Maker's place, $.objects[1], after Spoke at $.objects[0]. Limits can be fixed or come from
    /// another field: Cruise 2.5 fails because Speed is 2. An override is blamed at the scene's
    /// entry, but a fault that the template brought along is blamed at the template.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenScenes => new()
    {
        { "a required reference not set", Objects(Entry("A", """{ "type": "AimProbe" }""")), ["scenes/Bad.json: $.objects[0].components[0]: AimProbe needs Target (what it aims at); it is not set"] },
        { "a required text left empty", Objects(Entry("A", """{ "type": "LabelProbe", "Parts": [{ "ref": "A" }] }""")), ["$.objects[0].components[0]: LabelProbe needs Label; the text is empty"] },
        { "a required list with an empty entry", Objects(Entry("A", """{ "type": "LabelProbe", "Label": "x", "Parts": [{ "ref": "A" }, null] }""")), ["LabelProbe needs Parts (its parts); entry 1 of the list is not set"] },
        { "a required list left empty", Objects(Entry("A", """{ "type": "LabelProbe", "Label": "x", "Parts": [] }""")), ["LabelProbe needs Parts (its parts); the list is empty"] },
        { "required in a marked scene", Objects(Entry("A", """{ "type": "MarkedAimProbe" }"""), Entry("M", """{ "type": "MarkerProbe" }""")), ["$.objects[0].components[0]: MarkedAimProbe needs Target"] },
        { "a needed component missing", Objects(Entry("A", """{ "type": "MoverProbe" }""")), ["$.objects[0].components[0]: MoverProbe needs a BodyProbe on its object (the body it moves)"] },
        { "a needed component only on a child", Objects(Entry("A", """{ "type": "MoverProbe" }""", """{ "name": "Piece", "components": [{ "type": "BodyProbe" }] }""")), ["MoverProbe needs a BodyProbe on its object"] },
        { "a needed component nowhere below", Objects(Entry("A", """{ "type": "CompoundProbe" }""")), ["CompoundProbe needs a BodyProbe on its object or a child (its pieces)"] },
        {
            "created before what it needs, in two entries",
            Objects(Entry("Spoke", """{ "type": "SpokeProbe" }"""), Entry("Hub", """{ "type": "HubProbe" }""")),
            ["scenes/Bad.json: $.objects[0]: 'Spoke' comes before 'Hub' ($.objects[1]), but SpokeProbe on 'Spoke' must be created after HubProbe on 'Hub': it joins the hub on creation"]
        },
        {
            "created before what it needs, on one object",
            Objects(Entry("A", """{ "type": "LocalSpokeProbe" }, { "type": "HubProbe" }""")),
            ["scenes/Bad.json: $.objects[0].components[0]: LocalSpokeProbe comes before HubProbe ($.objects[0].components[1]), but LocalSpokeProbe on 'A' must be created after HubProbe on 'A'"]
        },
        {
            "created before a hub in a child",
            Objects(Entry("A", """{ "type": "SpokeProbe" }""", """{ "name": "Inner", "components": [{ "type": "HubProbe" }] }""")),
            ["SpokeProbe on 'A' must be created after HubProbe on 'A/Inner'"]
        },
        { "an order that holds when switched on", Objects(Entry("A", """{ "type": "MaybeSpokeProbe", "Early": true }"""), Entry("Hub", """{ "type": "HubProbe" }""")), ["MaybeSpokeProbe on 'A' must be created after HubProbe"] },
        {
            "a hub made on creation after the spoke",
            Objects(Entry("Spoke", """{ "type": "SpokeProbe" }"""), Entry("Maker", """{ "type": "MakerProbe", "OnCreation": true, "Made": { "template": "Rules/Hub" } }""")),
            ["'Spoke' comes before 'Maker' ($.objects[1]), but SpokeProbe on 'Spoke' must be created after HubProbe on 'Maker' (in the copy of Rules/Hub it makes)"]
        },
        { "a component the scene needs", Objects(Entry("A", """{ "type": "HubUserProbe" }""")), ["$.objects[0].components[0]: HubUserProbe needs a HubProbe on an active object of the scene: it runs through the hub"] },
        { "what the scene needs only on an inactive object", """{ "objects": [ { "name": "A", "components": [{ "type": "HubUserProbe" }] }, { "name": "Off", "active": false, "components": [{ "type": "HubProbe" }] } ] }""", ["HubUserProbe needs a HubProbe"] },
        { "a number below its least value", Objects(Entry("A", """{ "type": "RangeProbe", "Speed": -0.5 }""")), ["$.objects[0].components[0]: RangeProbe.Speed is -0.5, expected 0 or more"] },
        { "a number above the field it is at most", Objects(Entry("A", """{ "type": "RangeProbe", "Speed": 2, "Cruise": 2.5 }""")), ["$.objects[0].components[0]: RangeProbe.Cruise is 2.5, above Speed (2), expected 2 or less"] },
        { "a record's number in a list below its least value", Objects(Entry("A", """{ "type": "RangeProbe", "Steps": [{ "Count": 2 }, { "Count": 0 }] }""")), ["$.objects[0].components[0]: RangeProbe.Steps[1].Count is 0, expected 1 or more"] },
        { "a component's own check", Objects(Entry("A", """{ "type": "LimitProbe", "Limit": -2 }""")), ["scenes/Bad.json: $.objects[0].components[0]: Limit is -2, expected 0 or more"] },
        { "a component's own check that throws", Objects(Entry("A", """{ "type": "LimitProbe", "Limit": 13 }""")), ["$.objects[0].components[0]: LimitProbe's content check failed: InvalidOperationException: unlucky"] },
        { "a template a field points at", Objects(Entry("A", """{ "type": "AimProbe", "Target": { "template": "Rules/Aimless" } }""")), ["templates/Rules/Aimless.json: $.components[0]: AimProbe needs Target", "(reached from scenes/Bad.json)"] },
        { "a template reached through another", Objects(Entry("A", """{ "type": "AimProbe", "Target": { "template": "Rules/Holder" } }""")), ["templates/Rules/Aimless.json: $.components[0]: AimProbe needs Target"] },
        { "a folder loaded in play", Objects(Entry("A", """{ "type": "KindLoaderProbe" }""")), ["templates/Kinds/B.json: $.components[0]: MoverProbe needs a BodyProbe", "(reached from scenes/Bad.json)"] },
        {
            "a template copy left unfinished",
            """{ "objects": [ { "name": "Copy", "template": "Rules/Aimless" } ] }""",
            ["templates/Rules/Aimless.json: $.components[0] (used by scenes/Bad.json at $.objects[0]): AimProbe needs Target"]
        },
        {
            "an override that empties a reference",
            """{ "objects": [ { "name": "A" }, { "name": "Copy", "template": "Rules/Holder", "overrides": { "AimProbe": { "Target": null } } } ] }""",
            ["scenes/Bad.json: $.objects[1].overrides.AimProbe: AimProbe needs Target"]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void a_scene_that_breaks_a_declared_rule_is_refused_naming_the_file_the_place_and_the_rule(string why, string scene, string[] fragments)
    {
        using var content = new TempContent([.. Templates, ("scenes/Bad.json", scene)]);

        // Nothing is loaded into a loop here: the rules have to be enforced when the scene is
        // prepared, before any object exists.
        var error = Assert.Throws<ContentException>(() => content.Loader().Prepare("Bad"));

        foreach (var fragment in fragments)
        {
            Assert.True(error.Message.Contains(fragment, StringComparison.Ordinal), $"{why}: '{fragment}' is not in: {error.Message}");
        }
        // One row's own check throws an exception, and its text becomes part of the message; the
        // result must still be one line.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Most rows are the counterpart of a broken one, changed in one respect: Hub before Spoke, the
    /// needed body in a child where that is allowed, or an override that sets the missing Target.
    /// Others show where a rule does not apply: an order rule asks nothing when no hub exists or
    /// the spoke is inactive, and a null entry in Steps has no Count to compare. Speed 0 and Count
    /// 1 lie exactly on their limits.
    /// </summary>
    public static TheoryData<string, string> SoundScenes => new()
    {
        { "every value at or above its least", Objects(Entry("A", """{ "type": "RangeProbe", "Speed": 0, "Steps": [{ "Count": 1 }, null] }""")) },
        { "every rule kept", Objects(Entry("Hub", """{ "type": "HubProbe" }, { "type": "BodyProbe" }, { "type": "LocalSpokeProbe" }"""), Entry("Spoke", """{ "type": "SpokeProbe" }, { "type": "BodyProbe" }, { "type": "MoverProbe" }, { "type": "HubUserProbe" }""")) },
        { "a needed component in a child", Objects(Entry("A", """{ "type": "CompoundProbe" }""", """{ "name": "Piece", "components": [{ "type": "BodyProbe" }] }""")) },
        { "an order only when switched on", Objects(Entry("A", """{ "type": "MaybeSpokeProbe" }"""), Entry("Hub", """{ "type": "HubProbe" }""")) },
        { "a component needed only in a marked scene", Objects(Entry("A", """{ "type": "MarkedAimProbe" }""")) },
        { "an order with nothing to follow", Objects(Entry("A", """{ "type": "SpokeProbe" }""")) },
        { "an inactive spoke is created later", """{ "objects": [ { "name": "A", "active": false, "components": [{ "type": "SpokeProbe" }] }, { "name": "Hub", "components": [{ "type": "HubProbe" }] } ] }""" },
        { "a hub made on creation before the spoke", Objects(Entry("Maker", """{ "type": "MakerProbe", "OnCreation": true, "Made": { "template": "Rules/Hub" } }"""), Entry("Spoke", """{ "type": "SpokeProbe" }""")) },
        { "a template copy completed by its entry", """{ "objects": [ { "name": "A" }, { "name": "Copy", "template": "Rules/Aimless", "overrides": { "AimProbe": { "Target": { "ref": "A" } } } } ] }""" },
    };

    [Theory]
    [MemberData(nameof(SoundScenes))]
    public void a_scene_that_keeps_its_rules_loads(string why, string scene)
    {
        using var content = new TempContent([.. Templates, ("scenes/Good.json", scene)]);

        // CheckScene is called a second time only for the failure text, which lists every problem
        // found. That text is built on each run, passing or not.
        Assert.True(content.Loader().CheckScene("Good") is { Count: 0 }, $"{why}: {string.Join(" | ", content.Loader().CheckScene("Good"))}");
    }

    [Fact]
    public void the_load_names_the_first_problem_and_counts_the_rest_while_the_check_lists_them_all()
    {
        // Three objects break one rule each, so the number of problems and their order are both
        // known.
        using var content = new TempContent([.. Templates, ("scenes/Bad.json", Objects(
            Entry("A", """{ "type": "AimProbe" }"""), Entry("B", """{ "type": "MoverProbe" }"""), Entry("C", """{ "type": "LimitProbe", "Limit": -1 }""")))]);
        // The same loader answers both calls, so Prepare must refuse the scene even after it has
        // been checked.
        var loader = content.Loader();

        var problems = loader.CheckScene("Bad");
        var error = Assert.Throws<ContentException>(() => loader.Prepare("Bad"));

        Assert.Equal(3, problems.Count);
        // The message is the first problem's full text plus a count of the rest: three problems
        // give "(and 2 more problems)".
        Assert.Equal($"{problems[0]} (and 2 more problems)", error.Message);
        // Cutting before ".comp" leaves the file and object: "scenes/Bad.json:
        // $.objects[0].components[0]: ..." becomes "scenes/Bad.json: $.objects[0]". This shows
        // that problems come in file order.
        Assert.Equal(["scenes/Bad.json: $.objects[0]", "scenes/Bad.json: $.objects[1]", "scenes/Bad.json: $.objects[2]"], problems.Select(p => p.Text[..p.Text.IndexOf(".comp", StringComparison.Ordinal)]));
    }

    [Fact]
    public void a_template_checked_on_its_own_reports_what_play_would_copy()
    {
        // LocalSpokeProbe stands before the HubProbe it must follow on the same object. The
        // template is added for this test alone.
        using var content = new TempContent([.. Templates, ("templates/Rules/Backwards.json", """{ "components": [ { "type": "LocalSpokeProbe" }, { "type": "HubProbe" } ] }""")]);
        var loader = content.Loader();

        Assert.Empty(loader.CheckTemplate("Rules/Hub"));
        // Holder has no fault of its own; the problem belongs to Aimless, which its Target points
        // at, and it is reported under that file.
        Assert.Equal(["templates/Rules/Aimless.json: $.components[0]: AimProbe needs Target (what it aims at); it is not set"], loader.CheckTemplate("Rules/Holder").Select(p => p.ToString()));
        // A template file has a single root object, so places begin at $.components and not at
        // $.objects[0].
        Assert.Contains("LocalSpokeProbe comes before HubProbe ($.components[1])", Assert.Single(loader.CheckTemplate("Rules/Backwards")).Text);
        // A missing template comes back as a problem in the list, whereas loading one throws.
        Assert.StartsWith("templates/Rules/Nope.json: there is no template", Assert.Single(loader.CheckTemplate("Rules/Nope")).Text);
    }

    /// <summary>
    /// Joins whole entries into a scene file. The first argument becomes $.objects[0], the second
    /// $.objects[1], so reordering them changes the places that the rows expect.
    /// </summary>
    private static string Objects(params string[] entries) => $$"""{ "objects": [ {{string.Join(", ", entries)}} ] }""";

    /// <summary>
    /// Here components is the text of one or more whole components with their braces, separated by
    /// commas, and child is one complete child object. Without a child the "children" member is
    /// left out altogether: Entry("A", "{ \"type\": \"AimProbe\" }") gives { "name": "A",
    /// "components": [ { "type": "AimProbe" } ] }.
    /// </summary>
    private static string Entry(string name, string components, string? child = null) =>
        $$"""{ "name": "{{name}}", "components": [ {{components}} ]{{(child is null ? "" : $", \"children\": [ {child} ]")}} }""";
}
