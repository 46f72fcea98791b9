using Throwline.Engine;

namespace Throwline.Game;

/// <summary>An obstacle that a key opens by removing it.</summary>
public class Door : Component
{
    /// <summary>Removes the door's object at the end of the frame.</summary>
    public void DestroyDoor() => GameObject.Destroy(GameObject);
}
