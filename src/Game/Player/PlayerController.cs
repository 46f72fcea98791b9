using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The level's character: applies the playing character's weapons to the level when it starts, shows
/// the dotted guide while the player holds a press and throws the next weapon of the queue towards
/// the release point. Outside a level (the character screen) it strips itself down to a display figure.
/// </summary>
public class PlayerController : Player
{
    /// <summary>World units around the throwing point where a release cancels the aim, as one on the character's body does.</summary>
    public const float CancelRadius = 0.35f;

    private ClickEventsController? _clicks;
    private bool _aiming;
    private Collider2D[] _body = [];

    /// <summary>The aiming guide, once made.</summary>
    public DotController? Dot { get; private set; }

    /// <summary>Where the guide starts and every throw leaves from: the guide's point, or the character's own without one.</summary>
    public Vector3 ThrowingPoint => EngineObject.IsLive(Dot) ? Dot.Transform.Position : Transform.Position;

    /// <summary>The spawner on the character's own object.</summary>
    public WeaponGenerator? WeaponGenerator { get; private set; }

    /// <summary>The unit direction of the last throw, z 0.</summary>
    public Vector3 FinalShootingPosition { get; private set; }

    /// <summary>Cleared on every throw, set when the HUD reports the loaded weapon's icon has arrived; no rule reads it.</summary>
    public bool IsWeaponLoaded { get; set; }

    private event Action? OnDotSet;
    private event Action? OnShot;
    private event Action? OnShotCompleted;

    /// <summary>
    /// Started. In a level: wires throwing, loading and the character's health and shield, then applies
    /// the character's conversions and extra weapons. Elsewhere: a full shield hidden, no guide, no controller.
    /// </summary>
    protected override void Start()
    {
        if (GameplayManager.Instance is null)
        {
            StripToDisplayFigure();
            return;
        }
        var weapons = WeaponManager.Instance;
        WeaponGenerator = GetComponent<WeaponGenerator>();
        OnDotSet += DeactivateDots;
        OnDotSet += InitializePlayer;
        OnShot += SetIsWeaponLoadedFalse;
        if (weapons is not null)
        {
            OnShot += weapons.IncreaseFiredWeaponNumber;
        }
        if (SoundManager.Instance is { } sound)
        {
            OnShot += sound.PlayShoot;
        }
        if (weapons is not null)
        {
            OnShotCompleted += weapons.LoadWeapon;
        }
        if (UIManager.Instance is { } hud)
        {
            hud.OnLoadedWeaponWent += SetIsWeaponLoadedTrue;
        }
        weapons?.LoadWeapon();
        PlayerManager.Instance?.SetMainPlayer(this);
        if (EngineObject.IsLive(Health))
        {
            if (LevelManager.Instance is { } level)
            {
                Health.OnCurrentHealthReachedZero += level.LoseLevel;
            }
            if (GameplayManager.Instance.DontRequireHealthForThisLevel)
            {
                Health.Total = 0;
                Health.SetImmuneForGood();
            }
        }
        // Without health weapons pass the character untouched: a shield there would promise what it does not do.
        bool shielded = !GameplayManager.Instance.DontRequireHealthForThisLevel;
        if (EngineObject.IsLive(Shield) && shielded)
        {
            Shield.OnCurrentHealthAmountIncreased += ActivateShield;
            Shield.OnCurrentHealthReachedZero += DeactivateShield;
        }
        if (shielded)
        {
            ActivateShieldIfRequired();
        }
        else
        {
            ActivateShield(false);
        }
        ConvertWeapons();
        AddExtraWeapons();
    }

    /// <summary>Destroyed: stops listening to presses, in case the input component outlives the character.</summary>
    protected override void OnDestroy()
    {
        if (_clicks is null)
        {
            return;
        }
        _clicks.OnClickDown -= ActivateDots;
        _clicks.OnClickHold -= DotLook;
        _clicks.OnClickUp -= DeactivateDots;
        _clicks.OnClickUpLate -= Shoot;
    }

    /// <summary>Takes the guide and announces it: the guide hides and the input is wired.</summary>
    public void SetDotController(DotController dot)
    {
        Dot = dot;
        OnDotSet?.Invoke();
    }

    public bool CanShoot() => WeaponManager.Instance?.CanShoot() ?? false;

    /// <summary>
    /// Throws the next weapon from the guide towards the release point, when a throw is allowed. A release
    /// back on the character (its body, or close to the throwing point) cancels the aim: nothing is thrown.
    /// </summary>
    public void Shoot()
    {
        _aiming = false;
        if (!CanShoot())
        {
            return;
        }
        var from = ThrowingPoint;
        var to = _clicks?.GetEndWorldPosition() ?? from;
        if (IsOnCharacter(to))
        {
            return;
        }
        FinalShootingPosition = new Vector3(Support.Normalise(new Vector2(to.X - from.X, to.Y - from.Y)), 0f);
        OnShot?.Invoke();
        OnShotCompleted?.Invoke();
    }

    /// <summary>Replaces, position by position, each kind the character converts (a direct write: no change is announced).</summary>
    public void ConvertWeapons()
    {
        var data = PlayerManager.Instance?.GetCharacterData(Id);
        var queue = WeaponManager.Instance?.LevelWeapons;
        if (data?.WeaponsToConvert is not { Count: > 0 } conversions || queue is null)
        {
            return;
        }
        for (int i = 0; i < queue.Count; i++)
        {
            var conversion = conversions.Find(c => c is not null && c.From == queue[i]);
            if (conversion is not null)
            {
                queue[i] = conversion.To;
            }
        }
    }

    /// <summary>Puts the character's extra weapons on top of the queue, raising every star threshold by one per weapon.</summary>
    public void AddExtraWeapons()
    {
        var data = PlayerManager.Instance?.GetCharacterData(Id);
        if (data?.ExtraWeapons is not { Count: > 0 } extras)
        {
            return;
        }
        foreach (var extra in extras)
        {
            if (extra is null)
            {
                continue;
            }
            for (int i = 0; i < extra.Amount; i++)
            {
                WeaponManager.Instance?.AddToLevelWeapons(extra.Id);
                GameplayManager.Instance?.IncreaseFireWeaponAmountsByOne();
            }
        }
    }

    public void IncreaseHealth()
    {
        if (EngineObject.IsLive(Health))
        {
            Health.IncreaseHealth();
        }
    }

    public void IncreaseShield()
    {
        if (EngineObject.IsLive(Shield))
        {
            Shield.IncreaseHealth();
        }
    }

    private void StripToDisplayFigure()
    {
        if (GetComponent<DotParentGenerator>() is { } guideMaker)
        {
            Remove(guideMaker);
        }
        if (EngineObject.IsLive(Shield))
        {
            Shield.SetInitialHealthAsTotalHealth = true;
            Shield.SetHealth(Shield.Total);
        }
        ActivateShield(false);
        Remove(this);
    }

    // Disabled first, so a removed component neither starts nor runs before the end of the frame.
    private static void Remove(Component component)
    {
        component.Enabled = false;
        GameObject.Destroy(component);
    }

    private void InitializePlayer()
    {
        _body = [.. GameObject.GetComponents<Collider2D>()];
        _clicks = ClickEventsController.Instance;
        if (_clicks is not null)
        {
            _clicks.OnClickDown += ActivateDots;
            _clicks.OnClickHold += DotLook;
            _clicks.OnClickUp += DeactivateDots;
            _clicks.OnClickUpLate += Shoot;
        }
        OnShot += GenerateWeapon;
        if (WeaponManager.Instance is { } weapons)
        {
            OnShot += weapons.RemoveFromLevelWeapons;
        }
    }

    /// <summary>Whether a world point is back on the character: inside its body, or within <see cref="CancelRadius"/> of the throwing point.</summary>
    public bool IsOnCharacter(Vector3 point)
    {
        var guide = ThrowingPoint;
        var flat = new Vector2(point.X, point.Y);
        if (Vector2.Distance(flat, new Vector2(guide.X, guide.Y)) <= CancelRadius)
        {
            return true;
        }
        foreach (var collider in _body)
        {
            if (EngineObject.IsLive(collider) && collider.Enabled && collider.OverlapPoint(flat))
            {
                return true;
            }
        }
        return false;
    }

    // Held back on the character the guide hides: releasing there cancels the aim.
    private void DotLook()
    {
        if (EngineObject.IsLive(Dot) && _clicks is not null)
        {
            var hold = _clicks.GetHoldWorldPosition();
            Dot.DotLook(new Vector3(hold.X, hold.Y, 0f));
            if (_aiming)
            {
                DotActivation(!IsOnCharacter(hold));
            }
        }
    }

    // The kind is taken from the top of the queue before the throw removes it.
    private void GenerateWeapon()
    {
        if (EngineObject.IsLive(WeaponGenerator))
        {
            WeaponGenerator.Generation(ThrowingPoint, FinalShootingPosition, null, -1f);
        }
    }

    private void ActivateDots()
    {
        _aiming = CanShoot();
        if (_aiming)
        {
            DotActivation(true);
        }
    }

    private void DeactivateDots() => DotActivation(false);

    private void DotActivation(bool active)
    {
        if (EngineObject.IsLive(Dot))
        {
            Dot.GameObject.SetActive(active);
        }
    }

    private void SetIsWeaponLoadedTrue() => IsWeaponLoaded = true;

    private void SetIsWeaponLoadedFalse() => IsWeaponLoaded = false;
}
