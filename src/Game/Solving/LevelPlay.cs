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
    public const float FrameDelta = Replay.DefaultFrameDelta;

    /// <summary>Longest wait for the weapons in play to settle before the next throw goes anyway.</summary>
    public const float SettleLimitSeconds = 6f;

    /// <summary>Design points from the character to the release point; short enough to stay on screen.</summary>
    private const float AimDistance = 200f;

    private const float DesignWidth = 1080f;
    private const float DesignHeight = 1920f;

    private readonly HeadlessHost _host;
    private readonly ReplaySession _session;
    private readonly PointerRecorder _recorder = new();
    private readonly string _level;
    private readonly int _seed;
    private readonly Pace _pace;
    private Vector2 _pointer = new(DesignWidth / 2f, DesignHeight / 2f);
    private bool _down;
    private int _lastRelease = int.MinValue / 2;
    private readonly List<(HealthController Health, int Initial)> _foes = [];
    private int _initialCollectables;

    public LevelPlay(ISceneProvider content, string level, int seed, Pace pace = Pace.Accept)
    {
        _level = level;
        _seed = seed;
        _pace = pace;
        _host = new HeadlessHost(content) { FrameDelta = FrameDelta };
        _session = new ReplaySession(new Replay(level, seed, Enums.Characters.Jack, FrameDelta, []), _host.Loop);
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
        return play.Guide();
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
            Step();
        }
        var replay = new Replay(_level, _seed, Enums.Characters.Jack, FrameDelta, [.. _recorder.Events]);
        // The queue throws its last kind first; a pickup's weapons on their way to it are waited for.
        for (int i = 0; i < (int)(SettleLimitSeconds / FrameDelta) && !Ended && WeaponManager.Instance is { LevelWeapons.Count: 0, IncomingWeapons: > 0 }; i++)
        {
            Step();
        }
        var next = WeaponManager.Instance?.LevelWeapons is { Count: > 0 } left ? Queued(left[^1]) : (QueuedWeapon?)null;
        return new PlayResult(_session.Outcome(), MeasureProgress(), made, replay, next);
    }

    public void Dispose() => _host.Dispose();

    private bool Ended => _session.LevelEnded;

    private void ReachLevel()
    {
        for (int i = 0; i < 600 && !(_session.InLevel && PlayerManager.Instance?.MainPlayer?.Dot is not null); i++)
        {
            Step();
        }
        if (!_session.InLevel)
        {
            throw new InvalidOperationException($"level {_level}: the start-up never reached the level");
        }
        // One more frame so every target and coin has started.
        Step();
        // Every health but the player's own: targets, and the shields and bodies of those that throw back.
        var own = PlayerManager.Instance?.MainPlayer?.GameObject;
        foreach (var health in _host.Loop.Scenes.Active.FindAll<HealthController>())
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
            if (weapons is not null && weapons.CanShoot() && (_pace == Pace.Accept || weapons.ExistingWeaponNumberInLevel == 0) && HandIsReady)
            {
                return true;
            }
            if (weapons is not null && weapons.LevelWeapons is not { Count: > 0 } && weapons.IncomingWeapons == 0)
            {
                return false;
            }
            Step();
        }
        while (!HandIsReady && !Ended)
        {
            Step();
        }
        return !Ended && WeaponManager.Instance?.CanShoot() == true;
    }

    // A person presses again only a moment after lifting the finger.
    private bool HandIsReady => _session.LevelFrame >= _lastRelease + PersonPace.Frames(PersonPace.ReleaseToPress, FrameDelta);

    private void MakeThrow(Throw t)
    {
        var guide = Guide();
        var aim = AimPoint(guide, t.Angle);
        SetPointer(guide, true);
        Step();
        SetPointer(aim, true);
        Step();
        Release(aim);
        if (t.PressAfter is not float after)
        {
            return;
        }
        int wait = Math.Max(PersonPace.Frames(PersonPace.ThrowToPress, FrameDelta), (int)MathF.Round(after / FrameDelta)) - 1;
        for (int i = 0; i < wait && !Ended; i++)
        {
            Step();
        }
        // Only while the weapon still holds the throwing lock: a press after it is gone would aim the next throw.
        if (!Ended && WeaponManager.Instance?.CantShoot == true)
        {
            SetPointer(guide, true);
            Step();
            Release(guide);
        }
    }

    private void Release(Vector2 at)
    {
        _lastRelease = _session.LevelFrame;
        SetPointer(at, false);
        Step();
    }

    // Where the guide starts and every throw leaves from: the point the game aims from.
    private Vector2 Guide()
    {
        var player = PlayerManager.Instance!.MainPlayer!;
        var from = player.Dot is { } dot ? dot.Transform.Position : player.Transform.Position;
        return _host.ToScreen(new Vector2(from.X, from.Y));
    }

    private void WaitForSettle()
    {
        int limit = (int)(SettleLimitSeconds / FrameDelta);
        for (int i = 0; i < limit && !Ended && (WeaponManager.Instance?.ExistingWeaponNumberInLevel ?? 0) > 0; i++)
        {
            Step();
        }
    }

    // The release point along the angle, pulled in when it would leave the design screen.
    private static Vector2 AimPoint(Vector2 guide, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float reach = AimDistance;
        if (direction.X > 1e-4f)
        {
            reach = MathF.Min(reach, (DesignWidth - 1f - guide.X) / direction.X);
        }
        else if (direction.X < -1e-4f)
        {
            reach = MathF.Min(reach, (1f - guide.X) / direction.X);
        }
        if (direction.Y > 1e-4f)
        {
            reach = MathF.Min(reach, (DesignHeight - 1f - guide.Y) / direction.Y);
        }
        else if (direction.Y < -1e-4f)
        {
            reach = MathF.Min(reach, (1f - guide.Y) / direction.Y);
        }
        return guide + MathF.Max(reach, 20f) * direction;
    }

    private void SetPointer(Vector2 position, bool down)
    {
        _pointer = position;
        _down = down;
    }

    private void Step()
    {
        _session.BeforeFrame();
        if (_session.InLevel)
        {
            _host.Input.SetMouse(_pointer, _down);
            _recorder.Observe(_session.InputFrame, _pointer, _down);
        }
        _host.Frame();
        _session.AfterFrame();
    }

    private PlayProgress MeasureProgress()
    {
        var targets = TargetManager.Instance;
        int killed = targets is null ? 0 : targets.MaxTargetNumber - targets.CurrentTargetNumber;
        int taken = _foes.Sum(f => Math.Max(0, f.Initial - (EngineObject.IsLive(f.Health) ? Math.Max(0, f.Health.Current) : 0)));
        return new PlayProgress(killed, taken, _initialCollectables - LiveCollectables());
    }

    private int LiveCollectables() => _host.Loop.Scenes.Active.FindAll<Collectable>().Count;
}
