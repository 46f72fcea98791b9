using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// A level played headless from the start-up, with a pointer that code moves: the pointer is set,
/// then <see cref="Step"/> runs one frame with it and records it, so whatever the play did can be
/// saved as a replay (<see cref="Recorded"/>) and played again. The solver's throws and the soak's
/// random player both drive one.
/// </summary>
public sealed class PointerPlay : IDisposable
{
    public const float FrameDelta = Replay.DefaultFrameDelta;

    private readonly string _level;
    private readonly int _seed;
    private readonly Enums.Characters _character;
    private readonly PointerRecorder _recorder = new();
    private bool _down;

    /// <summary>
    /// A play of <paramref name="level"/> from a fresh in-memory save, or on <paramref name="store"/> when
    /// one is given; <paramref name="throughMenus"/> false leaves the menu before the level empty
    /// (<see cref="ReplaySession.ThroughMenus"/>).
    /// </summary>
    public PointerPlay(ISceneProvider content, string level, int seed, Enums.Characters character, IKeyValueStore? store = null, bool throughMenus = true)
    {
        _level = level;
        _seed = seed;
        _character = character;
        Host = new HeadlessHost(content) { FrameDelta = FrameDelta };
        if (store is not null)
        {
            Host.Loop.Store = store;
        }
        Session = new ReplaySession(new Replay(level, seed, character, FrameDelta, []), Host.Loop) { ThroughMenus = throughMenus };
        Pointer = Centre;
    }

    public HeadlessHost Host { get; }

    public ReplaySession Session { get; }

    /// <summary>Where the pointer is (design points, origin bottom-left).</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>The middle of the design screen.</summary>
    public Vector2 Centre => new(Host.Input.ScreenWidth / 2f, Host.Input.ScreenHeight / 2f);

    /// <summary>The play's pointer so far, as a replay of its level.</summary>
    public Replay Recorded => new(_level, _seed, _character, FrameDelta, [.. _recorder.Events]);

    /// <summary>Moves the pointer and presses or lifts it; the next <see cref="Step"/> shows it to the game.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        Pointer = position;
        _down = down;
    }

    /// <summary>One frame; in the level the pointer is fed to the game and recorded.</summary>
    public void Step()
    {
        Session.BeforeFrame();
        if (Session.InLevel)
        {
            Host.Input.SetMouse(Pointer, _down);
            _recorder.Observe(Session.InputFrame, Pointer, _down);
        }
        Host.Frame();
        Session.AfterFrame();
    }

    /// <summary>Steps through the start-up until the level runs with its character's guide; false when the start-up never reached the level.</summary>
    public bool ReachLevel()
    {
        for (int i = 0; i < ReplaySession.StartFrameLimit && !(Session.InLevel && PlayerManager.Instance?.MainPlayer?.Dot is not null); i++)
        {
            Step();
        }
        return Session.InLevel;
    }

    /// <summary>The character's throwing point on the design screen, where the guide starts; the screen's middle without a character.</summary>
    public Vector2 ThrowingPoint()
    {
        var player = PlayerManager.Instance?.MainPlayer;
        if (!EngineObject.IsLive(player) || Camera.Main is null)
        {
            return Centre;
        }
        var at = player.ThrowingPoint;
        return Host.ToScreen(new Vector2(at.X, at.Y));
    }

    public void Dispose() => Host.Dispose();
}
