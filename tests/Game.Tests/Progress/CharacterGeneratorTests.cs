/*
 * Checks which model a character generator makes inside a loaded scene and how its mass setting
 * alters that model's physics. Each test registers a scene whose builder creates the roster before
 * the generator, then loads it so that GenerateOnStart produces the first model. The builder
 * assigns the outer locals, so they are usable only after the load.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class CharacterGeneratorTests
{
    [Fact]
    public void without_a_character_screen_it_makes_the_rosters_selected_character_and_a_character_without_a_template_hides_the_last_one()
    {
        using var game = new TestGame();
        TestContent.Use();
        PlayerManager roster = null!;
        CharacterGenerator generator = null!;
        game.Register("Level", _ =>
        {
            roster = new GameObject("Roster").AddComponent<PlayerManager>();
            roster.CurrentCharacter = Enums.Characters.Captain;
            generator = new GameObject("Spawn").AddComponent<CharacterGenerator>();
            generator.Parent = generator.Transform;
            generator.GenerateOnStart = true;
        });
        game.Load("Level");
        int generated = 0;
        // Subscribed after the load, so the Captain made on start is not counted and the final 0
        // speaks for the second generation alone.
        generator.OnGenerated += () => generated++;
        var captain = generator.Generated!;
        Assert.Equal("Captain", captain.Name);

        // No template exists for 42, so the next generation only hides the Captain: Generated
        // keeps pointing at the same, now inactive, object.
        roster.CurrentCharacter = (Enums.Characters)42;
        generator.Generation();

        Assert.Same(captain, generator.Generated);
        Assert.False(captain.ActiveSelf);
        Assert.Equal(0, generated);
    }

    [Theory]
    [InlineData(0f, true, true, "no mass leaves the model as its template made it")]
    [InlineData(2.5f, false, false, "a mass makes it a solid body that falls")]
    public void a_character_mass_turns_a_model_with_a_rigid_body_controller_into_a_solid_falling_body(float mass, bool kinematic, bool trigger, string why)
    {
        using var game = new TestGame();
        var template = GameObject.CreateTemplate("Figure");
        // Kinematic and trigger are the opposite of what the 2.5 row expects, so any difference
        // comes from the generator.
        template.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        template.AddComponent<BoxCollider2D>().IsTrigger = true;
        template.AddComponent<RigidbodyController>();
        CharacterGenerator generator = null!;
        game.Register("Screen", _ =>
        {
            new GameObject("Roster").AddComponent<OneTemplateRoster>().Template = template;
            generator = new GameObject("Stage").AddComponent<CharacterGenerator>();
            generator.CharacterMass = mass;
            generator.GenerateOnStart = true;
        });
        game.Load("Screen");
        var body = generator.Generated!.GetComponent<Rigidbody2D>()!;

        // Long enough for a falling body to leave Y 0, while a kinematic one stays exactly there.
        game.Run(0.2);

        Assert.True(kinematic == body.IsKinematic, why);
        Assert.True(trigger == generator.Generated.GetComponent<BoxCollider2D>()!.IsTrigger, why);
        Assert.True(mass == 0f || body.Mass == mass, why);
        Assert.True(kinematic == (generator.Generated.Transform.Position.Y == 0f), $"{why}: at {generator.Generated.Transform.Position}");
    }

    /// <summary>
    /// Answers every id with one template, so the selected character doesn't matter.
    /// </summary>
    private sealed class OneTemplateRoster : PlayerManager
    {
        public GameObject? Template;

        public override GameObject? GetCharacter(Enums.Characters id) => Template;
    }
}
