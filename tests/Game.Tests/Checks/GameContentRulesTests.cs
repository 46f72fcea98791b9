/*
 * Breaks real level content one rule at a time and checks that the level refuses to load and that
 * the check names the file, the place and the rule. Each row of Breaks gives a level, text edits
 * and pieces of the expected messages. The test applies the edits to a throwaway ContentCopy,
 * opens a loader on it, expects Prepare to throw, then searches the problems from CheckScene for
 * each piece. The edits match the content files' exact text, so reformatting those files can fail
 * a row before any rule is tested.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests.Checks;

/// <summary>
/// What a designer breaks in a level, its templates or its order stops the level's load with the
/// file, the place and the rule, before anything is built, instead of a level that plays wrong or
/// throws halfway.
/// </summary>
public sealed class GameContentRulesTests
{
    /// <summary>
    /// Exact text of the object in scenes/1.json, with its indentation, comma and line end, because
    /// ContentCopy.Edit compares character by character. Taking in the whole line lets a row cut
    /// the object out, or put it elsewhere, and still leave valid JSON.
    /// </summary>
    private const string Canvas = "    {\"name\": \"Canvas\", \"template\": \"Level/Hud\"},\n";
    /// <summary>
    /// Serves both as text to cut and as a landmark: replacing it with Canvas + Character puts the
    /// HUD right in front of the character.
    /// </summary>
    private const string Character = "    {\n      \"name\": \"Character\",\n      \"position\": [-3.6, -5.7],\n      \"components\": [{\"type\": \"CharacterGenerator\", \"Parent\": {\"ref\": \"Character\"}, \"GenerateOnCreation\": true}]\n    },\n";

    /// <summary>
    /// Each row holds the reason, the level, the edits in order and the message pieces. Indices
    /// count from zero in the edited file. Cutting Canvas moves Level to $.objects[3], and putting
    /// it back before Character makes it $.objects[4]. Cutting one component from the knife
    /// likewise puts Weapon at $.components[6], while the unreadable Speed, with nothing cut, is
    /// reported at $.components[7]. Where a message is split at a bracket, the index between the
    /// pieces is left open.
    /// </summary>
    public static TheoryData<string, string, (string File, string Find, string Replace)[], string[]> Breaks => new()
    {
        {
            "the HUD moved after the level's managers", "1",
            [("scenes/1.json", Canvas, ""), ("scenes/1.json", Character, Canvas + Character)],
            ["scenes/1.json: $.objects[3]: 'Level' comes before 'Canvas' ($.objects[4]), but TargetManager on 'Level' must be created after UIManager on 'Canvas': it subscribes the HUD's targets counter on creation", "but GameplayManager on 'Level' must be created after UIManager on 'Canvas': it shows the level's title on the HUD on creation"]
        },
        {
            "the weapon queue before the character", "1",
            [("scenes/1.json", Character, ""), ("scenes/1.json", "    {\"name\": \"Target\"", Character + "    {\"name\": \"Target\"")],
            ["'Weapons' comes before 'Character' ($.objects[6]), but WeaponManager on 'Weapons' must be created after PlayerController on 'Character' (in the copy of Characters/Bob it makes)"]
        },
        {
            "the guide maker before the character's controller", "1",
            [("templates/Characters/Jack.json", "\"type\": \"PlayerController\"", "\"type\": \"DotParentGenerator\", \"Template\": { \"template\": \"Guides/Guide\" } }, { \"type\": \"PlayerController\"")],
            ["templates/Characters/Jack.json: $.components[2]: DotParentGenerator comes before PlayerController ($.components[3])", "(reached from scenes/1.json)"]
        },
        {
            "a weapon of the folder without its body controller", "1",
            [("templates/Weapons/Knife.json", "    { \"type\": \"RigidbodyController\" },\n", "")],
            ["templates/Weapons/Knife.json: $.components[6]: Weapon needs a RigidbodyController on its object (its flight, speed and freeze) (reached from scenes/1.json)"]
        },
        {
            "a weapon of the folder without a collider", "1",
            [("templates/Weapons/Knife.json", "    { \"type\": \"BoxCollider2D\", \"Size\": [0.16, 0.8] },\n", "")],
            ["templates/Weapons/Knife.json: $.components[6]: Weapon needs a Collider2D on its object (what it hits and sticks in)"]
        },
        {
            "a weapon template that does not read", "1",
            [("templates/Weapons/Knife.json", "\"Speed\": 20", "\"Speed\": \"fast\"")],
            ["templates/Weapons/Knife.json: $.components[7].Data.Speed: expected a number, got \"fast\""]
        },
        {
            "a character template that does not read", "1",
            [("templates/Characters/Jack.json", "\"ImmunityTime\": 0.5", "\"ImunityTime\": 0.5")],
            ["templates/Characters/Jack.json: $.components[0].ImunityTime: HealthController has no field 'ImunityTime'; its fields are:", "(reached from scenes/1.json)"]
        },
        {
            "a queued kind without a template", "10",
            [("templates/Weapons/Axe.json", "\"Id\": \"Axe\"", "\"Id\": \"Sword\"")],
            ["scenes/10.json: $.objects[6].components[0]: LevelWeapons[", "] is Axe, but no template in templates/Weapons is a weapon of that kind"]
        },
        {
            "the HUD without the level's title", "1",
            [("templates/Level/Hud.json", "\"LevelText\": {\"ref\": \"Hud/Gameplay/Title\"},", "")],
            ["templates/Level/Hud.json: $.components[", "UIManager needs LevelText (the level's title); it is not set"]
        },
        {
            "a level without its HUD", "1",
            [("scenes/1.json", Canvas, "")],
            ["scenes/1.json: $.objects[3].overrides.GameplayManager: GameplayManager needs a UIManager on an active object of the scene: the HUD"]
        },
        {
            "a thrower whose longest wait is shorter than its shortest", "13",
            [("scenes/13.json", "\"GenerateDurationRateMax\": 3.5", "\"GenerateDurationRateMax\": 1")],
            ["scenes/13.json: $.objects[", "].overrides.ConstantWeaponGenerator: ConstantWeaponGenerator.GenerateDurationRateMax is 1, below GenerateDurationRateMin (2)"]
        },
        {
            "a star that asks for no throw", "13",
            [("scenes/13.json", "{\"StarNumber\": 3, \"HowManyShouldBeFired\": 2}", "{\"StarNumber\": 3, \"HowManyShouldBeFired\": 0}")],
            ["scenes/13.json: $.objects[4].overrides.GameplayManager: GameplayManager.Stars[2].HowManyShouldBeFired is 0, expected 1 or more"]
        },
        {
            "a force area whose properties are taken away", "11",
            [("scenes/11.json", "\"Properties\": {\"Type\": \"ForceArea\", \"IsThereForceChange\": true, \"ConstantForceApplier\": [0, 200]}", "\"Properties\": null")],
            ["scenes/11.json: $.objects[", "].overrides.TriggerGround: TriggerGround needs Properties (what the area does to weapons); it is not set"]
        },
        {
            "a force area nothing can enter", "11",
            [("scenes/11.json", "\"BoxCollider2D\": {\"Size\": [1, 1]},\n        \"TriggerGround\"", "\"BoxCollider2D\": {\"Size\": [1, 1], \"IsTrigger\": false},\n        \"TriggerGround\"")],
            ["TriggerGround needs a collider with IsTrigger set, or nothing ever enters the area"]
        },
    };

    /// <summary>
    /// The reason only labels a failure; the other three columns drive the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void a_broken_level_fails_its_load_naming_the_file_the_place_and_the_rule(string why, string level, (string File, string Find, string Replace)[] edits, string[] fragments)
    {
        // Each row breaks its own copy, so the edits never reach the repository's content or
        // another row.
        using var content = new ContentCopy();
        // Order matters: when an object is moved, the first edit removes it and the second
        // searches the text that is left. Edit replaces the first match and fails the test when
        // there is none.
        foreach (var (file, find, replace) in edits)
        {
            content.Edit(file, find, replace);
        }

        // Opened after the edits, so that it reads the broken files.
        var loader = content.Loader();

        // Only the kind of exception is checked here; the wording is checked below. The same
        // loader is used again afterwards, so a failed Prepare must leave it able to check the
        // scene.
        Assert.Throws<ContentException>(() => loader.Prepare(level));
        // The load names the first problem; the check lists them all.
        var problems = string.Join("\n", loader.CheckScene(level));
        // Each piece is searched for on its own in the joined list, so neither their order nor
        // further problems matter. On failure the whole list is printed, which shows how a message
        // was reworded.
        foreach (var fragment in fragments)
        {
            Assert.True(problems.Contains(fragment, StringComparison.Ordinal), $"{why}: '{fragment}' is not in:\n{problems}");
        }
    }
}
