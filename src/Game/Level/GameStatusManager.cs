using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Ten lists of scene objects to show or hide at a level's moments (scene start, level start, end,
/// win, loss), one operation per list. Nothing in the game calls them: a scene wires them, for
/// example through <see cref="LevelEventActions"/>.
/// </summary>
public class GameStatusManager : Component
{
    private static readonly Singleton<GameStatusManager> Slot = new();

    public static GameStatusManager? Instance => Slot.Instance;

    public List<GameObject>? ObjectsToDeactivateOnSceneStarted;
    public List<GameObject>? ObjectsToActivateOnSceneStarted;
    public List<GameObject>? ObjectsToDeactivateOnStart;
    public List<GameObject>? ObjectsToActivateOnStart;
    public List<GameObject>? ObjectsToDeactivateOnEnd;
    public List<GameObject>? ObjectsToActivateOnEnd;
    public List<GameObject>? ObjectsToDeactivateOnWin;
    public List<GameObject>? ObjectsToActivateOnWin;
    public List<GameObject>? ObjectsToDeactivateOnLose;
    public List<GameObject>? ObjectsToActivateOnLose;

    /// <summary>Created: registers when none is registered.</summary>
    protected override void Awake() => Slot.Register(this);

    public void ActivateObjectsOnSceneStarted() => Support.SetActivationOfObjects(ObjectsToActivateOnSceneStarted, true);

    public void DeactivateObjectsOnSceneStarted() => Support.SetActivationOfObjects(ObjectsToDeactivateOnSceneStarted, false);

    public void ActivateObjectsOnStart() => Support.SetActivationOfObjects(ObjectsToActivateOnStart, true);

    public void DeactivateObjectsOnStart() => Support.SetActivationOfObjects(ObjectsToDeactivateOnStart, false);

    public void ActivateObjectsOnEnd() => Support.SetActivationOfObjects(ObjectsToActivateOnEnd, true);

    public void DeactivateObjectsOnEnd() => Support.SetActivationOfObjects(ObjectsToDeactivateOnEnd, false);

    public void ActivateObjectsOnWin() => Support.SetActivationOfObjects(ObjectsToActivateOnWin, true);

    public void DeactivateObjectsOnWin() => Support.SetActivationOfObjects(ObjectsToDeactivateOnWin, false);

    public void ActivateObjectsOnLose() => Support.SetActivationOfObjects(ObjectsToActivateOnLose, true);

    public void DeactivateObjectsOnLose() => Support.SetActivationOfObjects(ObjectsToDeactivateOnLose, false);
}
