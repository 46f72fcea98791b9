namespace Throwline.Game;

/// <summary>One game's weapon and character templates, as <see cref="ResourceData"/> loaded them.</summary>
internal sealed class LoadedResources
{
    public List<Weapon>? Weapons { get; set; }

    public List<Player>? Players { get; set; }
}
