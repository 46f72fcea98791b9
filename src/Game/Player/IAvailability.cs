namespace Throwline.Game;

/// <summary>Something that is harmless until it becomes available.</summary>
public interface IAvailability
{
    bool IsAvailable { get; set; }

    void SetIsAvailableTrue();

    void SetIsAvailableFalse();
}
