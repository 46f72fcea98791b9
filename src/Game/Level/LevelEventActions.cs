using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Scene wiring for a level's moments: each list of actions (a method by name on a target object, as
/// a button's click) runs when the scene starts, when the level starts, ends, is won or is lost. It
/// lets a level file call, say, <see cref="GameStatusManager"/>'s operations without code.
/// </summary>
public class LevelEventActions : Component
{
    public List<ButtonAction> AtSceneStart = new();
    public List<ButtonAction> AtLevelStart = new();
    public List<ButtonAction> AtLevelEnd = new();
    public List<ButtonAction> AtLevelWin = new();
    public List<ButtonAction> AtLevelLoss = new();

    /// <summary>Started: runs the scene-start actions and follows the level's events.</summary>
    protected override void Start()
    {
        Run(AtSceneStart);
        var level = LevelManager.Instance;
        if (level is null)
        {
            return;
        }
        level.OnLevelStarted += () => Run(AtLevelStart);
        level.OnLevelEnded += () => Run(AtLevelEnd);
        level.OnLevelWon += () => Run(AtLevelWin);
        level.OnLevelLost += () => Run(AtLevelLoss);
    }

    private void Run(List<ButtonAction> actions)
    {
        foreach (var action in actions)
        {
            action?.Run(this);
        }
    }
}
