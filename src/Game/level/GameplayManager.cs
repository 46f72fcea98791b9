using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// What is particular to one level besides its scene: difficulty, star thresholds and whether it is
/// played without health. Its presence marks a scene as a level.
/// </summary>
public class GameplayManager : Component
{
    private static readonly Singleton<GameplayManager> Slot = new();

    public static GameplayManager? Instance => Slot.Instance;

    public List<LevelStarData>? Stars;
    public Enums.Difficulty Difficulty;
    public int HowManyStarsCollected;

    /// <summary>The character cannot be hurt and shows no health icons.</summary>
    public bool DontRequireHealthForThisLevel;

    /// <summary>Created: registers as the instance when none is registered.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
    }

    /// <summary>Raises every star threshold by one, so a weapon the character brings costs no star.</summary>
    public void IncreaseFireWeaponAmountsByOne()
    {
        if (Stars is null)
        {
            return;
        }
        foreach (var star in Stars)
        {
            if (star is not null)
            {
                star.HowManyShouldBeFired++;
            }
        }
    }
}
