namespace Throwline.Game;

/// <summary>What the wallet asks of the character roster: the free starting characters and the selection.</summary>
public interface ICharacterRoster
{
    /// <summary>Hands each initially unlocked character to <see cref="CoinManager.AddCharacterToBoughtElements"/>, in list order.</summary>
    void AddInitiallyUnlockedCharactersToAssets();

    /// <summary>Makes <paramref name="character"/> the selected one and stores it.</summary>
    void SetSelectedCharacter(Enums.Characters character);
}
