namespace Throwline.Game;

/// <summary>An input component that takes its positions from the mouse.</summary>
public interface IClick
{
    void SetInitialMousePosition();

    void SetHoldMousePosition();

    void SetEndMousePosition();
}
