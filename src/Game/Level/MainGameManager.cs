using System.Globalization;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// The scene catalogue (scene names, level range, level titles, bonus tables, end-screen delay) and the
/// single gate through which scene changes are asked for.
/// </summary>
public class MainGameManager : Component
{
    private static readonly Singleton<MainGameManager> Slot = new();

    public static MainGameManager? Instance => Slot.Instance;

    public float LateGameEndTime;
    public int MaxLevelNumber;
    public int InitialLevel;
    public string LevelPrefix = "";
    public string LevelSuffix = "";

    /// <summary>The prefix in other languages; a language without an entry uses <see cref="LevelPrefix"/>.</summary>
    public List<LanguageStringModel> TranslatedLevelPrefix = new();
    [Required("the scene the menus go back to")]
    public string LevelSelectionSceneName = "";
    [Required("the character screen")]
    public string CharacterSelectionSceneName = "";
    [Required("the chest screen")]
    public string ChestSelectionSceneName = "";
    [Required("the level-pass bonus of each difficulty")]
    public List<LevelData>? Levels;

    /// <summary>The popup that refuses scene changes while it is open; the gameplay HUD hands in its new-character popup.</summary>
    public ISceneChangeBlocker? SceneChangeBlocker { get; set; }

    /// <summary>Created: registers as the instance when none is registered.</summary>
    protected override void Awake()
    {
        Slot.Register(this);
    }

    /// <summary>Replaces the current scene by the named one, unless a popup holds scene changes.</summary>
    public void LoadScene(string scene)
    {
        if (!CanLoadScene())
        {
            return;
        }
        SceneLoader.Load(Loop.Scenes, scene);
    }

    public bool CanLoadScene()
    {
        var blocker = SceneChangeBlocker;
        if (blocker is null || (blocker is EngineObject engineObject && !engineObject.IsAlive))
        {
            return true;
        }
        return !blocker.IsActive;
    }

    /// <summary>The active scene's name read as a whole number; 0 when it is not one.</summary>
    public int GetLevelBySceneName() =>
        int.TryParse(Loop.Scenes.ActiveSceneName, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level) ? level : 0;

    /// <summary>The level's title: the prefix in the player's language, the number, the suffix.</summary>
    public string GetLevelName(int level) => GetLevelName(level, (Enums.Languages)Loop.Settings.Language);

    /// <summary>The level's title in <paramref name="language"/>.</summary>
    public string GetLevelName(int level, Enums.Languages language)
    {
        string prefix = Support.GetTranslation(TranslatedLevelPrefix, language);
        return (prefix.Length > 0 ? prefix : LevelPrefix) + level.ToString(CultureInfo.InvariantCulture) + LevelSuffix;
    }

    public void OpenLevel(int level) => LoadScene(level.ToString(CultureInfo.InvariantCulture));

    public void OpenNextLevel() => LevelManager.Instance?.OpenNextLevel();

    public void OpenCurrentLevel() => LevelManager.Instance?.OpenCurrentLevel();

    public void OpenLevelSelection() => LoadScene(LevelSelectionSceneName);

    public void OpenLevelSelectionOnLevelSelectionButtonPressed() => LoadScene(LevelSelectionSceneName);

    public void OpenCharacterSelection() => LoadScene(CharacterSelectionSceneName);

    public void OpenChestSelection() => LoadScene(ChestSelectionSceneName);

    public void ReloadCurrentOnRestartButtonPressed() => ReloadCurrentScene();

    public void ReloadCurrentScene() => LoadScene(Loop.Scenes.ActiveSceneName);

    /// <summary>
    /// The configured bonus of the first table of <paramref name="difficulty"/> for exactly that star count
    /// (the list itself, for reading); an empty list when there is none.
    /// </summary>
    public List<CoinData> GetBonusAmount(Enums.Difficulty difficulty, int starNumber)
    {
        var table = Levels?.Find(l => l is not null && l.Difficulty == difficulty);
        var entry = table?.LevelPassBonus?.Find(b => b is not null && b.StarNumber == starNumber);
        return entry?.LevelPassBonus ?? new List<CoinData>();
    }
}
