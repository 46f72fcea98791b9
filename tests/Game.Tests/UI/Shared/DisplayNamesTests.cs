/*
 * Checks the names shown for weapons and characters, and their capitals, in English and Turkish.
 * Weapon names come from a catalogue in the scene if there is one, else from the catalogue
 * template, and at last from the enum name split into words. TestContent.Use is called in the
 * tests that rely on the templates, before any name is looked up. One test walks through all enum
 * values to find missing names.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class DisplayNamesTests
{
    /// <summary>
    /// No catalogue is put in the scene. The Schythe case shows that the name comes from the
    /// catalogue and not from the enum, whose spelling differs.
    /// </summary>
    [Theory]
    [InlineData(Enums.Weapons.TripleShuriken, Enums.Languages.English, "Triple Shuriken")]
    [InlineData(Enums.Weapons.TripleShuriken, Enums.Languages.Turkish, "Üçlü Shuriken")]
    [InlineData(Enums.Weapons.Schythe, Enums.Languages.English, "Scythe")]
    [InlineData(Enums.Weapons.ClickTriggeredBomb, Enums.Languages.Turkish, "Kumandalı Bomba")]
    public void a_weapon_is_named_by_the_catalogue_template_where_no_scene_has_one(Enums.Weapons kind, Enums.Languages language, string expected)
    {
        using var game = new TestGame();
        TestContent.Use();

        Assert.Equal(expected, DisplayNames.Weapon(kind, language));
    }

    /// <summary>
    /// The catalogue holds a single English name. Knife in Turkish falls back to that "Dagger", and
    /// DividingDoubleShuriken, which has no entry, is split at its capitals into "Dividing Double
    /// Shuriken".
    /// </summary>
    [Fact]
    public void the_scene_catalogue_wins_and_a_missing_language_or_entry_still_reads_as_words()
    {
        using var game = new TestGame();
        var catalogue = new GameObject("Catalogue").AddComponent<MainWeaponManager>();
        catalogue.WeaponData = [new MainWeaponData { Type = Enums.Weapons.Knife, Name = [new LanguageStringModel { Language = Enums.Languages.English, Name = "Dagger" }] }];
        game.Frame();

        Assert.Equal("Dagger", DisplayNames.Weapon(Enums.Weapons.Knife, Enums.Languages.English));
        Assert.Equal("Dagger", DisplayNames.Weapon(Enums.Weapons.Knife, Enums.Languages.Turkish));
        Assert.Equal("Dividing Double Shuriken", DisplayNames.Weapon(Enums.Weapons.DividingDoubleShuriken, Enums.Languages.English));
    }

    /// <summary>
    /// Names may be translated, as with "KAPTAN", or stay the same in both languages, as with
    /// "PHILIPPE".
    /// </summary>
    [Theory]
    [InlineData(Enums.Characters.MrWhale, Enums.Languages.English, "MR. WHALE")]
    [InlineData(Enums.Characters.MrWhale, Enums.Languages.Turkish, "BAY BALİNA")]
    [InlineData(Enums.Characters.Captain, Enums.Languages.Turkish, "KAPTAN")]
    [InlineData(Enums.Characters.Philippe, Enums.Languages.Turkish, "PHILIPPE")]
    public void a_character_is_named_by_the_roster_in_the_language(Enums.Characters id, Enums.Languages language, string expected)
    {
        using var game = new TestGame();
        TestContent.Use();

        Assert.Equal(expected, DisplayNames.Character(id, language));
    }

    /// <summary>
    /// Looping over the enums means that a newly added weapon, character or language is covered at
    /// once and fails here until it has a name.
    /// </summary>
    [Fact]
    public void every_weapon_and_character_has_a_name_in_every_language()
    {
        using var game = new TestGame();
        TestContent.Use();
        // Asks the templates themselves and not DisplayNames.Weapon, whose fallback to the enum
        // name would hide a missing entry.
        var catalogue = Templates.Load(DisplayNames.WeaponCatalogueTemplate).GetComponent<MainWeaponManager>()!;
        var roster = Templates.Load(DisplayNames.RosterTemplate).GetComponent<PlayerManager>()!;

        foreach (var language in Enum.GetValues<Enums.Languages>())
        {
            foreach (var kind in Enum.GetValues<Enums.Weapons>())
            {
                Assert.True(catalogue.GetName(kind, language).Length > 0, $"{kind} has no {language} name in the weapon catalogue");
            }
            foreach (var id in Enum.GetValues<Enums.Characters>())
            {
                // A character missing from the roster gives null, and null > 0 is false, so it
                // fails with this message and not with an exception.
                Assert.True(roster.GetCharacterData(id)?.DisplayName(language).Length > 0, $"{id} has no {language} name in the roster");
            }
        }
    }

    [Theory]
    [InlineData("Bıçak", Enums.Languages.Turkish, "BIÇAK")]
    [InlineData("Kılıç ile", Enums.Languages.Turkish, "KILIÇ İLE")]
    [InlineData("Triple Shuriken", Enums.Languages.English, "TRIPLE SHURIKEN")]
    public void capitals_keep_the_turkish_i_apart(string text, Enums.Languages language, string expected)
    {
        Assert.Equal(expected, DisplayNames.Upper(text, language));
    }
}
