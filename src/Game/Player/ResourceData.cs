using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The running game's weapon and character templates, each list loaded once on first lookup and kept
/// for the life of the game. Lookups by kind take the first match in load (file-name) order.
/// </summary>
public static class ResourceData
{
    public static List<Weapon>? Weapons => Loaded.Weapons;

    public static List<Player>? Players => Loaded.Players;

    private static LoadedResources Loaded => GameLoop.Current?.Services.Get<LoadedResources>()
        ?? throw new InvalidOperationException("Weapon and character templates are loaded through the running game loop, and none is running.");

    /// <summary>Drops the loaded lists, so the next lookup loads them from the running game's loader again (after the host swapped it for fresh content).</summary>
    public static void Forget()
    {
        Loaded.Weapons = null;
        Loaded.Players = null;
    }

    /// <summary>Loads every template carrying a <see cref="Weapon"/> from the weapons folder, unless already loaded.</summary>
    public static void InitializeWeapons()
    {
        if (Weapons is { Count: > 0 })
        {
            return;
        }
        Loaded.Weapons = Load<Weapon>(ResourcePaths.Weapons);
    }

    /// <summary>The first weapon template of that kind; none when the folder has none.</summary>
    public static Weapon? GetWeapon(Enums.Weapons weapon)
    {
        InitializeWeapons();
        return Weapons!.Find(w => w.Data is not null && w.Data.Id == weapon);
    }

    /// <summary>Loads every template carrying a <see cref="Player"/> from the characters folder, unless already loaded.</summary>
    public static void InitializeCharacters()
    {
        if (Players is { Count: > 0 })
        {
            return;
        }
        Loaded.Players = Load<Player>(ResourcePaths.Characters);
    }

    public static Player? GetCharacter(Enums.Characters id)
    {
        InitializeCharacters();
        return Players!.Find(p => p.Id == id);
    }

    public static GameObject? GetCharacterObject(Enums.Characters id) => GetCharacter(id)?.GameObject;

    private static List<T> Load<T>(string folder) where T : Component
    {
        var found = new List<T>();
        foreach (var template in Templates.LoadFolder(folder))
        {
            if (template.GetComponent<T>() is { } component)
            {
                found.Add(component);
            }
        }
        return found;
    }
}
