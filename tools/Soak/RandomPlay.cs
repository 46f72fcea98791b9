using System.Globalization;
using System.Numerics;

namespace Throwline.Soak;

/// <summary>
/// One play of a level by a random player, headless: from the start-up scene into the level with a
/// random character, then presses, drags, releases, taps, waits and now and then the back key at
/// random, aimed from the character or anywhere on the screen (HUD buttons included), until the level
/// ends, the play leaves it, or no input is possible any more and the level still has not ended after
/// a while. When the level is paused the player taps about, then resumes it with the back key. The
/// pointer is recorded as a replay, so a play that goes wrong can be played again (a replay holds the
/// pointer alone, so a play that used the back key is not replayed).
/// </summary>
internal sealed class RandomPlay : IDisposable
{
    public const float FrameDelta = PointerPlay.FrameDelta;

    /// <summary>Seconds a level may stay open once the player can do nothing more (queue empty, nothing waiting for a press).</summary>
    public const float QuietLimitSeconds = 30f;

    /// <summary>Seconds of random input after which a level that still accepts input counts as never ending.</summary>
    public const float InputLimitSeconds = 300f;

    /// <summary>Seconds of taps on the end screen after the level ends (its buttons load other scenes).</summary>
    private const float EndScreenSeconds = 3f;

    /// <summary>Longest a pause lasts before the player resumes it with the back key.</summary>
    private const float MaxPauseSeconds = 3f;

    private readonly PointerPlay _play;
    private readonly HeadlessHost _host;
    private readonly ReplaySession _session;
    private readonly Random _random;
    private readonly string _level;

    public RandomPlay(ISceneProvider content, IKeyValueStore store, string level, int seed, Enums.Characters character)
    {
        _level = level;
        _random = new Random(seed);
        _play = new PointerPlay(content, level, seed, character, store);
        _host = _play.Host;
        _session = _play.Session;
    }

    public Replay Recorded => _play.Recorded;

    /// <summary>Whether the play pressed the back key (which pauses and resumes), which its replay does not hold.</summary>
    public bool UsedBackKey { get; private set; }

    public PlayOutcome Run()
    {
        try
        {
            return Play();
        }
        catch (Exception ex)
        {
            return new PlayOutcome(PlayEnd.Exception, _session.LevelFrame, Describe(ex));
        }
    }

    public void Dispose() => _play.Dispose();

    private PlayOutcome Play()
    {
        var level = _play.ReachLevel() ? LevelManager.Instance : null;
        if (level is null)
        {
            throw new InvalidOperationException($"the start-up never reached level {_level} (still in '{_host.Loop.Scenes.ActiveSceneName}')");
        }
        int inputFrames = 0;
        int quietFrames = 0;
        while (true)
        {
            if (IsPaused())
            {
                TapThroughPause(level);
                continue;
            }
            if (Left(level))
            {
                return new PlayOutcome(PlayEnd.Left, _session.LevelFrame, null);
            }
            if (level.IsLevelEnded)
            {
                var end = level.IsLevelWon ? PlayEnd.Won : PlayEnd.Lost;
                int frames = _session.LevelFrame;
                TapEndScreen(level);
                return new PlayOutcome(end, frames, null);
            }
            if (CanAct())
            {
                if (inputFrames > InputLimitSeconds / FrameDelta)
                {
                    return new PlayOutcome(PlayEnd.NeverEnded, _session.LevelFrame, "still taking input after " + InputLimitSeconds + " s: " + State());
                }
                quietFrames = 0;
                inputFrames += Act(level);
                continue;
            }
            if (++quietFrames > QuietLimitSeconds / FrameDelta)
            {
                return new PlayOutcome(PlayEnd.NeverEnded, _session.LevelFrame, "open " + QuietLimitSeconds + " s after the last possible input: " + State());
            }
            _play.Step();
        }
    }

    // Something for the player to do: a weapon to throw, or one waiting for a press.
    private bool CanAct() =>
        WeaponManager.Instance is { } weapons
        && (weapons.LevelWeapons is { Count: > 0 } || weapons.CantShoot || _host.Loop.Scenes.Active.FindAll<Weapon>().Exists(w => w.IsWaitingForPress));

    private bool Left(LevelManager level) =>
        _host.Loop.Scenes.ActiveSceneName != _level || !EngineObject.IsLive(level) || LevelManager.Instance != level;

    /// <summary>One random action; returns the frames it took. Stops early when the level ends or is left.</summary>
    private int Act(LevelManager level)
    {
        int roll = _random.Next(100);
        if (roll < 55)
        {
            return Throw(level);
        }
        if (roll < 75)
        {
            return Tap(level, RandomPoint(), _random.Next(1, 6));
        }
        if (roll < 76)
        {
            return PressBack();
        }
        int wait = _random.Next(1, 91);
        return Hold(level, _play.Pointer, false, wait);
    }

    private bool IsPaused() => _host.Loop.Time.IsStopped;

    // A player who paused looks at the panel, may press one of its buttons, and goes back to the level.
    private void TapThroughPause(LevelManager level)
    {
        int frames = _random.Next(1, (int)(MaxPauseSeconds / FrameDelta));
        for (int i = 0; i < frames && IsPaused() && !Left(level); i++)
        {
            if (_random.Next(40) == 0)
            {
                Tap(level, RandomPoint(), 1);
            }
            else
            {
                _play.SetPointer(_play.Pointer, false);
                _play.Step();
            }
        }
        if (IsPaused() && !Left(level))
        {
            PressBack();
        }
    }

    private int PressBack()
    {
        UsedBackKey = true;
        _play.SetPointer(_play.Pointer, false);
        _host.Input.SetAction(InputAction.Cancel, true);
        _play.Step();
        _host.Input.SetAction(InputAction.Cancel, false);
        _play.Step();
        return 2;
    }

    // A press (mostly on the character, sometimes anywhere), a drag in a few moves, sometimes back to
    // the character, a hold, a release.
    private int Throw(LevelManager level)
    {
        var guide = _play.ThrowingPoint();
        var press = _random.Next(4) == 0 ? RandomPoint() : Near(guide, 60f);
        int frames = Hold(level, press, true, 1);
        int moves = _random.Next(1, 4);
        var at = press;
        for (int i = 0; i < moves && Playing(level); i++)
        {
            var to = _random.Next(10) == 0 ? Near(guide, 20f) : OnScreen(guide + _random.NextSingle() * 400f * Direction());
            int steps = _random.Next(1, 21);
            for (int s = 1; s <= steps && Playing(level); s++)
            {
                frames += Hold(level, Vector2.Lerp(at, to, (float)s / steps), true, 1);
            }
            at = to;
        }
        frames += Hold(level, at, true, _random.Next(0, 31));
        return frames + Hold(level, at, false, 1);
    }

    private int Tap(LevelManager level, Vector2 point, int holdFrames) =>
        Hold(level, point, true, holdFrames) + Hold(level, point, false, 1);

    // The end screen appears a moment after the end; tapping at random may press next, replay or the menu.
    private void TapEndScreen(LevelManager level)
    {
        int frames = (int)(EndScreenSeconds / FrameDelta);
        for (int i = 0; i < frames && !Left(level); i++)
        {
            if (_random.Next(30) == 0)
            {
                Tap(level, RandomPoint(), 1);
            }
            else
            {
                _play.SetPointer(_play.Pointer, false);
                _play.Step();
            }
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames with the pointer at <paramref name="point"/>, down or up; stops when the level ends or is left.</summary>
    private int Hold(LevelManager level, Vector2 point, bool down, int frames)
    {
        int run = 0;
        _play.SetPointer(point, down);
        for (; run < frames; run++)
        {
            if (run > 0 && !Playing(level))
            {
                break;
            }
            _play.Step();
        }
        return run;
    }

    private bool Playing(LevelManager level) => !Left(level) && !level.IsLevelEnded && !IsPaused();

    private Vector2 Direction()
    {
        float angle = _random.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private Vector2 Near(Vector2 point, float radius) => OnScreen(point + _random.NextSingle() * radius * Direction());

    private Vector2 RandomPoint() => new(_random.NextSingle() * _host.Input.ScreenWidth, _random.NextSingle() * _host.Input.ScreenHeight);

    private Vector2 OnScreen(Vector2 point) =>
        new(Math.Clamp(point.X, 0f, _host.Input.ScreenWidth - 1f), Math.Clamp(point.Y, 0f, _host.Input.ScreenHeight - 1f));

    // What kept the level open: the queue, the count of weapons in play and each live weapon's motion.
    private static string State()
    {
        var weapons = WeaponManager.Instance;
        var live = GameLoop.Current?.Scenes.Active.FindAll<Weapon>() ?? [];
        var each = live.Select(w =>
        {
            var body = w.GetComponent<Rigidbody2D>();
            var p = w.Transform.Position;
            var v = body?.Velocity ?? Vector2.Zero;
            return string.Create(CultureInfo.InvariantCulture,
                $"{w.Data?.Id} at ({p.X:0.00}, {p.Y:0.00}) moving {v.Length():0.000} m/s{(w.HasFrozen ? " frozen" : "")}{(w.HasBecomeGhost ? " ghost" : "")}");
        });
        return string.Create(CultureInfo.InvariantCulture,
            $"queue {weapons?.LevelWeapons?.Count ?? 0}, counted in play {weapons?.ExistingWeaponNumberInLevel ?? 0}, throwing locked {weapons?.CantShoot == true}, targets left {TargetManager.Instance?.CurrentTargetNumber ?? 0}; weapons: {(live.Count == 0 ? "none" : string.Join("; ", each))}");
    }

    private static string Describe(Exception ex)
    {
        var inner = ex;
        while (inner.InnerException is not null && inner is System.Reflection.TargetInvocationException)
        {
            inner = inner.InnerException;
        }
        var top = inner.StackTrace?.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0) ?? "";
        return $"{inner.GetType().Name}: {inner.Message} {top}";
    }
}
