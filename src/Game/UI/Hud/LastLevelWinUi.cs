using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Winning the last level of the game says so: the win panel's ribbon reads <see cref="AllDone"/> and
/// its next control names the level it opens (the first, as the last level's next level is), so the
/// player knows the game is finished and where NEXT goes. On a player's own level NEXT goes back to
/// My levels, and in the editor's test play back to the editor, and says so.
/// </summary>
public class LastLevelWinUi : Component
{
    /// <summary>The win panel's ribbon and its words for the game's end.</summary>
    public TranslatedTextUi? Ribbon;
    public List<LanguageStringModel> AllDone = new();

    /// <summary>The label of the win panel's next control.</summary>
    public TranslatedTextUi? NextLabel;

    /// <summary>The next control's words on a player's own level.</summary>
    public List<LanguageStringModel> ToMyLevels = new();

    /// <summary>The next control's words in the editor's test play.</summary>
    public List<LanguageStringModel> ToEditor = new();

    private LevelManager? _level;

    /// <summary>Started (on an object active from the start, as the panel is not): waits for the win.</summary>
    protected override void Start()
    {
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _level.OnLevelWon += Display;
        }
    }

    protected override void OnDestroy()
    {
        if (_level is not null)
        {
            _level.OnLevelWon -= Display;
        }
    }

    /// <summary>On the last built-in level: the game's end on the ribbon, and the next level's name on its control.</summary>
    public void Display()
    {
        var main = MainGameManager.Instance;
        var level = LevelManager.Instance;
        if (level is { IsOwnLevel: true } && ToMyLevels.Count > 0)
        {
            NextLabel?.Show(ToMyLevels);
            return;
        }
        if (level is { IsTestPlay: true } && ToEditor.Count > 0)
        {
            NextLabel?.Show(ToEditor);
            return;
        }
        if (main is null || level is null || main.MaxLevelNumber <= 0 || level.CurrentLevel != main.MaxLevelNumber)
        {
            return;
        }
        if (AllDone.Count > 0)
        {
            Ribbon?.Show(AllDone);
        }
        var names = Enum.GetValues<Enums.Languages>()
            .Select(language => new LanguageStringModel { Language = language, Name = main.GetLevelName(level.NextLevel, language) })
            .ToList();
        NextLabel?.Show(names);
    }
}
