/*
 * Checks the JSON level document behind the editor: reading and writing settings, and placing,
 * naming, moving, copying and deleting pieces. A test takes a built-in level through Level, or a
 * fresh one from LevelDocument.New, changes it in memory and compares names, positions or exact
 * JSON. Where the result has to be playable, AssertLoads sends the text through the game's content
 * loader, which also catches what the document itself lets through. A fresh level already holds
 * four pieces, so tests that list the added ones skip four first.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Throwline.Engine;

namespace Throwline.Game.Tests.Editor;

public sealed class LevelDocumentTests
{
    /// <summary>
    /// Reads the real scene file, so the tests on level 13 hold only while that file keeps the
    /// values they name. The second argument is the label that Parse puts in front of its error
    /// messages.
    /// </summary>
    private static LevelDocument Level(int number) =>
        LevelDocument.Parse(File.ReadAllText(Path.Combine(TestContent.Loader.Root, "scenes", $"{number}.json")), $"scenes/{number}.json");

    /// <summary>The document's text must load as a scene through the real content loader.</summary>
    private static void AssertLoads(LevelDocument document) => TestContent.Loader.PrepareText("edited.json", document.ToText());

    [Fact]
    public void a_built_in_level_reads_its_settings_and_pieces()
    {
        var level = Level(13);

        Assert.StartsWith("Level 13:", level.Description);
        Assert.Equal([Enums.Weapons.Knife, Enums.Weapons.Knife, Enums.Weapons.Knife, Enums.Weapons.Knife], level.Settings.ThrowOrder);
        Assert.Equal(Enums.Difficulty.Normal, level.Settings.Difficulty);
        Assert.Equal(140, level.Settings.SkipPrice);
        Assert.Equal([4, 3, 2], level.Settings.Stars.Select(s => s.HowManyShouldBeFired));
        Assert.Equal("bg-desert", level.Settings.Background);
        Assert.Equal(new Vector2(-3.6f, 1.8f), level.Settings.CharacterSpot);
        // Pieces leaves out the seven frame objects that a level file opens with, so index 0 is
        // the first object after Weapons.
        Assert.Equal("Cliff", level.Pieces[0].Name);
        Assert.Equal(new Vector2(3.2f, -5.72f), level.Find("Thrower")!.Position);
    }

    [Fact]
    public void settings_written_read_back_and_the_queue_is_stored_last_thrown_first()
    {
        var level = LevelDocument.New();
        level.Settings.ThrowOrder = [Enums.Weapons.Axe, Enums.Weapons.Knife];
        level.Settings.Difficulty = Enums.Difficulty.Hard;
        level.Settings.SkipPrice = 250;
        level.Settings.WithoutHealth = true;
        level.Settings.Background = "bg-snow";
        level.Settings.Stars = [new LevelStarData { StarNumber = 3, HowManyShouldBeFired = 2 }];

        var again = LevelDocument.Parse(level.ToText(), "x");
        Assert.Equal([Enums.Weapons.Axe, Enums.Weapons.Knife], again.Settings.ThrowOrder);
        // ThrowOrder starts with the first throw, but LevelWeapons is stored the other way round:
        // Axe, Knife is written as Knife, Axe. Parse has to reverse it again, so a change to one
        // side alone would swap the queue on a save and reload.
        Assert.Contains("\"LevelWeapons\": [\"Knife\", \"Axe\"]", again.ToText());
        Assert.Equal(Enums.Difficulty.Hard, again.Settings.Difficulty);
        Assert.Equal(250, again.Settings.SkipPrice);
        Assert.True(again.Settings.WithoutHealth);
        Assert.Equal("bg-snow", again.Settings.Background);
        Assert.Equal((3, 2), (again.Settings.Stars[0].StarNumber, again.Settings.Stars[0].HowManyShouldBeFired));
        AssertLoads(again);
    }

    [Fact]
    public void placed_pieces_get_unique_names_and_clean_placements_and_the_level_still_loads()
    {
        var level = LevelDocument.New();
        // Coordinates are written with at most three decimals: 1.23456 becomes 1.235.
        var first = level.Place("World/Coin", new Vector2(1.23456f, 0.1f + 0.2f));
        var second = level.Place("World/Coin", new Vector2(2, 2));
        var goblin = level.Place("Targets/Goblin", new Vector2(3, -5.9f));
        // A full turn is taken off, so 370 is both written and read back as 10.
        goblin.Rotation = 370;
        goblin.Scale = new Vector2(1.5f, 1.5f);

        // A name comes from the last part of the template path, and a taken one gets a number
        // starting at 2: Coin, then Coin 2.
        Assert.Equal(["Coin", "Coin 2", "Goblin"], level.Pieces.Skip(4).Select(p => p.Name));
        // Rotation and scale are missing from this text because the coin still has no turn and a
        // scale of one; the goblin, which has both changed, shows them.
        Assert.Contains("{\"name\": \"Coin\", \"template\": \"World/Coin\", \"position\": [1.235, 0.3]}", level.ToText());
        Assert.Contains("{\"name\": \"Goblin\", \"template\": \"Targets/Goblin\", \"position\": [3, -5.9], \"rotation\": 10, \"scale\": [1.5, 1.5]}", level.ToText());
        Assert.Equal(10, goblin.Rotation);
        Assert.Equal(new Vector2(2, 2), second.Position);
        Assert.Equal("Coin", first.Name);
        AssertLoads(level);
    }

    [Fact]
    public void a_turn_about_y_is_kept_when_the_piece_is_turned_about_z()
    {
        var level = LevelDocument.New();
        var thrower = level.Place("Throwers/Thrower", Vector2.Zero);
        // Set directly in the entry because Rotation reads and writes the turn about z alone, the
        // third number of the array.
        thrower.Entry["rotation"] = new JsonArray(0, 180, 0);

        thrower.Rotation = -45;

        Assert.Equal("[0,180,-45]", thrower.Entry["rotation"]!.ToJsonString());
        Assert.Equal(-45, thrower.Rotation);
    }

    [Fact]
    public void deleting_a_piece_drops_every_reference_to_it_and_renaming_follows_them()
    {
        var level = Level(13);
        var thrower = level.Find("Thrower")!;
        Assert.NotNull(thrower.GetOverride("ConstantWeaponGenerator", "ThrowThrough"));

        level.Rename(level.Find("Thrower Aim")!, "Aim");
        // The override stores the target's name as text, so Rename has to rewrite it or the
        // thrower would be left naming an object that is gone.
        Assert.Equal("Aim", thrower.GetOverride("ConstantWeaponGenerator", "ThrowThrough")!["ref"]!.GetValue<string>());

        level.Delete(level.Find("Aim")!);
        // A single reference has nothing left to hold once its target is deleted, so the whole
        // override goes, not just its value.
        Assert.Null(thrower.GetOverride("ConstantWeaponGenerator", "ThrowThrough"));
        Assert.Null(level.Find("Aim"));
        AssertLoads(level);
    }

    [Fact]
    public void a_deleted_door_leaves_the_keys_that_open_it()
    {
        var level = LevelDocument.New();
        level.Place("World/Door", new Vector2(0, -3));
        var door2 = level.Place("World/Door", new Vector2(1, -3));
        var key = level.Place("World/Key", new Vector2(2, 0));
        key.SetOverride("KeyCollectable", "Doors", new JsonArray(new JsonObject { ["ref"] = "Door" }, new JsonObject { ["ref"] = "Door 2" }));
        AssertLoads(level);

        level.Delete(door2);

        // In a list only the entry of the deleted door is removed. The override stays with the
        // other door, unlike a single reference, which takes its override with it.
        Assert.Equal("[{\"ref\":\"Door\"}]", key.GetOverride("KeyCollectable", "Doors")!.ToJsonString());
        AssertLoads(level);
    }

    /// <summary>
    /// The four names fail for different reasons: Coin belongs to another piece, Weapons to a frame
    /// object that Pieces does not list, a slash would read as a path to a child, and blanks count
    /// as empty. The goblin must keep its old name after the refusal.
    /// </summary>
    [Theory]
    [InlineData("Coin", "already the name")]
    [InlineData("Weapons", "already the name")]
    [InlineData("a/b", "has no '/'")]
    [InlineData("  ", "is not empty")]
    public void a_rename_to_a_name_that_cannot_be_used_is_refused(string name, string message)
    {
        var level = LevelDocument.New();
        level.Place("World/Coin", Vector2.Zero);
        var goblin = level.Place("Targets/Goblin", Vector2.Zero);

        var error = Assert.Throws<ArgumentException>(() => level.Rename(goblin, name));
        Assert.Contains(message, error.Message);
        Assert.Equal("Goblin", goblin.Name);
    }

    [Fact]
    public void a_duplicate_gets_the_next_name_and_its_references_into_itself_point_at_the_copy()
    {
        var level = LevelDocument.New();
        var mover = level.Place("Movers/Yoyo", new Vector2(0, 0));
        mover.Entry["children"] = new JsonArray(new JsonObject { ["name"] = "Goblin", ["template"] = "Targets/Goblin" });
        var key = level.Place("World/Key", Vector2.Zero);
        key.SetOverride("KeyCollectable", "Doors", new JsonArray(new JsonObject { ["ref"] = "Yoyo/Goblin" }));
        // This reference points from the mover into its own child, while the key's reference comes
        // from outside. Only the inner one may change in the copy: Yoyo/Goblin becomes Yoyo
        // 2/Goblin there and stays as it was in the original.
        mover.SetOverride("YoyoController", "Target", new JsonObject { ["ref"] = "Yoyo/Goblin" });

        var copy = level.Duplicate(mover, new Vector2(0.5f, -0.5f));

        Assert.Equal("Yoyo 2", copy.Name);
        Assert.Equal(new Vector2(0.5f, -0.5f), copy.Position);
        Assert.Equal("Yoyo 2/Goblin", copy.GetOverride("YoyoController", "Target")!["ref"]!.GetValue<string>());
        Assert.Equal("Yoyo/Goblin", mover.GetOverride("YoyoController", "Target")!["ref"]!.GetValue<string>());
        // The copy is put right after its original, ahead of the key that was placed later.
        Assert.Equal(["Yoyo", "Yoyo 2", "Key"], level.Pieces.Skip(4).Select(p => p.Name));
    }

    [Fact]
    public void a_piece_put_on_a_mover_rides_as_its_child_and_references_follow_it_on_off_and_into_copies()
    {
        var level = LevelDocument.New();
        var mover = level.Place("Movers/Yoyo", new Vector2(0, -2));
        level.Place("World/Door", new Vector2(2, 0));
        var key = level.Place("World/Key", new Vector2(-2, 0));
        key.SetOverride("KeyCollectable", "Doors", new JsonArray(new JsonObject { ["ref"] = "Door" }));
        string Opens() => level.Find("Key")!.GetOverride("KeyCollectable", "Doors")!.ToJsonString();

        // The position given to Reparent is relative to the new parent, and the piece returned is
        // reached by its path, Yoyo/Door. References elsewhere are rewritten to that path.
        var rider = level.Reparent(level.Find("Door")!, mover, new Vector2(0, 0.65f));
        Assert.Equal("Yoyo/Door", rider.Path);
        Assert.Equal("[{\"ref\":\"Yoyo/Door\"}]", Opens());
        Assert.Equal(["Yoyo", "Yoyo/Door", "Key"], level.AllPieces.Skip(4).Select(p => p.Path));
        AssertLoads(level);

        level.Rename(level.Find("Yoyo/Door")!, "Gate");
        var copy = level.Duplicate(level.Find("Yoyo/Gate")!, new Vector2(1, 0));
        // The second argument of Duplicate is a shift, not a position: (0, 0.65) and (1, 0) give
        // (1, 0.65). The copy stays on the same mover, and the key still opens the original.
        Assert.Equal(("Yoyo/Gate 2", new Vector2(1, 0.65f)), (copy.Path, copy.Position));
        Assert.Equal("[{\"ref\":\"Yoyo/Gate\"}]", Opens());
        AssertLoads(level);

        // Takes the name Gate at the top level. Under the mover the name was free, so the gate
        // only has to become Gate 2 when it gets off, and the key must follow both the move and
        // the new name.
        level.Place("World/Coin", Vector2.Zero).Name = "Gate";
        var off = level.Reparent(level.Find("Yoyo/Gate")!, null, new Vector2(3, 1));
        Assert.Equal(("Gate 2", new Vector2(3, 1)), (off.Path, off.Position));
        Assert.Equal("[{\"ref\":\"Gate 2\"}]", Opens());
        // Putting a mover on its own rider would make a loop of parents, so it is refused.
        Assert.Throws<ArgumentException>(() => level.Reparent(level.Find("Yoyo")!, level.Find("Yoyo/Gate 2"), Vector2.Zero));

        level.Delete(level.Find("Yoyo/Gate 2")!);
        // With the last rider gone the children array is removed as well, rather than left empty.
        Assert.Null(level.Find("Yoyo")!.Entry["children"]);
        AssertLoads(level);
    }

    [Fact]
    public void a_mirrored_piece_keeps_its_turn_about_z_and_unmirrored_without_a_turn_writes_no_rotation()
    {
        var level = LevelDocument.New();
        var thrower = level.Place("Throwers/Thrower", Vector2.Zero);
        thrower.Rotation = 30;
        thrower.Mirrored = true;
        // Mirroring is stored as a turn of 180 about y, beside the 30 about z. When both are back
        // at zero the rotation entry disappears.
        Assert.Equal("[0,180,30]", thrower.Entry["rotation"]!.ToJsonString());
        Assert.True(thrower.Mirrored);
        AssertLoads(level);
        thrower.Rotation = 0;
        thrower.Mirrored = false;
        Assert.Null(thrower.Entry["rotation"]);
    }

    /// <summary>
    /// With both pieces copied, the reference moves to the pasted aim, Thrower Aim 2. With the
    /// thrower alone, it keeps naming Thrower Aim, which this level still has.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Thrower", "Thrower Aim" }, "Thrower Aim 2")]
    [InlineData(new[] { "Thrower" }, "Thrower Aim")]
    public void pasted_pieces_get_free_names_and_their_references_follow_the_copies_or_stay_on_what_the_level_has(string[] copied, string aimedAt)
    {
        var level = Level(13);
        var entries = copied.Select(n => level.Find(n)!.Entry).ToList();

        var pasted = level.Paste(entries, new Vector2(0.5f, 0));

        Assert.Equal(copied.Select(n => n + " 2"), pasted.Select(p => p.Name));
        Assert.Equal(aimedAt, pasted[0].GetOverride("ConstantWeaponGenerator", "ThrowThrough")!["ref"]!.GetValue<string>());
        Assert.Equal(level.Find("Thrower")!.Position + new Vector2(0.5f, 0), pasted[0].Position);
        AssertLoads(level);
    }

    [Fact]
    public void a_reference_pasted_into_a_level_without_what_it_names_is_dropped()
    {
        var thrower = Level(13).Find("Thrower")!.Entry;
        var level = LevelDocument.New();

        var pasted = Assert.Single(level.Paste([thrower], Vector2.Zero));

        Assert.Null(pasted.GetOverride("ConstantWeaponGenerator", "ThrowThrough"));
        // Only the reference without a target is dropped; the thrower's other override comes along
        // untouched.
        Assert.NotNull(pasted.GetOverride("ConstantWeaponGenerator", "WeapontoGenerate"));
        AssertLoads(level);
    }

    [Fact]
    public void a_file_that_does_not_open_with_the_level_frame_is_refused_with_what_is_missing()
    {
        // The Replace relies on the exact text of the canvas entry. If that text changes, nothing
        // is removed, Parse succeeds and the test fails for want of an exception. Canvas belongs
        // at index 3, and with it gone Level moves up into that place, hence the message.
        var text = LevelFrame.EmptyLevel.Replace("{\"name\": \"Canvas\", \"template\": \"Level/Hud\"},", "");

        var error = Assert.Throws<ContentException>(() => LevelDocument.Parse(text, "levels/mine.json"));
        Assert.Equal(
            "levels/mine.json: $.objects[3]: expected the level's 'Canvas' here, got 'Level'; a level opens with: Main Camera, Background, Outer Area, Canvas, Level, Character, Weapons",
            error.Message);
    }

    [Fact]
    public void every_built_in_level_opens_as_a_document_and_saves_unchanged_to_the_same_bytes()
    {
        // Levels are the scenes named by a number; other scenes have no level frame to parse and
        // are passed over.
        foreach (var name in TestContent.Loader.SceneNames().Where(n => int.TryParse(n, out _)))
        {
            var file = Path.Combine(TestContent.Loader.Root, "scenes", $"{name}.json");
            var level = Level(int.Parse(name));
            Assert.Equal(int.Parse(name), level.Settings.LevelNumber);
            Assert.NotEmpty(level.Settings.ThrowOrder);
            // Compares the whole text, so a difference in spacing, number format or key order
            // fails too. A plain truth check lets the message name the file and how to bring it
            // into form.
            Assert.True(File.ReadAllText(file) == level.ToText(),
                $"scenes/{name}.json is not in the canonical form the editor saves; rewrite it with ContentWriter (see docs/content-format.md)");
        }
    }
}
