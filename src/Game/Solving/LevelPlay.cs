using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Plays a throw list on a level without a window, as a person would: each throw waits until the game
/// accepts one (and, at the settling pace, until the weapons before it have settled) and until a person
/// could press again after the last release, then presses on the character's throwing point, drags
/// along the aim and releases; a timed press follows for weapons that react to one. The pointer is
/// recorded, so the play can be saved and replayed.
/// </summary>
public sealed class LevelPlay : IDisposable
{
    public const float FrameDelta = PointerPlay.FrameDelta;

    /// <summary>Longest wait for the weapons in play to settle before the next throw goes anyway.</summary>
    public const float SettleLimitSeconds = 6f;

    /// <summary>Design points from the character to the release point; short enough to stay on screen.</summary>
    private const float AimDistance = 200f;

    private readonly PointerPlay _play;
    private readonly ReplaySession _session;
    private readonly string _level;
    private readonly Pace _pace;
    private int _lastRelease = int.MinValue / 2;
    private readonly List<(HealthController Health, int Initial)> _foes = [];
    private int _initialCollectables;
    private bool _paceMatters;

    public LevelPlay(ISceneProvider content, string level, int seed, Pace pace = Pace.Accept)
    {
        _level = level;
        _pace = pace;
        _play = new PointerPlay(content, level, seed, Enums.Characters.Jack, throughMenus: false);
        _session = _play.Session;
    }

    /// <summary>Plays <paramref name="throws"/> and waits for the end or for the weapons to settle.</summary>
    public static PlayResult Run(ISceneProvider content, string level, IReadOnlyList<Throw> throws, Pace pace, int seed = 0)
    {
        using var play = new LevelPlay(content, level, seed, pace);
        return play.Play(throws);
    }

    /// <summary>The level's weapons in throwing order, each with whether it reacts to a press.</summary>
    public static List<QueuedWeapon> Queue(ISceneProvider content, string level)
    {
        using var play = new LevelPlay(content, level, 0);
        play.ReachLevel();
        var queue = WeaponManager.Instance?.LevelWeapons ?? [];
        return [.. Enumerable.Reverse(queue).Select(Queued)];
    }

    private static QueuedWeapon Queued(Enums.Weapons kind) =>
        new(kind, ResourceData.GetWeapon(kind)?.Data is { } data && (data.SplitOnClick || data.ExplodeOnClicked));

    /// <summary>The character's throwing point on the design screen (1080 × 1920 points, origin bottom-left) as the level starts.</summary>
    public static Vector2 ThrowingPoint(ISceneProvider content, string level)
    {
        using var play = new LevelPlay(content, level, 0);
        play.ReachLevel();
        return play._play.ThrowingPoint();
    }

    public PlayResult Play(IReadOnlyList<Throw> throws)
    {
        ReachLevel();
        int made = 0;
        foreach (var t in throws)
        {
            if (!WaitForThrow())
            {
                break;
            }
            MakeThrow(t);
            made++;
        }
        WaitForSettle();
        // The loss check runs a moment after the last weapon stops.
        for (int i = 0; i < (int)MathF.Ceiling((LevelManager.LoseLevelCheckDelay + 0.1f) / FrameDelta) && !Ended; i++)
        {
            _play.Step();
        }
        var replay = _play.Recorded;
        // The queue throws its last kind first; a pickup's weapons on their way to it are waited for.
        for (int i = 0; i < (int)(SettleLimitSeconds / FrameDelta) && !Ended && WeaponManager.Instance is { LevelWeapons.Count: 0, IncomingWeapons: > 0 }; i++)
        {
            _play.Step();
        }
        var next = WeaponManager.Instance?.LevelWeapons is { Count: > 0 } left ? Queued(left[^1]) : (QueuedWeapon?)null;
        return new PlayResult(_session.Outcome(), MeasureProgress(), made, replay, next, SameAtEitherPace: !_paceMatters);
    }

    public void Dispose() => _play.Dispose();

    private bool Ended => _session.LevelEnded;

    private void ReachLevel()
    {
        if (!_play.ReachLevel())
        {
            throw new InvalidOperationException($"level {_level}: the start-up never reached the level");
        }
        // One more frame so every target and coin has started.
        _play.Step();
        // Every health but the player's own: targets, and the shields and bodies of those that throw back.
        var own = PlayerManager.Instance?.MainPlayer?.GameObject;
        foreach (var health in _play.Host.Loop.Scenes.Active.FindAll<HealthController>())
        {
            if (own is null || !health.Transform.IsChildOf(own.Transform))
            {
                _foes.Add((health, health.Current));
            }
        }
        _initialCollectables = LiveCollectables();
    }

    private bool WaitForThrow()
    {
        int limit = (int)(SettleLimitSeconds / FrameDelta);
        for (int i = 0; i < limit; i++)
        {
            if (Ended)
            {
                return false;
            }
            var weapons = WeaponManager.Instance;
            if (weapons is not null && weapons.CanShoot() && HandIsReady)
            {
                // The quick pace throws now; the settling one only once nothing is in play or on its way.
                if (weapons.ExistingWeaponNumberInLevel == 0 && weapons.IncomingWeapons == 0)
                {
                    return true;
                }
                _paceMatters = true;
                if (_pace == Pace.Accept)
                {
                    return true;
                }
            }
            if (weapons is not null && weapons.LevelWeapons is not { Count: > 0 } && weapons.IncomingWeapons == 0)
            {
                return false;
            }
            _play.Step();
        }
        while (!HandIsReady && !Ended)
        {
            _play.Step();
        }
        return !Ended && WeaponManager.Instance?.CanShoot() == true;
    }

    // A person presses again only a moment after lifting the finger.
    private bool HandIsReady =>
        _session.LevelFrame >= _lastRelease + PersonPace.Frames(PersonPace.ReleaseToPress, FrameDelta)
        && _session.LevelFrame >= PersonPace.Frames(PersonPace.FirstPress, FrameDelta);

    private void MakeThrow(Throw t)
    {
        var guide = _play.ThrowingPoint();
        var aim = AimPoint(guide, t.Angle, new Vector2(_play.Host.Input.ScreenWidth, _play.Host.Input.ScreenHeight));
        _play.SetPointer(guide, true);
        _play.Step();
        _play.SetPointer(aim, true);
        _play.Step();
        Release(aim);
        if (t.PressAfter is not float after)
        {
            return;
        }
        int wait = Math.Max(PersonPace.Frames(PersonPace.ThrowToPress, FrameDelta), (int)MathF.Round(after / FrameDelta)) - 1;
        for (int i = 0; i < wait && !Ended; i++)
        {
            _play.Step();
        }
        // Only while the weapon still holds the throwing lock: a press after it is gone would aim the next throw.
        if (!Ended && WeaponManager.Instance?.CantShoot == true)
        {
            _play.SetPointer(guide, true);
            _play.Step();
            Release(guide);
        }
    }

    private void Release(Vector2 at)
    {
        _lastRelease = _session.LevelFrame;
        _play.SetPointer(at, false);
        _play.Step();
    }

    private void WaitForSettle()
    {
        int limit = (int)(SettleLimitSeconds / FrameDelta);
        for (int i = 0; i < limit && !Ended && (WeaponManager.Instance?.ExistingWeaponNumberInLevel ?? 0) > 0; i++)
        {
            _play.Step();
        }
    }

    // The release point along the angle, pulled in when it would leave the design screen.
    private static Vector2 AimPoint(Vector2 guide, float degrees, Vector2 screen)
    {
        float radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float reach = AimDistance;
        if (direction.X > 1e-4f)
        {
            reach = MathF.Min(reach, (screen.X - 1f - guide.X) / direction.X);
        }
        else if (direction.X < -1e-4f)
        {
            reach = MathF.Min(reach, (1f - guide.X) / direction.X);
        }
        if (direction.Y > 1e-4f)
        {
            reach = MathF.Min(reach, (screen.Y - 1f - guide.Y) / direction.Y);
        }
        else if (direction.Y < -1e-4f)
        {
            reach = MathF.Min(reach, (1f - guide.Y) / direction.Y);
        }
        return guide + MathF.Max(reach, 20f) * direction;
    }

    private PlayProgress MeasureProgress()
    {
        var targets = TargetManager.Instance;
        int killed = targets is null ? 0 : targets.MaxTargetNumber - targets.CurrentTargetNumber;
        int taken = _foes.Sum(f => Math.Max(0, f.Initial - (EngineObject.IsLive(f.Health) ? Math.Max(0, f.Health.Current) : 0)));
        return new PlayProgress(killed, taken, _initialCollectables - LiveCollectables());
    }

    private int LiveCollectables() => _play.Host.Loop.Scenes.Active.FindAll<Collectable>().Count;
}
