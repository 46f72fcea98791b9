using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A hostile thrower: throws its kind of weapon along a fixed line at random intervals until its
/// limit, its death, the end of the level or the end of its object. It never takes from the level's queue.
/// </summary>
public class ConstantWeaponGenerator : WeaponGenerator, IContentCheck
{
    /// <summary>Limit on rescheduled throws; 0 or less is no limit. A limit N gives N + 2 throws in all.</summary>
    [Minimum(-1)]
    public int MaxGenerationAmount = -1;
    public int CurrentGeneration;
    public Transform? InitialPosition;
    public Transform? ThrowThrough;
    public Enums.Weapons WeapontoGenerate;
    [Minimum(0)]
    public float GenerateDurationRateMin;
    [Minimum(0)]
    public float GenerateDurationRateMax;
    [Minimum(0)]
    public float InitialGenerationWaitTime;

    /// <summary>Ghost seconds given to every thrown weapon; 0 or less gives none.</summary>
    public float BecomeGhost;

    public Vector3 Direction { get; private set; }

    public HealthController? Health { get; private set; }

    private LevelManager? _level;

    /// <summary>Set when the level has ended: a thrower does not throw over the end screen.</summary>
    public bool HasStopped { get; private set; }

    /// <summary>A thrower with a health counter is dead once that counter is at 0.</summary>
    public bool IsDead => EngineObject.IsLive(Health) && Health.Current == 0;

    /// <summary>Started: fixes the throw line, reschedules after every weapon it makes, stops when the level ends, and waits for the first throw.</summary>
    protected override void Start()
    {
        Health = GetComponent<HealthController>();
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.OnLevelEnded += StopThrowing;
        }
        Direction = InitialPosition is not null && ThrowThrough is not null
            ? new Vector3(Support.GetDirection(Flat(InitialPosition.Position), Flat(ThrowThrough.Position)), 0f)
            : Vector3.Zero;
        OnGenerated += InvokeGeneration;
        InvokeGeneration(InitialGenerationWaitTime);
    }

    /// <summary>Schedules the next throw <paramref name="time"/> seconds from now, replacing one still pending.</summary>
    public void InvokeGeneration(float time)
    {
        CancelInvoke(nameof(Generate));
        Invoke(nameof(Generate), time);
    }

    /// <summary>Destroyed: stops following the level.</summary>
    protected override void OnDestroy()
    {
        if (_level is not null)
        {
            _level.OnLevelEnded -= StopThrowing;
        }
    }

    /// <summary>The level has ended: the pending throw is dropped and no other is made.</summary>
    public void StopThrowing()
    {
        HasStopped = true;
        CancelInvoke(nameof(Generate));
    }

    /// <summary>After each weapon made: schedules the next throw after a random wait, unless the limit is passed, the thrower is dead or it has stopped.</summary>
    public void InvokeGeneration()
    {
        if ((MaxGenerationAmount >= 1 && MaxGenerationAmount < CurrentGeneration) || IsDead || HasStopped)
        {
            return;
        }
        CurrentGeneration++;
        InvokeGeneration(GameRandom.Range(GenerateDurationRateMin, GenerateDurationRateMax));
    }

    /// <summary>One throw from where <see cref="InitialPosition"/> is now; a dead or stopped thrower throws nothing.</summary>
    public void Generate()
    {
        if (IsDead || HasStopped || InitialPosition is null || !EngineObject.IsLive(InitialPosition.GameObject))
        {
            return;
        }
        Generation(InitialPosition.Position, Direction, WeapontoGenerate, BecomeGhost);
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    /// <summary>Content check: the kind it throws has a weapon template, and its longest wait is no shorter than its shortest.</summary>
    public void CheckContent(ContentCheck check)
    {
        PlayTemplates.RequireWeapon(check, WeapontoGenerate, nameof(WeapontoGenerate));
        if (GenerateDurationRateMax < GenerateDurationRateMin)
        {
            check.Problem(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{nameof(ConstantWeaponGenerator)}.{nameof(GenerateDurationRateMax)} is {GenerateDurationRateMax}, below {nameof(GenerateDurationRateMin)} ({GenerateDurationRateMin}): the longest wait between throws is no shorter than the shortest"));
        }
    }
}
