namespace Throwline.Game;

/// <summary>An input component that takes its positions from the first finger.</summary>
public interface ITouch
{
    void SetInitialTouchPosition();

    void SetHoldTouchPosition();

    void SetEndTouchPosition();
}
