using Throwline.Engine;

namespace Throwline.Game;

/// <summary>The character roster: one configuration record per character, the selected character and the level's shooter.</summary>
public class PlayerManager : Component
{
    private static readonly Singleton<PlayerManager> Slot = new();

    public static PlayerManager? Instance => Slot.Instance;

    public Enums.Characters CurrentCharacter;
    public List<CharacterData>? Characters;

    /// <summary>The level's shooter; it registers itself when it starts.</summary>
    public PlayerController? MainPlayer { get; set; }

    /// <summary>Created: registers as the instance when none is registered.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
    }

    /// <summary>The first record of that character; none when the roster lacks it.</summary>
    public CharacterData? GetCharacterData(Enums.Characters id) =>
        Characters?.Find(c => c is not null && c.Id == id);

    public void SetMainPlayer(PlayerController mainPlayer) => MainPlayer = mainPlayer;
}
