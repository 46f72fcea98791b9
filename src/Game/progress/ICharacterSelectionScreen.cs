namespace Throwline.Game;

/// <summary>The open character screen, which selects a newly owned character itself.</summary>
public interface ICharacterSelectionScreen
{
    void SelectCharacter();
}
