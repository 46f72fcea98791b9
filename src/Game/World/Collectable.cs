using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A pickup of the level that thrown weapons take. Once collected it is remembered (unless it can be
/// collected again), sounds, may make an effect and flies to a HUD element or a world object; on
/// arrival it is gone. Each kind adds what it gives.
/// </summary>
public abstract class Collectable : Component
{
    /// <summary>The z a collected item flies at towards a HUD element, in front of the level.</summary>
    public const float HudFlightDepth = -10f;

    /// <summary>Where the collected item flies, as a HUD element; it wins over <see cref="GoToTransform"/>.</summary>
    public RectTransform? GoTo;

    /// <summary>Where the collected item flies, as a world object, when <see cref="GoTo"/> is empty.</summary>
    public Transform? GoToTransform;

    /// <summary>Seconds of the flight.</summary>
    [Minimum(0)]
    public float GoTime;
    public bool DestroyOnGone;

    /// <summary>Destroyed at once when collected; it then never arrives.</summary>
    public bool DestroyOnCollect;
    public EffectController? EffectOnCollect;
    public EffectController? EffectOnGone;
    public AudioClip? OnCollectClip;
    public AudioClip? OnGoneClip;

    /// <summary>The collection is not remembered across plays.</summary>
    public bool CanBeRecollected;

    /// <summary>The key of the remembered collection; empty for the kinds that are never remembered.</summary>
    public string Id { get; protected set; } = "";

    public bool IsCollected { get; private set; }

    public event Action? OnCollect;
    public event Action? BeforeOnGone;
    public event Action? OnGone;

    /// <summary>
    /// Created: a collection is remembered, marked, starts the flight, may destroy the item, sounds and
    /// makes its effect; an arrival may destroy the item, sounds and makes its effect. Kinds add theirs on start.
    /// </summary>
    protected override void Awake()
    {
        OnCollect += SaveCollection;
        OnCollect += SetIsCollectedTrue;
        OnCollect += GoToPosition;
        OnCollect += DestroyObjectOnCollect;
        OnGone += DestroyObjectOnGone;
        OnCollect += PlayOnCollect;
        OnGone += PlayOnGone;
        if (EngineObject.IsLive(EffectOnGone))
        {
            OnGone += EffectOnGone.Generation;
        }
        if (EngineObject.IsLive(EffectOnCollect))
        {
            OnCollect += EffectOnCollect.Generation;
        }
    }

    /// <summary>Destroyed: a flight or a collect that ends later has no effect.</summary>
    protected override void OnDestroy()
    {
        OnCollect = Nothing;
        BeforeOnGone = Nothing;
        OnGone = Nothing;
    }

    /// <summary>Raises <see cref="OnCollect"/> the first time; later calls do nothing.</summary>
    public virtual void Collect()
    {
        if (IsCollected)
        {
            return;
        }
        OnCollect?.Invoke();
    }

    /// <summary>The id from the level and where the item is now; none in a player's own level, whose pickups pay nothing and come back every play.</summary>
    public void SetId()
    {
        var p = Transform.Position;
        int level = LevelManager.Instance?.CurrentLevel ?? 0;
        Id = PlayerLevels.IsPlayerLevel(level) ? "" : Prefs.GetCollectableId(level, new Vector2(p.X, p.Y));
    }

    /// <summary>Removes an item collected in an earlier play, at once, so nothing can take it again in this frame.</summary>
    public void DestroyThisIfCollected()
    {
        if (CanBeRecollected || Id.Length == 0 || !Prefs.IsCollectableCollected(Id))
        {
            return;
        }
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }

    /// <summary>Flies to <see cref="GoTo"/>, else to <see cref="GoToTransform"/>; without either the item stays and never arrives.</summary>
    public void GoToPosition()
    {
        if (EngineObject.IsLive(GoTo))
        {
            GoToPosition(GoTo);
        }
        else if (GoToTransform is not null && EngineObject.IsLive(GoToTransform.GameObject))
        {
            GoToPosition(GoToTransform);
        }
    }

    /// <summary>Flies to the world point under the HUD element, in front of the level; nothing without a main camera.</summary>
    public void GoToPosition(RectTransform rect)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }
        rect.UpdatePlacement();
        // On the screen-space HUD an element's world position is its screen point.
        var world = camera.ScreenToWorldPoint(rect.Transform.Position);
        Fly(new Vector3(world.X, world.Y, HudFlightDepth));
    }

    /// <summary>Flies to where <paramref name="to"/> is now.</summary>
    public void GoToPosition(Transform to) => Fly(to.Position);

    private static void Nothing()
    {
    }

    /// <summary>Arrives where it stands, without a flight (for an item that has nowhere to fly to).</summary>
    protected void ArriveNow() => Arrive();

    private void Fly(Vector3 end) => Transform.MoveTo(end, GoTime).OnComplete(Arrive);

    private void Arrive()
    {
        BeforeOnGone?.Invoke();
        OnGone?.Invoke();
    }

    // An item without an id (a kind that is never remembered) writes nothing, so it can share no flag.
    private void SaveCollection()
    {
        if (!CanBeRecollected && Id.Length > 0)
        {
            Prefs.SetIsCollectableCollected(Id, true);
        }
    }

    private void SetIsCollectedTrue() => IsCollected = true;

    private void DestroyObjectOnCollect()
    {
        if (DestroyOnCollect)
        {
            GameObject.Destroy(GameObject);
        }
    }

    private void DestroyObjectOnGone()
    {
        if (DestroyOnGone)
        {
            GameObject.Destroy(GameObject);
        }
    }

    private void PlayOnCollect() => SoundManager.Instance?.PlayCoinSounds(OnCollectClip);

    private void PlayOnGone() => SoundManager.Instance?.PlayCoinSounds(OnGoneClip);
}
