namespace Throwline.Game;

/// <summary>Something that remembers a depth to keep.</summary>
public interface IZAxis
{
    void SetZAxis();
}
