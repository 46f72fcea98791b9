using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A thrown weapon. It counts itself into the level when made, flies as a 2D body along the direction
/// it is given, takes the properties of the grounds it meets, hurts what it touches, and ends by
/// freezing (it sticks and stays), by dying (it may explode, then it is removed) or by lying still.
/// It leaves the level's count of weapons in play exactly once; a hostile thrower's throw is out of
/// that count from the start, until the character's shield sends it back.
/// </summary>
[RequiresComponent(typeof(RigidbodyController), "its flight, speed and freeze")]
[RequiresComponent(typeof(Collider2D), "what it hits and sticks in")]
[CreatedAfter(typeof(WeaponManager), "it counts itself into the level's weapons in play on creation")]
public class Weapon : Component, IAvailability, IContentCheck
{
    /// <summary>Seconds after start before the explosion (and a press detonation) is wired.</summary>
    public const float ExplosionWiringDelay = 0.05f;

    /// <summary>How far a sticking weapon moves towards the point it hit.</summary>
    public const float StickDepth = 0.5f;

    /// <summary>
    /// How far from its middle towards its point, as a share of the way, a blade flown point first must
    /// meet a ground to stick in it: nearer the middle it struck with its side, behind it with its butt.
    /// </summary>
    public const float PointReach = 0.5f;

    /// <summary>Seconds a weapon must lie still (without sticking) before it is out of play, as a stuck one is.</summary>
    public const float RestTime = 1f;

    /// <summary>
    /// World units a weapon may wander while it counts as lying still (it settles, rocks, or crawls slower
    /// than this a second): in the world, or on what it touched last, so one lying on a moving lift lies still too.
    /// </summary>
    public const float RestRadius = 0.1f;

    /// <summary>
    /// Seconds after its first solid contact by which a loose weapon is out of play however it moves: it
    /// lies, rolls or rides something as far as the level is concerned (a knife hopping on a lift that
    /// turns at its ends would otherwise keep a level open for ever).
    /// </summary>
    public const float LooseTime = 8f;

    public SpriteRenderer? Sprite;
    [Required("its kind, speed and damage")]
    public WeaponData? Data;

    /// <summary>Seconds after creation before the weapon can hurt a character.</summary>
    public float AvailabilityTime = 0.05f;
    public ObjectRotator? Rotator;
    public EffectController? ExplosionEffect;

    private LevelManager? _level;
    private ClickEventsController? _clicks;
    private bool _isCounted;
    private bool _isDead;
    private bool _holdsShootingLock;
    private Vector3 _restAnchor;
    private float _restTime;
    private Transform? _restingOn;
    private Vector3 _restingOnAnchor;
    private float _restingOnTime;
    private float _looseTime = -1f;
    private Vector2 _flightVelocity;
    private float _flightAngularVelocity;

    public WeaponGenerator? GeneratedBy { get; private set; }

    public RigidbodyController? Rigidbody { get; private set; }

    /// <summary>The launch direction, a unit vector (or zero).</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>What a target loses when this weapon hits it.</summary>
    public int CurrentDamage { get; private set; }

    public bool HasBecomeGhost { get; private set; }

    public bool HasFrozen { get; private set; }

    /// <summary>Thrown by a hostile thrower and not sent back by the character's shield: not the player's, and not counted in play.</summary>
    public bool IsHostile { get; private set; }

    /// <summary>It splits or goes off on the next press, and has not died yet: the player can still use it.</summary>
    public bool IsWaitingForPress => _clicks is not null && !_isDead;

    public bool IsAvailable { get; set; }

    /// <summary>Every collider on the weapon's own object.</summary>
    public Collider2D[] Colliders { get; private set; } = [];

    /// <summary>The sound played on each contact.</summary>
    public AudioSource? TapAudio { get; private set; }

    public event Action? OnWeaponDataSet;
    public event Action? OnDirectionSet;
    public event Action? OnDie;
    public event Action? OnBecomeGhost;
    public event Action? OnGhostCanceled;

    /// <summary>
    /// Created (inside its generator's copy step, before it is placed or aimed): wires launch, freeze
    /// and ghost handling, becomes a ghost when its data says so, and counts itself into the level.
    /// </summary>
    protected override void Awake()
    {
        TapAudio = GetComponent<AudioSource>();
        Rigidbody = GetComponent<RigidbodyController>();
        Colliders = GameObject.GetComponents<Collider2D>().ToArray();
        if (Data is null || Rigidbody is null)
        {
            // Switched off so that a misconfigured weapon is reported once, not again by every later hook.
            Enabled = false;
            throw new InvalidOperationException(
                $"{this}: a weapon needs its Data and a RigidbodyController on the same object ({(Data is null ? "Data is missing" : "no RigidbodyController")}).");
        }
        OnDirectionSet += GiveInitialSpeed;
        CurrentDamage = Data.Damage;
        SetConstantForce();
        Rigidbody.OnFreeze += DestroyLookingAtDirection;
        Rigidbody.OnFreeze += SetHasFrozenTrue;
        Rigidbody.OnFreeze += LeaveExistingWeaponCount;
        Rigidbody.OnFreeze += AskForLossCheck;
        if (Rotator is not null)
        {
            Rigidbody.OnFreeze += Rotator.Freeze;
        }
        OnBecomeGhost += SetHasBecomeGhostTrue;
        OnBecomeGhost += SetIsTriggerTrue;
        OnBecomeGhost += SetImageColorAsGhost;
        OnGhostCanceled += SetIsTriggerFalse;
        OnGhostCanceled += SetImageColor;
        OnGhostCanceled += SetHasBecomeGhostFalse;
        SetInitialGhost();
        SetIsAvailableTrueInvoker();
        if (WeaponManager.Instance is { } weapons)
        {
            weapons.ExistingWeaponNumberInLevel++;
            _isCounted = true;
        }
    }

    /// <summary>
    /// Started: dies when the level ends, wires its explosion a moment later, listens to presses when it
    /// splits on them, and on death stops turning, leaves the count, asks for the loss check and goes.
    /// </summary>
    protected override void Start()
    {
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.OnLevelEnded += Die;
        }
        AddExplosionEffectEventsInvoker();
        AddSplittingEvents();
        OnDie += DestroyLookingAtDirection;
        OnDie += LeaveExistingWeaponCount;
        OnDie += AskForLossCheck;
        OnDie += DestroySelf;
    }

    /// <summary>
    /// Every physics step, while it is in play: remembers its motion before the step (a target it kills
    /// gives it back, see <see cref="FlyOn"/>), and takes itself out of play once it has lain still for
    /// <see cref="RestTime"/>, or <see cref="LooseTime"/> after its first contact, so a weapon that does
    /// not stick cannot keep the level open. One that waits for a press (it splits or goes off) stays in
    /// play: the player can still use it.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (Rigidbody?.Rigidbody is not { } body)
        {
            return;
        }
        _flightVelocity = body.Velocity;
        _flightAngularVelocity = body.AngularVelocity;
        if (!_isCounted || IsWaitingForPress)
        {
            return;
        }
        var p = Transform.Position;
        bool still = KeepsPlace(p, null, ref _restAnchor, ref _restTime);
        if (_restingOn is not null && EngineObject.IsLive(_restingOn.GameObject))
        {
            still |= KeepsPlace(p, _restingOn, ref _restingOnAnchor, ref _restingOnTime);
        }
        if (_looseTime >= 0f)
        {
            _looseTime += Time.FixedDelta;
            still |= _looseTime >= LooseTime - FrameTime.Tolerance;
        }
        if (still)
        {
            LeaveExistingWeaponCount();
            AskForLossCheck();
        }
    }

    /// <summary>Every contact of its body: the tap sound, and death on touching another weapon when its data says so. What it touched carries its rest from now on.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_looseTime < 0f)
        {
            _looseTime = 0f;
        }
        if (collision.Transform != _restingOn)
        {
            _restingOn = collision.Transform;
            _restingOnAnchor = _restingOn.InverseTransformPoint(Transform.Position);
            _restingOnTime = 0f;
        }
        PlayTapAudio();
        if (Data!.ExplodeOnTouchingAnything && collision.GameObject.GetComponent<Weapon>() is not null)
        {
            Die();
        }
    }

    /// <summary>
    /// Destroyed: a weapon gone without freezing or dying (with its ground, or split away when made)
    /// leaves the count here, gives back a shooting lock it held, and stops listening to the level and to presses.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_level is not null)
        {
            _level.OnLevelEnded -= Die;
        }
        StopListeningToPresses();
        if (_isCounted)
        {
            LeaveExistingWeaponCount();
            AskForLossCheck();
        }
        if (_holdsShootingLock && !_isDead)
        {
            WeaponManager.Instance?.SetCantShootFalseInvoker();
        }
    }

    /// <summary>
    /// Made by the generator given. A hostile thrower's throw is not one of the player's weapons: it
    /// leaves the count of weapons in play at once (a thrower that throws into a wall for ever would
    /// otherwise keep a level with an empty queue open), until the character's shield sends it back.
    /// </summary>
    public void SetGeneratedBy(WeaponGenerator generator)
    {
        GeneratedBy = generator;
        if (generator is ConstantWeaponGenerator && !IsHostile)
        {
            IsHostile = true;
            LeaveExistingWeaponCount();
        }
    }

    /// <summary>Replaces the data; the direction is kept.</summary>
    public void SetWeaponData(WeaponData data, Vector2 direction)
    {
        Data = data;
        OnWeaponDataSet?.Invoke();
    }

    public void SetCurrentDamage() => CurrentDamage = Data?.Damage ?? 0;

    public void SetCurrentDamage(int damage) => CurrentDamage = damage;

    /// <summary>Stores the launch direction and launches the weapon along it.</summary>
    public void SetDirection(Vector2 direction)
    {
        Direction = direction;
        OnDirectionSet?.Invoke();
    }

    public void GiveInitialSpeed()
    {
        if (Data is not null)
        {
            Rigidbody!.SetSpeed(Direction, Data.Speed);
        }
    }

    /// <summary>Gives the weapon's constant-force controller its data's force, as current and as initial force, when the data has one.</summary>
    public void SetConstantForce()
    {
        if (Data is null || !Data.IsThereConstantForce || GetComponent<ConstantForceController>() is not { } force)
        {
            return;
        }
        force.SetConstantForce(Data.ConstantForce, true);
        force.SetInitialConstantForce(Data.ConstantForce, true);
    }

    /// <summary>Splits a split-on-start weapon into its pieces, all flying along <paramref name="direction"/>, and removes it at once.</summary>
    public void InitialSplit(Vector3 direction)
    {
        if (Data is null || !Data.SplitOnStart || Data.SplitAmount < 1)
        {
            return;
        }
        var p = Transform.Position;
        var across = Transform.Right;
        var spacing = MainWeaponManager.Instance?.InitialSplitDifference ?? Vector2.Zero;
        var pieces = new List<Weapon>();
        MakePiece(pieces, p + spacing.X * across + spacing.Y * direction, direction);
        if (Data.SplitAmount == 3)
        {
            MakePiece(pieces, p - spacing.X * across + spacing.Y * direction, direction);
        }
        MakePiece(pieces, p + spacing.Y * direction, direction);
        IgnoreEachOther(pieces);
        // Out of the world now, so the pieces never meet it; the object goes at the end of the frame.
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }

    /// <summary>On a press: splits into two pieces across the flight (three with one ahead when the data says 3), then dies.</summary>
    public void Split()
    {
        if (Data is null || !Data.SplitOnClick || Data.SplitAmount < 1)
        {
            return;
        }
        var v = new Vector3(Support.Normalise(Rigidbody!.Rigidbody?.Velocity ?? Vector2.Zero), 0f);
        var left = Rigidbody.GetLeftVelocity();
        var right = Rigidbody.GetRightVelocity();
        var p = Transform.Position;
        float d = MainWeaponManager.Instance?.SplitDifference ?? 0f;
        var pieces = new List<Weapon>();
        MakePiece(pieces, p + d * left, left);
        MakePiece(pieces, p + d * right, right);
        if (Data.SplitAmount == 3)
        {
            MakePiece(pieces, p + d * v, v);
        }
        IgnoreEachOther(pieces);
        Die();
    }

    /// <summary>Raises <see cref="OnDie"/>; once the weapon has died, nothing more happens.</summary>
    public void Die() => OnDie?.Invoke();

    /// <summary>Freezes the body, unless the weapon is a ghost.</summary>
    public void Freeze()
    {
        if (HasBecomeGhost)
        {
            return;
        }
        Rigidbody!.Freeze();
    }

    /// <summary>
    /// A solid ground's contact: sticks half a unit into it when the data says so (a blade flown point
    /// first only where its point strikes), explodes when so set, then takes the ground's properties.
    /// </summary>
    public void ApplyCollisionGroundPropertiesToThis(GroundProperties? properties, Transform collidedGround, Collision2D collision)
    {
        if (properties is null || HasFrozen)
        {
            return;
        }
        if (Data!.StopOnHit && StrikesWithPoint(collision))
        {
            var point = collision.Points.Count > 0 ? collision.Points[0] : new Vector2(Transform.Position.X, Transform.Position.Y);
            var p = Transform.Position;
            Transform.Position = p + StickDepth * Support.Normalise(new Vector3(point, 0f) - p);
            Transform.SetParent(collidedGround, worldPositionStays: true);
            Freeze();
        }
        if (Data.ExplodeOnTouchingAnything)
        {
            Die();
        }
        ApplyGroundPropertiesToThis(properties, collidedGround);
    }

    /// <summary>A trigger ground entered: takes its properties; it never sticks and never explodes on touch here.</summary>
    public void ApplyTriggerGroundPropertiesToThis(GroundProperties? properties, Transform collidedGround)
    {
        if (properties is not null)
        {
            ApplyGroundPropertiesToThis(properties, collidedGround);
        }
    }

    /// <summary>Leaving a trigger ground undoes nothing.</summary>
    public void RemoveGroundPropertiesFromThis(GroundProperties? properties)
    {
    }

    /// <summary>Makes the weapon a ghost (solid things pass through it) for <paramref name="duration"/> seconds; 0 or less sets no end of its own.</summary>
    public void BecomeGhost(float duration)
    {
        OnBecomeGhost?.Invoke();
        CancelGhostInvoker(duration);
    }

    public void CancelGhostInvoker(float duration)
    {
        if (duration <= 0f)
        {
            return;
        }
        CancelInvoke(nameof(CancelGhost));
        Invoke(nameof(CancelGhost), duration);
    }

    public void CancelGhost() => OnGhostCanceled?.Invoke();

    /// <summary>
    /// Takes back the motion it had before this physics step: a target its hit has just killed is gone,
    /// so the weapon flies on through where it stood instead of bouncing off it.
    /// </summary>
    public void FlyOn()
    {
        if (Rigidbody?.Rigidbody is not { } body || HasFrozen)
        {
            return;
        }
        body.Velocity = _flightVelocity;
        body.AngularVelocity = _flightAngularVelocity;
    }

    /// <summary>Reverses the flight (the character's shield sends it back): a hostile throw sent back is the player's from now on, and counts in play.</summary>
    public void GoThroughOppositeDirection()
    {
        var body = Rigidbody!.Rigidbody;
        if (body is not null)
        {
            Rigidbody.SetVelocity(-body.Velocity);
        }
        if (IsHostile && !_isDead && !HasFrozen && WeaponManager.Instance is { } weapons)
        {
            IsHostile = false;
            weapons.ExistingWeaponNumberInLevel++;
            _isCounted = true;
        }
    }

    public void SetIsTrigger(bool value)
    {
        foreach (var collider in Colliders)
        {
            if (EngineObject.IsLive(collider))
            {
                collider.IsTrigger = value;
            }
        }
    }

    public void SetIsTriggerTrue() => SetIsTrigger(true);

    public void SetIsTriggerFalse() => SetIsTrigger(false);

    public void SetImageColor() => SetImageColor(Color.White);

    public void SetImageColor(Color color)
    {
        if (EngineObject.IsLive(Sprite))
        {
            Sprite.Color = color;
        }
    }

    public void SetImageColorAsGhost()
    {
        if (MainWeaponManager.Instance is { } catalogue)
        {
            SetImageColor(catalogue.GhostColor);
        }
    }

    public void SetHasBecomeGhostTrue() => HasBecomeGhost = true;

    public void SetHasBecomeGhostFalse() => HasBecomeGhost = false;

    public void SetIsAvailableTrue() => IsAvailable = true;

    public void SetIsAvailableFalse() => IsAvailable = false;

    public void SetIsAvailableTrueInvoker()
    {
        CancelInvoke(nameof(SetIsAvailableTrue));
        Invoke(nameof(SetIsAvailableTrue), AvailabilityTime);
    }

    public void DestroyRotator()
    {
        if (EngineObject.IsLive(Rotator))
        {
            Rotator.DestroyThis();
        }
    }

    /// <summary>
    /// The last step of dying: later raises of <see cref="OnDie"/> do nothing (the raise under way still
    /// runs every handler it began with) and the object goes at the end of the frame.
    /// </summary>
    public void DestroySelf()
    {
        _isDead = true;
        OnDie = null;
        OnDie += Nothing;
        GameObject.Destroy(GameObject);
    }

    // Wired 0.05 s after start: the explosion on death, and for a press-detonated weapon the detonation on a press.
    private void AddExplosionEffectEvents()
    {
        if (!EngineObject.IsLive(ExplosionEffect))
        {
            return;
        }
        OnDie += ExplosionEffect.Generation;
        if (!Data!.ExplodeOnClicked)
        {
            return;
        }
        AddCantShootEventsIfRequired();
        if (ClickEventsController.Instance is { } clicks)
        {
            _clicks = clicks;
            clicks.OnClickDown += Die;
            OnDie += StopDetonatingOnPress;
        }
    }

    private static void Nothing()
    {
    }

    private void SetInitialGhost()
    {
        if (Data!.IsGhost)
        {
            BecomeGhost(Data.GhostDuration);
        }
    }

    private void SetHasFrozenTrue() => HasFrozen = true;

    private void AddExplosionEffectEventsInvoker()
    {
        CancelInvoke(nameof(AddExplosionEffectEvents));
        Invoke(nameof(AddExplosionEffectEvents), ExplosionWiringDelay);
    }

    private void AddSplittingEvents()
    {
        if (!Data!.SplitOnClick)
        {
            return;
        }
        AddCantShootEventsIfRequired();
        if (ClickEventsController.Instance is { } clicks)
        {
            _clicks = clicks;
            clicks.OnClickDown += Split;
            OnDie += StopSplittingOnPress;
        }
    }

    // While a press-reacting weapon lives the player cannot throw, so the press meant for it throws nothing.
    private void AddCantShootEventsIfRequired()
    {
        if (WeaponManager.Instance is not { } weapons)
        {
            return;
        }
        weapons.SetCantShootTrue();
        _holdsShootingLock = true;
        OnDie += weapons.SetCantShootFalseInvoker;
    }

    private void StopSplittingOnPress()
    {
        if (_clicks is not null)
        {
            _clicks.OnClickDown -= Split;
        }
    }

    private void StopDetonatingOnPress()
    {
        if (_clicks is not null)
        {
            _clicks.OnClickDown -= Die;
        }
    }

    private void StopListeningToPresses()
    {
        StopSplittingOnPress();
        StopDetonatingOnPress();
    }

    private void ApplyGroundPropertiesToThis(GroundProperties properties, Transform collidedGround)
    {
        if (properties.WeaponStopsOnCollision)
        {
            Freeze();
        }
        if (properties.WeaponBecomesChildOfThisGroundOnCollision)
        {
            Transform.SetParent(collidedGround, worldPositionStays: true);
        }
        if (properties.KillWeaponOnEnter)
        {
            Die();
        }
        if (properties.GhostingDuration > 0f)
        {
            BecomeGhost(properties.GhostingDuration);
        }
    }

    private void MakePiece(List<Weapon> pieces, Vector3 position, Vector3 direction)
    {
        if (!EngineObject.IsLive(GeneratedBy))
        {
            return;
        }
        GeneratedBy.Generation(position, direction, Data!.SplitInto, -1f);
        if (EngineObject.IsLive(GeneratedBy.Weapon) && GeneratedBy.Weapon != this)
        {
            pieces.Add(GeneratedBy.Weapon);
        }
    }

    // The pieces of one split leave together and closer than their size: touching each other, they would
    // shove one another (the one behind back into its thrower), so they pass through one another instead.
    private static void IgnoreEachOther(List<Weapon> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            for (int j = i + 1; j < pieces.Count; j++)
            {
                foreach (var a in pieces[i].Colliders)
                {
                    foreach (var b in pieces[j].Colliders)
                    {
                        if (EngineObject.IsLive(a) && EngineObject.IsLive(b) && a.GameObject.Scene is { } scene)
                        {
                            scene.Physics.IgnoreCollision(a, b);
                        }
                    }
                }
            }
        }
    }

    // A blade that keeps its point along its flight sticks only where its point meets the ground: one
    // that comes at it side-on or butt first (tumbling back off a target it did not destroy) falls
    // instead of standing in the surface. Weapons that spin stick with whatever edge meets.
    private bool StrikesWithPoint(Collision2D collision)
    {
        if (GetComponent<LookAtGoingDirection>() is null || GetComponent<BoxCollider2D>() is not { } blade || collision.Points.Count == 0)
        {
            return true;
        }
        var middle = Transform.TransformPoint(new Vector3(blade.Offset, 0f));
        var tip = Transform.TransformPoint(new Vector3(blade.Offset + new Vector2(0f, blade.Size.Y / 2f), 0f));
        var axis = new Vector2(tip.X - middle.X, tip.Y - middle.Y);
        float length = axis.LengthSquared();
        if (length <= 0f)
        {
            return true;
        }
        foreach (var point in collision.Points)
        {
            if (Vector2.Dot(point - new Vector2(middle.X, middle.Y), axis) / length < PointReach)
            {
                return false;
            }
        }
        return true;
    }

    private void PlayTapAudio()
    {
        if (EngineObject.IsLive(TapAudio) && TapAudio.Clip is not null)
        {
            TapAudio.PlayOneShot(TapAudio.Clip);
        }
    }

    // Stops the turn along the flight at once (removed at the end of the frame), on freezing and on death.
    private void DestroyLookingAtDirection()
    {
        var look = GetComponentInChildren<LookAtGoingDirection>();
        if (look is not null)
        {
            look.Enabled = false;
            GameObject.Destroy(look);
        }
    }

    // The first freeze, the death or the destruction, whichever comes first, takes the weapon out of play.
    private void LeaveExistingWeaponCount()
    {
        if (!_isCounted)
        {
            return;
        }
        _isCounted = false;
        WeaponManager.Instance?.DecreaseExistingWeaponNumberInLevel();
    }

    private void AskForLossCheck() => LevelManager.Instance?.LoseLevelIfRequiredInvoker();

    // Still for the rest time, in the world or on what carries it (a point kept in its frame).
    private bool KeepsPlace(Vector3 p, Transform? on, ref Vector3 anchor, ref float time)
    {
        var at = on?.TransformPoint(anchor) ?? anchor;
        if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) > RestRadius)
        {
            anchor = on?.InverseTransformPoint(p) ?? p;
            time = 0f;
            return false;
        }
        time += Time.FixedDelta;
        return time >= RestTime - FrameTime.Tolerance;
    }

    /// <summary>Content check: a weapon that splits splits into a kind that has a template.</summary>
    public void CheckContent(ContentCheck check)
    {
        if (Data is { } data && (data.SplitOnClick || data.SplitOnStart))
        {
            PlayTemplates.RequireWeapon(check, data.SplitInto, "Data.SplitInto");
        }
    }
}
