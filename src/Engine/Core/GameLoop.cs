namespace Throwline.Engine;

/// <summary>
/// The game loop that the desktop window and the headless host both drive, one <see cref="Tick"/> per
/// frame. Frame order: starts of new components; fixed physics steps due by the accumulator (each:
/// physics-step hooks, the physics step, its buffered contact and trigger callbacks, then starts of
/// components made meanwhile); frame hooks; due deferred calls, timed destructions and stepwise tasks;
/// tweens; end-of-frame destruction; a requested scene load. The host draws after Tick returns.
/// A loop runs on whichever thread ticks it, one thread at a time; loops on different threads are
/// separate games (<see cref="Services"/>).
/// </summary>
public sealed class GameLoop : IDisposable
{
    // Flows with the code that made or ticked the loop (its thread, across awaits, and the tasks and
    // threads it starts), so a loop made by other code, on another thread or in another test, never
    // becomes this code's current one.
    private static readonly AsyncLocal<GameLoop?> Running = new();

    public GameLoop(IAudioBackend? audio = null)
    {
        Current?.Dispose();
        Current = this;
        Time = new FrameTime();
        Lifecycle = new Lifecycle(this);
        Deferred = new DeferredCalls(this);
        Tasks = new StepwiseTasks(this);
        Scenes = new SceneManager(this);
        Services = new GameServices(Scenes);
        // A scene starts its physics on a whole step, whatever fraction of a step the scene before it
        // left behind: otherwise the same inputs would meet the physics at a different phase after
        // a different path through the menus, and a recorded level would not replay.
        Scenes.ActiveSceneChanged += (_, _) => _accumulator = 0;
        Tweens = new TweenManager(this);
        Input = new InputState();
        Audio = audio ?? new HeadlessAudio();
    }

    /// <summary>
    /// The loop running here: the last one made or ticked by this code (this thread, or the code that
    /// started this thread or task) and not disposed. A new loop replaces (and disposes) the previous one made here.
    /// </summary>
    public static GameLoop? Current
    {
        get => Running.Value is { IsDisposed: false } loop ? loop : null;
        private set => Running.Value = value;
    }

    /// <summary>This game's managers, templates, random source and per-game state.</summary>
    public GameServices Services { get; }

    public FrameTime Time { get; }

    public SceneManager Scenes { get; }

    public DeferredCalls Deferred { get; }

    public StepwiseTasks Tasks { get; }

    public TweenManager Tweens { get; }

    /// <summary>This frame's mouse and touch state; the host writes it before <see cref="Tick"/>.</summary>
    public InputState Input { get; }

    public IAudioBackend Audio { get; set; }

    /// <summary>The player's sound, window and language choices; the host fills it and applies its changes.</summary>
    public PlayerSettings Settings { get; } = new();

    /// <summary>The picture's hold and shake that the game asks for; the host applies them, a headless run ignores them.</summary>
    public ScreenEffects ScreenEffects { get; } = new();

    /// <summary>
    /// Whether the player has the game in front of them: the host clears it when its window loses the
    /// focus or is minimised, and the game pauses a level then. Always true without a window.
    /// </summary>
    public bool HasFocus
    {
        get => _hasFocus;
        set
        {
            if (_hasFocus == value)
            {
                return;
            }
            _hasFocus = value;
            FocusChanged?.Invoke();
        }
    }

    /// <summary>Raised after <see cref="HasFocus"/> really changed.</summary>
    public event Action? FocusChanged;

    /// <summary>The save store; in memory until the host opens the real one.</summary>
    public IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    public INetworkReachability Network { get; set; } = new FixedNetworkReachability(true);

    /// <summary>The host's wall clock, for records that need a date (the engine itself never reads it).</summary>
    public Func<DateTimeOffset> WallClock { get; set; } = static () => DateTimeOffset.UnixEpoch;

    /// <summary>When set, an exception in a hook stops the loop (tests); otherwise it is logged and the loop goes on.</summary>
    public bool RethrowHookExceptions { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>True once the game asked to close (its quit question was answered yes); the host ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game once the current frame is over; a host without a window ignores it.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>True while <see cref="Tick"/> runs; scene loads asked then wait for the end of the frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Real seconds spent in the last frame's physics steps, for the performance overlay.</summary>
    public double LastPhysicsMilliseconds { get; private set; }

    /// <summary>When set, every frame adds the time of each of its stages here (benchmarks).</summary>
    public FrameStageTimes? StageTimes { get; set; }

    internal Lifecycle Lifecycle { get; }

    internal Scene SceneForNewObjects => Scenes.Active;

    private double _accumulator;
    private bool _hasFocus = true;

    /// <summary>Advances the game by one frame of <paramref name="hostDeltaSeconds"/> real seconds.</summary>
    public void Tick(float hostDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Current = this;
        InFrame = true;
        var stages = StageTimes;
        try
        {
            Time.BeginFrame(hostDeltaSeconds);
            stages?.Enter(FrameStage.Interface);
            Input.Ui.Process(this);
            stages?.Enter(FrameStage.Starts);
            Lifecycle.RunStarts();
            RunPhysicsSteps(stages);
            stages?.Enter(FrameStage.Updates);
            Lifecycle.RunUpdates();
            stages?.Enter(FrameStage.Scheduled);
            Deferred.RunDue();
            Lifecycle.RunTimedDestroys();
            Tasks.Resume();
            stages?.Enter(FrameStage.Tweens);
            Tweens.Update(Time.FrameDelta, Time.UnscaledDelta);
            stages?.Enter(FrameStage.Destroys);
            Lifecycle.RunEndOfFrameDestroys();
        }
        finally
        {
            InFrame = false;
        }
        stages?.Enter(FrameStage.SceneLoad);
        Scenes.ApplyPendingLoad();
        Lifecycle.Compact();
        Input.EndFrame();
        Time.EndFrame();
        stages?.EndFrame();
    }

    private void RunPhysicsSteps(FrameStageTimes? stages)
    {
        _accumulator += Time.FrameDelta;
        int steps = 0;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_accumulator >= Time.FixedDelta - 1e-7 && steps < Time.MaxStepsPerFrame)
        {
            Time.InFixedStep = true;
            try
            {
                stages?.Enter(FrameStage.FixedUpdates);
                Lifecycle.RunFixedUpdates();
                StepWorld(Scenes.Survivors, stages);
                StepWorld(Scenes.Active, stages);
                Time.AdvanceFixed();
            }
            finally
            {
                Time.InFixedStep = false;
            }
            stages?.Enter(FrameStage.Starts);
            stages?.CountStep();
            Lifecycle.RunStarts();
            _accumulator -= Time.FixedDelta;
            steps++;
        }
        if (steps == Time.MaxStepsPerFrame && _accumulator > Time.FixedDelta)
        {
            _accumulator = 0;
        }
        LastPhysicsMilliseconds = steps == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void StepWorld(Scene scene, FrameStageTimes? stages)
    {
        if (scene.HasPhysics)
        {
            scene.Physics.Step(Time.FixedDelta, stages);
            stages?.Enter(FrameStage.Callbacks);
            scene.Physics.DeliverCallbacks();
        }
    }

    /// <summary>Runs one hook of a component, logging (or rethrowing) what it throws.</summary>
    internal void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception ex) when (!RethrowHookExceptions)
        {
            Log.Exception(component.ToString(), ex);
        }
    }

    /// <summary>Destroys every object of every scene; the loop can no longer run and its objects count as dead.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        // The unload's hooks reach this game's managers, whichever loop is current here.
        var previous = Running.Value;
        Running.Value = this;
        try
        {
            Scenes.Active.Unload();
            Scenes.Survivors.Unload();
        }
        finally
        {
            IsDisposed = true;
            Running.Value = previous == this ? null : previous;
        }
    }
}
