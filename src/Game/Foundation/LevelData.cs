namespace Throwline.Game;

/// <summary>The level-pass bonus table of one difficulty.</summary>
[Serializable]
public class LevelData
{
    public Enums.Difficulty Difficulty;
    public List<LevelPassBonusData> LevelPassBonus = new();
}
