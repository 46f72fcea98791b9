using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The level's pause: the menu control and the back key open a panel (resume, restart, settings, levels)
/// instead of leaving at once, and the game pauses by itself when the window loses the focus. While it
/// is open the game's time stands still (nothing of the level moves; recordings keep the presses on the
/// panel, so a replay pauses and resumes as the player did), presses do not aim, and only the panel
/// moves, on real time.
/// </summary>
public class PauseMenu : Component
{
    private static readonly Singleton<PauseMenu> Slot = new();

    public static PauseMenu? Instance => Slot.Instance;

    /// <summary>The pause panel (its backdrop and window), shown while paused.</summary>
    public GameObject? Panel;

    /// <summary>The window inside the panel, which pops in.</summary>
    public Transform? Window;

    /// <summary>The settings panel its settings control opens.</summary>
    public SettingsPanelUi? Settings;

    private float _timeScale = 1f;
    private ClickEventsController? _clicks;

    public bool IsPaused { get; private set; }

    /// <summary>Created: registers as the level's pause when none is registered, and keeps the panel hidden.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
        Support.SetActivationOfObjects(Panel, false);
    }

    /// <summary>Started: pauses whenever the window loses the player's attention.</summary>
    protected override void Start()
    {
        Loop.FocusChanged += OnFocusChanged;
    }

    /// <summary>Every frame: the back key pauses a level in play (an open panel takes the key first).</summary>
    protected override void Update()
    {
        var input = Loop.Input;
        if (!IsPaused && input.GetActionDown(InputAction.Cancel) && !input.CancelTakenByUi && CanPause())
        {
            input.TakeCancel();
            Pause();
        }
    }

    /// <summary>Destroyed (the scene goes, a restart among others): time runs again, whatever happened.</summary>
    protected override void OnDestroy()
    {
        Loop.FocusChanged -= OnFocusChanged;
        if (IsPaused)
        {
            Loop.Time.TimeScale = _timeScale;
        }
    }

    /// <summary>Only a level in play pauses; its end screen has its own controls.</summary>
    public bool CanPause() => LevelManager.Instance is { IsLevelStarted: true, IsLevelEnded: false };

    /// <summary>Stops the level's time and opens the panel; nothing when paused already or the level is over.</summary>
    public void Pause()
    {
        if (IsPaused || !CanPause())
        {
            return;
        }
        IsPaused = true;
        _timeScale = Loop.Time.TimeScale;
        Loop.Time.TimeScale = 0f;
        // A press under way when the pause came must not throw when it ends.
        _clicks = ClickEventsController.Instance;
        if (EngineObject.IsLive(_clicks))
        {
            _clicks.Enabled = false;
        }
        if (PlayerManager.Instance?.MainPlayer?.Dot is { } guide && EngineObject.IsLive(guide))
        {
            guide.GameObject.SetActive(false);
        }
        Support.SetActivationOfObjects(Panel, true);
        if (Window is not null)
        {
            Window.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            Loop.Tweens.To(this, () => Window.LocalScale, v => Window.LocalScale = v, Vector3.One, 0.22f).SetEase(Ease.OutBack).SetIgnoreTimeScale();
        }
    }

    /// <summary>Closes the panel (and the settings) and lets the level's time run again.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        Settings?.Close();
        Support.SetActivationOfObjects(Panel, false);
        Loop.Time.TimeScale = _timeScale;
        if (EngineObject.IsLive(_clicks))
        {
            _clicks.Enabled = true;
        }
    }

    /// <summary>Plays the level again from its start: from the pause, from the end screen and over a character's offer.</summary>
    public void Restart()
    {
        Resume();
        UIManager.Instance?.CloseOffer();
        LevelManager.Instance?.OpenCurrentLevel();
    }

    /// <summary>Leaves for the level selection.</summary>
    public void OpenLevels()
    {
        Resume();
        UIManager.Instance?.CloseOffer();
        LevelManager.Instance?.OpenLevelSelection();
    }

    public void OpenSettings() => Settings?.Open();

    private void OnFocusChanged()
    {
        if (!Loop.HasFocus)
        {
            Pause();
        }
    }
}
