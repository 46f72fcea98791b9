using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// One level's button: coloured, numbered and starred when the level is reached, greyed and locked
/// otherwise, marked when selected. A first press selects it, a second opens the level.
/// </summary>
[CreatedAfter(typeof(LevelSelectionManager), "it follows the level selection's choice from its creation")]
public class LevelButtonUi : Component
{
    public PopController? Pop;
    public Image? Background;
    public GameObject? LockedIcon;
    public Text? LevelText;
    public int Level;
    public GameObject? StarParent;
    public List<GameObject>? Stars;
    public GameObject? DotsParent;
    public GameObject? Selected;

    public event Action? OnLevelSet;

    /// <summary>Created: redraws its marker and colour on every selection, and draws itself whenever its level is set.</summary>
    protected override void Awake()
    {
        var screen = LevelSelectionManager.Instance;
        if (screen is not null)
        {
            screen.OnSelectedLevelSet += ActivateSelected;
            screen.OnSelectedLevelSet += SetBackgroundColor;
        }
        OnLevelSet += DisplayLevelText;
        OnLevelSet += SetStars;
        OnLevelSet += SetBackgroundColor;
        OnLevelSet += SetLockedIcon;
        OnLevelSet += DeactivateDots;
        OnLevelSet += ActivateSelected;
        if (Pop is not null)
        {
            OnLevelSet += Pop.Pop;
        }
    }

    /// <summary>
    /// The press: without a connection (and without the play-offline choice) only the message shows;
    /// the selected level opens; another reached level becomes the selected one; a locked one stays as it
    /// is and the screen says which level opens the way.
    /// </summary>
    public void OpenLevel()
    {
        var screen = LevelSelectionManager.Instance;
        if (!LevelSelectionManager.CanOpenLevels())
        {
            screen?.DisplayNoInternetConnection();
            return;
        }
        if (IsSelected())
        {
            MainGameManager.Instance?.LoadScene(Level.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!IsAvailable())
        {
            screen?.SayLocked();
            return;
        }
        SelectThis();
    }

    public void SetLevel() => OnLevelSet?.Invoke();

    public void SetLevel(int level)
    {
        Level = level;
        OnLevelSet?.Invoke();
    }

    public void DisplayLevelText() => DisplayLevelText(Level);

    public void DisplayLevelText(int level) => Support.DisplayText(LevelText, level.ToString(CultureInfo.InvariantCulture));

    private void SelectThis()
    {
        if (IsAvailable() && !IsSelected())
        {
            LevelSelectionManager.Instance?.SetSelectedLevel(Level);
        }
    }

    private void SetBackgroundColor()
    {
        if (IsLive(Background))
        {
            Background.Color = GetButtonColor();
        }
    }

    private Color GetButtonColor()
    {
        var screen = LevelSelectionManager.Instance;
        if (screen is null)
        {
            return Color.White;
        }
        return IsAvailable() ? screen.ActiveLevelButtonColor : screen.DeactiveLevelButtonColor;
    }

    private void SetLockedIcon() => Support.SetActivationOfObjects(LockedIcon, !IsAvailable());

    private void SetStars()
    {
        int count = Prefs.GetCollectedStar(Level);
        if (IsAvailable())
        {
            SetStars(count);
        }
        else
        {
            Support.SetActivationOfObjects(StarParent, false);
        }
    }

    private void SetStars(int howMany)
    {
        if (Stars is null)
        {
            return;
        }
        for (int i = 0; i < Stars.Count; i++)
        {
            Support.SetActivationOfObjects(Stars[i], i < howMany);
        }
    }

    private void DeactivateDots()
    {
        if (Level <= 1)
        {
            Support.SetActivationOfObjects(DotsParent, false);
        }
    }

    // The keyboard's focus goes with the selection, so Enter opens the selected level.
    private void ActivateSelected()
    {
        bool selected = IsSelected();
        Support.SetActivationOfObjects(Selected, selected);
        if (selected && GetComponent<Button>() is { } button)
        {
            button.GameObject.GetComponentInParent<FocusScope>()?.Select(button);
        }
    }

    private bool IsSelected() => Level == LevelSelectionManager.Instance?.SelectedLevel;

    private bool IsAvailable() =>
        LevelSelectionManager.Instance?.UnlockAllLevels == true || Prefs.GetLastPlayedLevel() >= Level;
}
