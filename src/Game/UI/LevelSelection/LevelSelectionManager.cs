using System.Globalization;
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The level-selection screen's state: which level is selected, the button colours, the
/// no-connection message, and the ways to the character and chest screens.
/// </summary>
public class LevelSelectionManager : Component
{
    private static readonly Singleton<LevelSelectionManager> Slot = new();

    public static LevelSelectionManager? Instance => Slot.Instance;

    public Color ActiveLevelButtonColor;
    public Color DeactiveLevelButtonColor;
    public bool UnlockAllLevels;
    public RectTransform? NoInternetConnectionText;
    [Minimum(0)]
    public float NoInternetConnectionShowTime;
    [Minimum(0)]
    public float NoInternetConnectionDisplayTime;
    public LevelSelectionButtonGenerator? SelectionButtonGenerator;

    /// <summary>Where a press on a locked level says why it does not open.</summary>
    public HudToast? Toast;

    public int SelectedLevel { get; private set; }

    /// <summary>The level <see cref="SetSelectedLevel()"/> returns to: the one selected when the screen opened.</summary>
    public int PreviousSelectedLevel { get; private set; }

    public event Action? OnSelectedLevelSet;
    public event Action? OnSelectedLevelSetAsPreviousSelectedLevel;

    /// <summary>Created: registers, selects the level to resume and starts the paced first batch of buttons.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
        SetLevelAsLastPlayedLevel();
        SetPreviousSelectedLevelAsInitialLevelIfNotSet();
        if (IsLive(SelectionButtonGenerator))
        {
            SelectionButtonGenerator.StartGeneration(false);
        }
    }

    /// <summary>Started: the level-selection music, unless it is already playing.</summary>
    protected override void Start()
    {
        SoundManager.Instance?.PlayBackgroundSound();
    }

    public void SetLevelAsLastPlayedLevel()
    {
        SelectedLevel = Prefs.GetLatestPlayedLevel();
        PreviousSelectedLevel = SelectedLevel;
    }

    /// <summary>A screen that opened without a level to return to returns to the catalogue's first level.</summary>
    public void SetPreviousSelectedLevelAsInitialLevelIfNotSet()
    {
        if (PreviousSelectedLevel == 0)
        {
            PreviousSelectedLevel = MainGameManager.Instance?.InitialLevel ?? 0;
        }
    }

    /// <summary>Selects <paramref name="level"/> and announces it; selecting the selected level does nothing.</summary>
    public void SetSelectedLevel(int level)
    {
        if (level == SelectedLevel)
        {
            return;
        }
        SelectedLevel = level;
        OnSelectedLevelSet?.Invoke();
    }

    /// <summary>Goes back to the level selected when the screen opened, then says so in every case.</summary>
    public void SetSelectedLevel()
    {
        SetSelectedLevel(PreviousSelectedLevel);
        OnSelectedLevelSetAsPreviousSelectedLevel?.Invoke();
    }

    public void OpenCharacterSelection()
    {
        var main = MainGameManager.Instance;
        main?.LoadScene(main.CharacterSelectionSceneName);
    }

    public void OpenChestSelection()
    {
        var main = MainGameManager.Instance;
        main?.LoadScene(main.ChestSelectionSceneName);
    }

    /// <summary>
    /// Grows the message, holds it, then shrinks it away. An earlier message is not cut short: a second
    /// call plays its own grow and shrink beside it.
    /// </summary>
    public void DisplayNoInternetConnection()
    {
        if (!IsLive(NoInternetConnectionText))
        {
            return;
        }
        var message = NoInternetConnectionText.Transform;
        message.LocalScaleTo(Vector3.One, NoInternetConnectionShowTime)
            .SetEase(Ease.OutBack)
            .OnComplete(() => message.LocalScaleTo(Vector3.Zero, NoInternetConnectionShowTime)
                .SetEase(Ease.InBack)
                .SetDelay(NoInternetConnectionDisplayTime));
    }

    /// <summary>
    /// The message's play-offline control: levels open from now on without a connection (the choice is
    /// kept, and the settings panel turns it off again), and the message goes away.
    /// </summary>
    public void PlayOffline()
    {
        Prefs.SetPlayOffline(true);
        HideNoInternetConnection();
    }

    /// <summary>Shrinks the message away now, cutting its hold short.</summary>
    public void HideNoInternetConnection()
    {
        if (!IsLive(NoInternetConnectionText))
        {
            return;
        }
        var message = NoInternetConnectionText.Transform;
        message.KillTweens();
        message.LocalScaleTo(Vector3.Zero, NoInternetConnectionShowTime).SetEase(Ease.InBack);
    }

    /// <summary>A locked level was pressed: the toast names the level to finish first, the one the player has reached.</summary>
    public void SayLocked()
    {
        if (IsLive(Toast))
        {
            Toast.Show(string.Format(CultureInfo.InvariantCulture, Phrases.FinishLevelFirst.ToString(), Math.Max(1, Prefs.GetLastPlayedLevel())));
        }
    }

    /// <summary>Whether levels may be opened: the network is reachable, or the player chose to play offline.</summary>
    public static bool CanOpenLevels() => Support.IsConnectedToInternet() || Prefs.GetPlayOffline();
}
