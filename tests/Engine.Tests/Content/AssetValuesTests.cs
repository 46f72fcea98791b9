/*
 * Checks that a scene file can fill sprite and audio clip fields by name. TempContent supplies the
 * files, and its loader acts as the scene provider of a game loop. Sprites are read from the
 * sprites folder, while clips are looked up in the AudioClips registry and must be registered in
 * code first. Bad names are reported by Prepare with the file and the place in it.
 */
namespace Throwline.Engine.Tests.Content;

public sealed class AssetValuesTests
{
    /// <summary>
    /// No code assigns these fields: they are filled from the JSON keys of the same names.
    /// </summary>
    public sealed class Looks : Component
    {
        public Sprite? Body;
        public Sprite? Again;
        public AudioClip? Sound;
    }

    /// <summary>
    /// Body and Again name the same sprite, to show that the second use does not make a second
    /// object.
    /// </summary>
    private const string Scene = """
        { "objects": [ { "name": "A", "components": [ { "type": "Looks", "Body": "crate", "Again": "crate", "Sound": "thunk" } ] } ] }
        """;

    private const string Crate = """
        { "Shapes": [ { "Kind": "RoundedBox", "Size": [1, 1], "CornerRadius": 0.1, "Fill": "#c08040" } ] }
        """;

    [Fact]
    public void sprite_and_clip_fields_take_names_and_share_one_asset_per_name()
    {
        // Has to come before the scene is loaded, because an unknown clip name is an error.
        AudioClips.Register("thunk", 0.3f);
        using var content = new TempContent(("scenes/s.json", Scene), ("sprites/crate.json", Crate));
        using var loop = new GameLoop { RethrowHookExceptions = true };
        loop.Scenes.Provider = content.Loader();
        loop.Scenes.LoadScene("s");

        var looks = loop.Scenes.Active.FindFirst<Looks>()!;
        Assert.Same(looks.Body, looks.Again);
        Assert.Equal("crate", looks.Body!.Name);
        Assert.Equal(ShapeKind.RoundedBox, looks.Body.Shapes[0].Kind);
        Assert.Same(AudioClips.Get("thunk"), looks.Sound);
    }

    [Theory]
    [InlineData("\"Body\": \"nothing\"", "sprites/nothing.json")]
    [InlineData("\"Body\": 3", "expected the name of a sprite")]
    [InlineData("\"Sound\": \"no-such-clip\"", "there is no audio clip named 'no-such-clip'")]
    public void a_missing_or_malformed_asset_name_is_reported_at_its_place(string field, string expected)
    {
        // With two dollar signs only the doubled braces insert a value; single braces stay part of
        // the JSON.
        var scene = $$"""{ "objects": [ { "name": "A", "components": [ { "type": "Looks", {{field}} } ] } ] }""";
        using var content = new TempContent(("scenes/s.json", scene));
        // No game loop is needed: the names are resolved while the scene is prepared, before any
        // object is built.
        var error = Assert.Throws<ContentException>(() => content.Loader().Prepare("s"));
        Assert.Contains("scenes/s.json: $.objects[0].components[0]", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
