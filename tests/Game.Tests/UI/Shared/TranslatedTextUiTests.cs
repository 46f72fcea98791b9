/*
 * Checks that a label with a list of texts per language follows the language setting, both on load
 * and when it changes later.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public sealed class TranslatedTextUiTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void a_label_shows_the_players_language_and_keeps_its_text_where_none_is_given()
    {
        Text label = null!;
        _game.Loop.Settings.Language = (int)Enums.Languages.Turkish;
        _game.Register("Menu", _ =>
        {
            var go = new GameObject("Label");
            label = go.AddComponent<Text>();
            label.Content = "VOLUME";
            go.AddComponent<TranslatedTextUi>().Texts =
            [
                new() { Language = Enums.Languages.English, Name = "VOLUME" },
                new() { Language = Enums.Languages.Turkish, Name = "SES" },
            ];
        });

        _game.Load("Menu");
        Assert.Equal("SES", label.Content);

        // No frame or reload comes between the change and the check, so the new text must be
        // readable at once.
        _game.Loop.Settings.Language = (int)Enums.Languages.English;
        Assert.Equal("VOLUME", label.Content);

        // Neither entry in Texts is for this language.
        _game.Loop.Settings.Language = 5;
        Assert.Equal("VOLUME", label.Content);
    }
}
