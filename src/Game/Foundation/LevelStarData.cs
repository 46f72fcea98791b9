namespace Throwline.Game;

/// <summary>One star threshold: satisfied when at least <see cref="HowManyShouldBeFired"/> weapons were fired.</summary>
[Serializable]
public class LevelStarData
{
    public int HowManyShouldBeFired;
    public int StarNumber;
}
