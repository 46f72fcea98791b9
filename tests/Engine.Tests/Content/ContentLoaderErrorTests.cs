/*
 * Checks how the loader refuses a broken scene file. A row of BadScenes holds a whole scene text
 * and the fragments its error must contain; the theory writes that text as scenes/Bad.json beside
 * the shared Templates, calls Prepare("Bad") and searches the ContentException's message. Rows
 * about a single component build their text with Scene, which puts the component where the
 * constant At points, so those two must change together. HugeNames feeds a second theory that
 * limits the length and characters of a message instead of its words. Each test writes its own
 * temporary folder, so no files are shared between tests.
 */
namespace Throwline.Engine.Tests.Content;

public sealed class ContentLoaderErrorTests
{
    /// <summary>
    /// The place of the one component that Scene writes: first object, first component. It has no
    /// trailing dot, so that rows can append a member, as in At + ".Count", or use it alone when
    /// the component itself is at fault.
    /// </summary>
    private const string At = "scenes/Bad.json: $.objects[0].components[0]";

    // Templates every row may use: a good one, a broken one, and two that include each other.
    private static readonly (string, string)[] Templates =
    [
        ("templates/Good/Plain.json", """{ "components": [ { "type": "ValueProbe" } ] }"""),
        ("templates/Broken/Inner.json", """{ "children": [ { "name": "Part", "components": [ { "type": "ValueProbe", "Count": true } ] } ] }"""),
        ("templates/Loop/A.json", """{ "children": [ { "template": "Loop/B" } ] }"""),
        ("templates/Loop/B.json", """{ "children": [ { "template": "Loop/A" } ] }"""),
    ];

    /// <summary>
    /// The columns are a label for the failure text, the scene file, and the fragments that must
    /// all occur in one message. Many fragments stop short of the full sentence, so the wording
    /// after them may change freely. Line and column count from 1: in the broken JSON row the third
    /// line is "  { } ] }", and the parser stops at its brace in column 3, where a comma was due.
    /// Limits sit just past the edge: 256 is one more than a byte holds, and 1e39 exceeds the
    /// largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string[]> BadScenes => new()
    {
        { "broken JSON names line and column", "{ \"objects\": [\n  { \"name\": \"A\" }\n  { } ] }", ["scenes/Bad.json: line 3, column 3: the JSON is not valid"] },
        { "a scene needs objects", """{ "things": [] }""", ["scenes/Bad.json: $.things: unknown member 'things'; a scene file has: objects"] },
        { "unknown object member", """{ "objects": [ { "name": "A", "postion": [1, 2] } ] }""", ["scenes/Bad.json: $.objects[0].postion: unknown member 'postion'"] },
        { "a member given twice", """{ "objects": [ { "name": "A", "name": "B" } ] }""", ["scenes/Bad.json: $.objects[0].name: 'name' is given twice"] },
        { "component without type", Scene("\"Count\": 1"), [At, "a component needs \"type\""] },
        { "unknown component type", Scene("\"type\": \"Nope\""), [$"{At}.type: unknown component type 'Nope'"] },
        { "component type in the wrong case", Scene("\"type\": \"valueprobe\""), [$"{At}.type", "did you mean 'ValueProbe'?"] },
        { "ambiguous component type", Scene("\"type\": \"Twin\""), [$"{At}.type", "ambiguous", "TwinsA+Twin", "TwinsB+Twin"] },
        { "unknown field", Scene("\"type\": \"ValueProbe\", \"Cout\": 1"), [$"{At}.Cout: ValueProbe has no field 'Cout'", "Count"] },
        { "read-only field", Scene("\"type\": \"ValueProbe\", \"Fixed\": 2"), [$"{At}.Fixed: ValueProbe has no field 'Fixed'"] },
        { "event", Scene("\"type\": \"ValueProbe\", \"OnPoked\": null"), [$"{At}.OnPoked: ValueProbe has no field 'OnPoked'"] },
        { "text for a whole number", Scene("\"type\": \"ValueProbe\", \"Count\": \"three\""), [$"{At}.Count: expected a whole number, got \"three\""] },
        { "fraction for a whole number", Scene("\"type\": \"ValueProbe\", \"Count\": 1.5"), [$"{At}.Count: expected a whole number, got 1.5"] },
        { "whole number out of range", Scene("\"type\": \"ValueProbe\", \"Small\": 256"), [$"{At}.Small: expected a whole number from 0 to 255, got 256"] },
        { "float out of range", Scene("\"type\": \"ValueProbe\", \"Speed\": 1e39"), [$"{At}.Speed: expected a number within the range of a float"] },
        { "null for a number", Scene("\"type\": \"ValueProbe\", \"Count\": null"), [$"{At}.Count: expected a whole number", "got null"] },
        { "number for a boolean", Scene("\"type\": \"ValueProbe\", \"Flag\": 1"), [$"{At}.Flag: expected true or false, got 1"] },
        { "unknown enumeration name", Scene("\"type\": \"ValueProbe\", \"Kind\": \"Three\""), [$"{At}.Kind: ProbeKind has no value \"Three\"", "Zero, One, Two"] },
        { "undefined enumeration number", Scene("\"type\": \"ValueProbe\", \"Kind\": 7"), [$"{At}.Kind: ProbeKind has no value 7"] },
        { "unknown flag in a list", Scene("\"type\": \"ValueProbe\", \"Layers\": [\"A\", \"D\"]"), [$"{At}.Layers[1]: ProbeLayers has no value \"D\""] },
        { "unknown flag in a text", Scene("\"type\": \"ValueProbe\", \"Layers\": \"A, D\""), [$"{At}.Layers: ProbeLayers has no value \"D\""] },
        { "short vector", Scene("\"type\": \"ValueProbe\", \"Where\": [1]"), [$"{At}.Where: expected [x, y] or [x, y, z], got 1 number"] },
        { "text inside a vector", Scene("\"type\": \"ValueProbe\", \"Offset\": [1, \"2\"]"), [$"{At}.Offset[1]: expected a number"] },
        { "bad colour text", Scene("\"type\": \"ValueProbe\", \"Tint\": \"red\""), [$"{At}.Tint: expected \"#rrggbb\""] },
        { "colour channel above one", Scene("\"type\": \"ValueProbe\", \"Tint\": [1, 255, 0]"), [$"{At}.Tint[1]: colour channels go from 0 to 1, got 255"] },
        { "bad list element", Scene("\"type\": \"ValueProbe\", \"Numbers\": [1, \"x\"]"), [$"{At}.Numbers[1]: expected a whole number"] },
        { "object for a list", Scene("\"type\": \"ValueProbe\", \"Numbers\": {}"), [$"{At}.Numbers: expected an array (list of Int32)"] },
        { "unknown record member", Scene("\"type\": \"ValueProbe\", \"Record\": { \"Nme\": \"x\" }"), [$"{At}.Record.Nme: ProbeRecord has no field 'Nme'", "Name, Level, Pair, Kinds"] },
        { "bad member of a record in a list", Scene("\"type\": \"ValueProbe\", \"Records\": [ {}, { \"Level\": \"high\" } ]"), [$"{At}.Records[1].Level: expected a whole number"] },
        { "field type content cannot set", Scene("\"type\": \"ValueProbe\", \"Table\": {}"), [$"{At}.Table: fields of type Dictionary<String, Int32> cannot be set from content files"] },
        { "converter refuses a value", Scene("\"type\": \"ValueProbe\", \"Asset\": 3"), [$"{At}.Asset: expected the name of a probe asset"] },
        { "reference to a missing object", Scene("\"type\": \"LinkProbe\", \"Other\": { \"ref\": \"Ghost\" }"), [$"{At}.Other.ref: there is no object 'Ghost' at the top of this file (there: 'A')"] },
        { "reference to a missing child", Scene("\"type\": \"LinkProbe\", \"Other\": { \"ref\": \"A/Ghost\" }"), [$"{At}.Other.ref: there is no object 'Ghost' under 'A' (there: nothing)"] },
        { "reference without the needed component", Scene("\"type\": \"LinkProbe\", \"OtherValues\": { \"ref\": \"A\" }"), [$"{At}.OtherValues.ref: 'A' has no ValueProbe; it has: LinkProbe"] },
        { "reference written as a text", Scene("\"type\": \"LinkProbe\", \"Other\": \"A\""), [$"{At}.Other: expected {{ \"ref\": \"Path/To/Object\" }}", "got \"A\""] },
        { "reference with an empty step", Scene("\"type\": \"LinkProbe\", \"Other\": { \"ref\": \"A//B\" }"), [$"{At}.Other.ref: expected a path of object names separated by '/'"] },
        {
            "ambiguous reference",
            """{ "objects": [ { "name": "Twin" }, { "name": "Twin" }, { "name": "B", "components": [ { "type": "LinkProbe", "Other": { "ref": "Twin" } } ] } ] }""",
            ["scenes/Bad.json: $.objects[2].components[0].Other.ref: the path is ambiguous: more than one object is named 'Twin'"]
        },
        { "unknown template", """{ "objects": [ { "template": "Good/Nope" } ] }""", ["scenes/Bad.json: $.objects[0].template: there is no template 'Good/Nope' (templates/Good/Nope.json does not exist)"] },
        { "template named with its extension", """{ "objects": [ { "template": "Good/Plain.json" } ] }""", ["$.objects[0].template", "(leave out '.json')"] },
        { "template value for a field", Scene("\"type\": \"LinkProbe\", \"Prefab\": { \"template\": \"Good/Missing\" }"), [$"{At}.Prefab.template: there is no template 'Good/Missing'"] },
        { "template without the field's component", Scene("\"type\": \"LinkProbe\", \"Peer\": { \"template\": \"Good/Plain\" }"), [$"{At}.Peer.template: template 'Good/Plain' has no LinkProbe on its root object; it has: ValueProbe"] },
        { "broken template", """{ "objects": [ { "template": "Broken/Inner" } ] }""", ["templates/Broken/Inner.json: $.children[0].components[0].Count: expected a whole number", "(used by scenes/Bad.json at $.objects[0].template)"] },
        { "templates that include each other", """{ "objects": [ { "template": "Loop/A" } ] }""", ["templates/Loop/B.json: $.children[0].template: template 'Loop/A' includes itself: Loop/A → Loop/B → Loop/A"] },
        { "override of a missing component", """{ "objects": [ { "template": "Good/Plain", "overrides": { "LinkProbe": {} } } ] }""", ["scenes/Bad.json: $.objects[0].overrides.LinkProbe: template 'Good/Plain' has no LinkProbe on its root object; it has: ValueProbe"] },
        { "bad override value", """{ "objects": [ { "template": "Good/Plain", "overrides": { "ValueProbe": { "Count": [] } } } ] }""", ["scenes/Bad.json: $.objects[0].overrides.ValueProbe.Count: expected a whole number, got an array"] },
        { "overrides without a template", """{ "objects": [ { "name": "A", "overrides": {} } ] }""", ["scenes/Bad.json: $.objects[0].overrides: overrides change the components of a template copy"] },
        { "a child cannot survive alone", """{ "objects": [ { "name": "A", "children": [ { "name": "B", "survives": true } ] } ] }""", ["scenes/Bad.json: $.objects[0].children[0].survives: only objects at the top of a scene file can survive"] },
        { "bad placement", """{ "objects": [ { "name": "A", "rotation": [1, 2] } ] }""", ["scenes/Bad.json: $.objects[0].rotation: expected a z angle in degrees or Euler degrees [x, y, z], got 2 numbers"] },
    };

    /// <summary>
    /// Rows differ only in data, so a new kind of mistake needs a new row and no new test. A row
    /// that reaches a template expects the error to name the template's file, and the
    /// broken-template row also expects the scene entry that used it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScenes))]
    public void a_bad_scene_file_is_refused_with_one_message_naming_the_file_the_place_and_what_was_expected(string why, string scene, string[] fragments)
    {
        // The templates are on disk for every row, the broken and looping ones too. Rows that
        // don't name them still expect their own error, so a template's fault may surface only
        // when a scene uses it.
        using var content = new TempContent([.. Templates, ("scenes/Bad.json", scene)]);

        // Assert.Throws accepts exactly ContentException, so a JSON or I/O exception that escapes
        // the loader unwrapped fails the row.
        var error = Assert.Throws<ContentException>(() => content.Loader().Prepare("Bad"));

        // All fragments are sought in the same message; the first one missing ends the test.
        foreach (var fragment in fragments)
        {
            // The condition is tested by hand so that a failure prints the row's label, the
            // missing fragment and the whole message. The ordinal comparison makes case and
            // punctuation count.
            Assert.True(error.Message.Contains(fragment, StringComparison.Ordinal), $"{why}: '{fragment}' is not in: {error.Message}");
        }
    }

    [Fact]
    public void a_missing_scene_file_is_named_in_the_error()
    {
        // With no files given, the content folder exists but has no scenes folder inside, so the
        // lookup must cope with a missing directory as well as a missing file.
        using var content = new TempContent();
        var loader = content.Loader();

        // Has answers false for an absent scene, while Prepare below throws for the same name.
        Assert.False(loader.Has("Nowhere"));
        var error = Assert.Throws<ContentException>(() => loader.Prepare("Nowhere"));
        // The whole message is compared here. It names a file but no $ place, because there was no
        // JSON to point into.
        Assert.Equal("scenes/Nowhere.json: there is no scene 'Nowhere' (the file does not exist)", error.Message);
    }

    /// <summary>
    /// Each row makes the loader quote text from the file by a different route: member, type,
    /// field, enumeration value, number, template or reference. A new message that repeats file
    /// text deserves a row here.
    /// </summary>
    public static TheoryData<string, string> HugeNames()
    {
        // 1 << 20 is 1,048,576 characters, so a message that repeated the name uncut would be
        // about a thousand times over the limit tested below.
        string huge = new('x', 1 << 20);
        // A line break and a bell character near the start, where cutting the name to length alone
        // would leave them in. The whole text has 110 characters: 9 up to the end of "lines", the
        // bell, then 100 times y.
        string odd = "two\nlines\u0007" + new string('y', 100);
        // The number row writes 1 followed by 1,048,576 zeros, which is valid JSON but far too
        // large for Count. The last row turns the real control characters back into JSON escapes,
        // because JSON forbids them raw inside a string; once parsed, the name holds the real ones
        // again.
        return new()
        {
            { "member of an entry", $$"""{ "objects": [ { "{{huge}}": 1 } ] }""" },
            { "component type", Scene($"\"type\": \"{huge}\"") },
            { "field", Scene($"\"type\": \"ValueProbe\", \"{huge}\": 1") },
            { "enumeration name", Scene($"\"type\": \"ValueProbe\", \"Kind\": \"{huge}\"") },
            { "number", Scene($"\"type\": \"ValueProbe\", \"Count\": 1{new string('0', 1 << 20)}") },
            { "template", $$"""{ "objects": [ { "template": "Good/{{huge}}" } ] }""" },
            { "reference", Scene($"\"type\": \"LinkProbe\", \"Other\": {{ \"ref\": \"{huge}\" }}") },
            { "name with control characters", $$"""{ "objects": [ { "template": "{{odd.Replace("\n", "\\n").Replace("\u0007", "\\u0007")}}" } ] }""" },
        };
    }

    /// <summary>
    /// Only limits are checked, not wording: what a row expects in its message belongs in
    /// BadScenes.
    /// </summary>
    [Theory]
    [MemberData(nameof(HugeNames))]
    public void an_error_that_repeats_a_name_from_the_file_cuts_it_to_a_readable_line(string where, string scene)
    {
        using var content = new TempContent([.. Templates, ("scenes/Bad.json", scene)]);

        var error = Assert.Throws<ContentException>(() => content.Loader().Prepare("Bad"));

        // The limit covers the whole message, place included. An unknown member is named twice,
        // once in the place and once in the sentence, so both copies have to be cut.
        Assert.True(error.Message.Length < 1000, $"{where}: a message of {error.Message.Length} characters");
        // Control characters must be replaced or escaped when a name is quoted, or one error would
        // spread over several lines of a log.
        Assert.DoesNotContain('\n', error.Message);
        Assert.DoesNotContain('\u0007', error.Message);
    }

    /// <summary>
    /// Wraps the members of one component, given without their braces, in a scene with a single
    /// object 'A'. Scene("\"Count\": 1") gives { "objects": [ { "name": "A", "components": [ {
    /// "Count": 1 } ] } ] }. The text is inserted as it is, so callers must escape it for JSON
    /// themselves.
    /// </summary>
    private static string Scene(string component) =>
        $$"""{ "objects": [ { "name": "A", "components": [ { {{component}} } ] } ] }""";
}
