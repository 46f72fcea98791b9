using Throwline.Engine;

namespace Throwline.Game;

/// <summary>One star threshold: satisfied when at least <see cref="HowManyShouldBeFired"/> weapons were fired.</summary>
[Serializable]
public class LevelStarData
{
    [Minimum(1)]
    public int HowManyShouldBeFired;
    [Minimum(1)]
    public int StarNumber;
}
