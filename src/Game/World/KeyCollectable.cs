using Throwline.Engine;

namespace Throwline.Game;

/// <summary>A key: when a weapon takes it, its doors open (they are removed).</summary>
public class KeyCollectable : Collectable
{
    public List<Door>? Doors;

    /// <summary>Started: the collection opens the doors, after the base collect steps.</summary>
    protected override void Start()
    {
        OnCollect += OpenDoors;
    }

    /// <summary>A weapon entered the key.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.GetComponent<Weapon>() is not null)
        {
            Collect();
        }
    }

    /// <summary>Removes every listed door that still exists.</summary>
    public void OpenDoors()
    {
        if (Doors is null)
        {
            return;
        }
        foreach (var door in Doors)
        {
            if (EngineObject.IsLive(door))
            {
                door.DestroyDoor();
            }
        }
    }
}
