using System.Text;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The names the player reads for weapons and characters, in the chosen language. Weapon names come from
/// the weapon catalogue and character names from the roster: the scene's own when one is registered,
/// else their catalogue templates, so every screen names things the same way and no code name (such as
/// "TripleShuriken") ever reaches the player.
/// </summary>
public static class DisplayNames
{
    public const string WeaponCatalogueTemplate = "Catalogue/Weapons";
    public const string RosterTemplate = "Catalogue/Roster";

    /// <summary>The language the player chose, from the running loop's settings; English without a loop.</summary>
    public static Enums.Languages Language => (Enums.Languages)(GameLoop.Current?.Settings.Language ?? 0);

    /// <summary>The weapon's name in the chosen language.</summary>
    public static string Weapon(Enums.Weapons kind) => Weapon(kind, Language);

    /// <summary>
    /// The weapon's name in <paramref name="language"/>: the catalogue's entry, else its English one, else
    /// the kind's code name split into words (a kind the catalogue forgot still reads as words).
    /// </summary>
    public static string Weapon(Enums.Weapons kind, Enums.Languages language)
    {
        var names = WeaponCatalogue()?.GetData(kind)?.Name;
        string name = Support.GetTranslation(names, language);
        if (name.Length == 0)
        {
            name = Support.GetTranslation(names, Enums.Languages.English);
        }
        return name.Length > 0 ? name : Words(kind.ToString());
    }

    /// <summary>The character's name in the chosen language; "" for a character the roster does not know.</summary>
    public static string Character(Enums.Characters id) => Character(id, Language);

    public static string Character(Enums.Characters id, Enums.Languages language) =>
        Roster()?.GetCharacterData(id)?.DisplayName(language) ?? "";

    /// <summary>Capitals as the language writes them: Turkish keeps its dotted and dotless i apart (i → İ, ı → I).</summary>
    public static string Upper(string text, Enums.Languages language)
    {
        if (language != Enums.Languages.Turkish)
        {
            return text.ToUpperInvariant();
        }
        return text.Replace('i', 'İ').Replace('ı', 'I').ToUpperInvariant();
    }

    private static MainWeaponManager? WeaponCatalogue() =>
        MainWeaponManager.Instance ?? CatalogueTemplate<MainWeaponManager>(WeaponCatalogueTemplate);

    private static PlayerManager? Roster() =>
        PlayerManager.Instance ?? CatalogueTemplate<PlayerManager>(RosterTemplate);

    // Templates are cached by the loader and never run hooks, so reading their fields is free after the first time.
    private static T? CatalogueTemplate<T>(string path)
        where T : Component
    {
        try
        {
            return Templates.Load(path).GetComponent<T>();
        }
        catch (ContentException ex)
        {
            Log.Error($"names: {ex.Message}");
            return null;
        }
    }

    private static string Words(string codeName)
    {
        var text = new StringBuilder(codeName.Length + 4);
        for (int i = 0; i < codeName.Length; i++)
        {
            if (i > 0 && char.IsUpper(codeName[i]))
            {
                text.Append(' ');
            }
            text.Append(codeName[i]);
        }
        return text.ToString();
    }
}
