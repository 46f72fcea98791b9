/*
 * Checks how the level editor turns typed text into overrides on a placed piece, and back into
 * text to show. A test places a template in a new level, asks PieceFields which fields it offers,
 * then writes or links through one field. It then inspects the piece's JSON entry, or has the
 * content loader prepare the whole level. A refused value must raise FieldValueException with a
 * message that starts with the field's name.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Editor;

public sealed class PieceFieldTests
{
    /// <summary>
    /// Matches on the field name alone, without its component, so Single throws if a template
    /// offers that name twice or not at all. The third result is the loaded template that Read and
    /// Write take beside the piece.
    /// </summary>
    private static (Piece Piece, PieceField Field, GameObject Template) Setup(string template, string field)
    {
        var level = LevelDocument.New();
        var piece = level.Place(template, Vector2.Zero);
        var fields = PieceFields.Of(TestContent.Loader, template);
        return (piece, fields.Single(f => f.Name == field), TestContent.Loader.LoadTemplate(template));
    }

    [Theory]
    [InlineData("Movers/Slider", "SliderController.Speed")]
    [InlineData("Movers/TwoPointMover", "ObjectDoMove.ReachTime1")]
    [InlineData("Throwers/Thrower", "ConstantWeaponGenerator.WeapontoGenerate")]
    [InlineData("Throwers/ShieldedThrower", "ConstantWeaponGenerator.MaxGenerationAmount")]
    [InlineData("World/Wall", "CollisionGround.Properties.Type")]
    [InlineData("World/Key", "KeyCollectable.Doors")]
    public void a_template_offers_what_its_file_sets_on_its_game_components_and_its_links(string template, string offered)
    {
        var fields = PieceFields.Of(TestContent.Loader, template).Select(f => $"{f.Component}.{f.Name}").ToList();
        Assert.Contains(offered, fields);
        // Collider and sprite components belong to the template too, but their values must not be
        // offered for editing.
        Assert.DoesNotContain(fields, f => f.StartsWith("BoxCollider2D", StringComparison.Ordinal) || f.StartsWith("SpriteRenderer", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Movers/Slider", "Speed", "0.08", "0.08", null)]
    [InlineData("Movers/Slider", "Speed", "fast", null, "Speed: 'fast' is not a number")]
    [InlineData("Movers/TwoPointMover", "ReachTime1", "-1", null, "ReachTime1: -1 is below its least value, 0")]
    [InlineData("Throwers/Thrower", "GenerateDurationRateMin", "-0.5", null, "GenerateDurationRateMin: -0.5 is below its least value, 0")]
    [InlineData("Throwers/Thrower", "MaxGenerationAmount", "-2", null, "MaxGenerationAmount: -2 is below its least value, -1")]
    [InlineData("Targets/Totem", "Total", "0", null, "Total: 0 is below its least value, 1")]
    [InlineData("Targets/Totem", "Current", "3", null, "Current: 3 is above Total, 2")]
    [InlineData("Targets/Totem", "Total", "1", null, "Total: 1 is below Current, 2; lower Current first")]
    [InlineData("Targets/Totem", "Current", "1", "1", null)]
    [InlineData("Targets/Totem", "Total", "5", "5", null)]
    [InlineData("Movers/TwoPointMover", "IsGoingEnd1", "on", "on", null)]
    [InlineData("Movers/TwoPointMover", "IsGoingEnd1", "maybe", null, "IsGoingEnd1: 'maybe' is neither on nor off")]
    [InlineData("Movers/TwoPointMover", "End2", "4, -1.5", "4, -1.5", null)]
    [InlineData("Movers/TwoPointMover", "End2", "4", null, "End2: '4' is not two numbers such as 1.5, -2")]
    [InlineData("World/Wall", "Properties.Type", "sticky", "Sticky", null)]
    [InlineData("World/Wall", "Properties.Type", "lava", null, "Properties.Type: 'lava' is none of")]
    public void a_typed_value_is_kept_as_the_field_takes_it_or_refused_naming_the_field_and_why(string template, string field, string typed, string? shown, string? refusal)
    {
        var (piece, f, built) = Setup(template, field);
        // The piece has no overrides yet, so limits between two fields rest on the template's
        // values. Totem starts at Total 2 and Current 2: Total 1 is refused for falling below
        // Current, while Current 1 and Total 5 pass.
        if (refusal is not null)
        {
            var e = Assert.Throws<FieldValueException>(() => f.Write(piece, typed, built));
            Assert.StartsWith(refusal, e.Message);
            // A refused write leaves no trace, not even an empty overrides object.
            Assert.Null(piece.Entry["overrides"]);
            return;
        }
        f.Write(piece, typed, built);
        // The value read back may differ from the text typed: "sticky" comes back as "Sticky".
        Assert.Equal(shown, f.Read(piece, built));
    }

    [Theory]
    [InlineData("0.5, -1", true)]
    [InlineData("1, 0", false)]
    [InlineData("0.004, 2", false)]
    [InlineData("-0.001, 1", false)]
    public void a_typed_scale_that_would_shrink_the_piece_to_nothing_is_refused(string typed, bool kept)
    {
        if (kept)
        {
            // The -1 is kept, so size is judged and not sign. In the refused cases one axis at or
            // near zero is enough, as with 0.004 beside 2.
            Assert.Equal(new Vector2(0.5f, -1), PiecePanel.ReadScale(typed));
            return;
        }
        var e = Assert.Throws<FieldValueException>(() => PiecePanel.ReadScale(typed));
        Assert.StartsWith($"Scale: '{typed}' shrinks the piece to nothing", e.Message);
    }

    [Fact]
    public void an_unset_field_shows_the_templates_value_and_a_record_override_keeps_the_templates_other_fields()
    {
        var (piece, type, built) = Setup("World/Wall", "Properties.Type");
        Assert.Equal("Normal", type.Read(piece, built));
        type.Write(piece, "Sticky", built);
        // The override holds just the member that was changed; the record's other members are not
        // copied into it.
        Assert.Equal("""{"Type":"Sticky"}""", piece.GetOverride("CollisionGround", "Properties")!.ToJsonString());
        var level = LevelDocument.New();
        var placed = level.Place("World/Wall", Vector2.Zero);
        // The field and the loaded template are not tied to the first piece, so they can write to
        // a piece in another level.
        type.Write(placed, "Sticky", built);
        // There is no assertion here: the test passes if the loader prepares the partial record
        // without throwing.
        TestContent.Loader.PrepareText("ground.json", level.ToText());
    }

    [Fact]
    public void links_point_at_pieces_once_each_and_clearing_them_gives_the_template_back()
    {
        var level = LevelDocument.New();
        level.Place("World/Door", new Vector2(2, 0));
        var key = level.Place("World/Key", Vector2.Zero);
        var doors = PieceFields.Of(TestContent.Loader, "World/Key").Single(f => f.Kind == PieceFieldKind.Links);
        Assert.Equal(typeof(Door), doors.LinkedType);
        // The same door named twice must be stored as one link.
        doors.SetLinks(key, ["Door", "Door"]);
        Assert.Equal(["Door"], doors.Links(key));
        TestContent.Loader.PrepareText("key.json", level.ToText());
        doors.SetLinks(key, []);
        // Clearing the last link removes the overrides object itself, so the entry again looks
        // like an untouched piece.
        Assert.Null(key.Entry["overrides"]);
    }
}
