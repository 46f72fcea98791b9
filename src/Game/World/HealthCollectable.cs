using Throwline.Engine;

namespace Throwline.Game;

/// <summary>A point of health, or of shield, for the character; it flies to the character.</summary>
public class HealthCollectable : Collectable
{
    public bool IsShield;

    /// <summary>Started: aims at the character.</summary>
    protected override void Start() => SetGoToTransform();

    /// <summary>A weapon entered the item while it waits.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsCollected && other.GameObject.GetComponent<Weapon>() is not null)
        {
            Collect();
        }
    }

    /// <summary>Aims at the level's character when it has no world target.</summary>
    public void SetGoToTransform()
    {
        var player = PlayerManager.Instance?.MainPlayer;
        if (EngineObject.IsLive(player) && (GoToTransform is null || !EngineObject.IsLive(GoToTransform.GameObject)))
        {
            GoToTransform = player.Transform;
        }
    }

    /// <summary>Gives the character one point of shield or health, then collects; once only, and never without a character.</summary>
    public override void Collect()
    {
        var player = PlayerManager.Instance?.MainPlayer;
        if (IsCollected || !EngineObject.IsLive(player))
        {
            return;
        }
        SetGoToTransform();
        if (IsShield)
        {
            player.IncreaseShield();
        }
        else
        {
            player.IncreaseHealth();
        }
        base.Collect();
    }
}
