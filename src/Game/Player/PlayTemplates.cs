using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The content check's view of the weapon and character templates, found as <see cref="ResourceData"/>
/// finds them in play (the first template of the folder whose root carries the kind), so a kind that
/// names no template is a problem before the level, not a throw that makes nothing.
/// </summary>
public static class PlayTemplates
{
    public static bool HasWeapon(ContentCheck check, Enums.Weapons kind) =>
        check.LoadFolder(ResourcePaths.Weapons).Any(t => t.GetComponent<Weapon>()?.Data?.Id == kind);

    public static bool HasCharacter(ContentCheck check, Enums.Characters id) =>
        check.LoadFolder(ResourcePaths.Characters).Any(t => t.GetComponent<Player>() is { } p && p.Id == id);

    /// <summary>Reports <paramref name="field"/> when its kind has no weapon template.</summary>
    public static void RequireWeapon(ContentCheck check, Enums.Weapons kind, string field)
    {
        // A file of the folder that does not read is reported already, and may be the one.
        if (!HasWeapon(check, kind) && check.FolderReadWhole(ResourcePaths.Weapons))
        {
            check.Problem($"{field} is {kind}, but no template in templates/{ResourcePaths.Weapons} is a weapon of that kind");
        }
    }

    /// <summary>Reports <paramref name="field"/> when its character has no template.</summary>
    public static void RequireCharacter(ContentCheck check, Enums.Characters id, string field)
    {
        if (!HasCharacter(check, id) && check.FolderReadWhole(ResourcePaths.Characters))
        {
            check.Problem($"{field} is {id}, but no template in templates/{ResourcePaths.Characters} is that character");
        }
    }
}
