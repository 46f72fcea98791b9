/*
 * Tests the manager that moves between scenes and holds the catalogue of levels, titles and
 * bonuses. Game registers a few numbered levels and three menus that share one catalogue, then
 * loads the starting scene. A move is only a request: the tests run a frame before they look at
 * the active scene. The rest covers what can stop a move, which manager stays the instance when
 * one survives scene changes, and how titles and bonuses are looked up.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class MainGameManagerTests
{
    private static TestGame Game(string start)
    {
        var game = new TestGame();
        // Chosen for their edges: 7 and 8 are neighbours, 10 is the last level of the catalogue,
        // and 12 lies beyond it. A number that is not listed here has no scene.
        foreach (var level in new[] { "1", "7", "8", "10", "12" })
        {
            game.Register(level, LevelScene.With(targets: 1, catalogue: Catalogue));
        }
        foreach (var menu in new[] { "Menu", "Characters", "Chests" })
        {
            // Menus get no LevelManager, so a move that needs a current level finds none there.
            game.Register(menu, _ => Catalogue(new GameObject("Managers").AddComponent<MainGameManager>()));
        }
        game.Load(start);
        return game;
    }

    /// <summary>
    /// LevelScene runs this after setting its own defaults, so the values here are the ones that
    /// count in levels too.
    /// </summary>
    private static void Catalogue(MainGameManager main)
    {
        main.MaxLevelNumber = 10;
        main.InitialLevel = 1;
        main.LevelPrefix = "Level ";
        main.LevelSelectionSceneName = "Menu";
        main.CharacterSelectionSceneName = "Characters";
        main.ChestSelectionSceneName = "Chests";
    }

    /// <summary>
    /// Columns are the reason, the starting scene, the move and the scene expected after it. Level
    /// 12 opens although the catalogue ends at 10, so a direct opening is not limited by
    /// MaxLevelNumber. From 10 the next level wraps to 1, and from a menu asking for the next level
    /// does nothing and logs nothing.
    /// </summary>
    public static TheoryData<string, string, Action<MainGameManager>, string> Moves => new()
    {
        { "restart in level 7 reloads 7", "7", m => m.ReloadCurrentOnRestartButtonPressed(), "7" },
        { "a level opens by its bare number", "7", m => m.OpenLevel(12), "12" },
        { "the next level follows", "7", m => m.OpenNextLevel(), "8" },
        { "after the last level comes the first", "10", m => m.OpenNextLevel(), "1" },
        { "replay", "8", m => m.OpenCurrentLevel(), "8" },
        { "the menu button", "7", m => m.OpenLevelSelectionOnLevelSelectionButtonPressed(), "Menu" },
        { "the level's own menu action", "7", _ => LevelManager.Instance!.OpenLevelSelection(), "Menu" },
        { "characters", "Menu", m => m.OpenCharacterSelection(), "Characters" },
        { "chests", "Menu", m => m.OpenChestSelection(), "Chests" },
        { "a scene button", "Chests", _ => new GameObject("Back").AddComponent<GoToSceneButtonUi>().GoToScene("Menu"), "Menu" },
        { "no level, no next level", "Menu", m => m.OpenNextLevel(), "Menu" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void scene_changes_go_by_name(string why, string from, Action<MainGameManager> move, string expected)
    {
        using var game = Game(from);
        var before = LevelManager.Instance;

        move(MainGameManager.Instance!);
        game.Frame();

        Assert.True(expected == game.ActiveScene, why);
        Assert.Empty(Log.RecentLines);
        // Reloading 7 from 7 leaves the scene name unchanged, so the name alone cannot show that
        // anything happened; a new LevelManager that has not ended does. Moves to or from a menu
        // skip this, since one side has no level.
        if (before is not null && LevelManager.Instance is { } after)
        {
            Assert.NotSame(before, after);
            Assert.False(after.IsLevelEnded);
        }
    }

    [Fact]
    public void a_name_without_a_scene_is_logged_once_and_the_scene_stays()
    {
        using var game = Game("7");

        MainGameManager.Instance!.OpenLevel(99);
        game.Frame();

        Assert.Equal("7", game.ActiveScene);
        Assert.Contains("'99'", Assert.Single(Log.RecentLines));
    }

    [Fact]
    public void scene_changes_are_refused_while_the_popup_is_open()
    {
        using var game = Game("7");
        var main = MainGameManager.Instance!;
        var popup = new GameObject("New character").AddComponent<PopupStandIn>();
        popup.IsActive = true;
        main.SceneChangeBlocker = popup;

        // Both requests are made while the popup is open and must be dropped without a log line,
        // unlike a missing scene, which is logged. The blocker is asked at each request, so
        // closing the popup is enough to let the next one through.
        main.OpenNextLevel();
        main.ReloadCurrentScene();
        game.Frame();
        Assert.Equal("7", game.ActiveScene);
        Assert.False(main.CanLoadScene());
        Assert.Empty(Log.RecentLines);

        popup.IsActive = false;
        main.OpenNextLevel();
        game.Frame();
        Assert.Equal("8", game.ActiveScene);
    }

    [Fact]
    public void a_popup_whose_scene_is_gone_holds_nothing()
    {
        using var game = Game("7");
        var popup = new GameObject("New character").AddComponent<PopupStandIn>();
        popup.IsActive = true;
        MainGameManager.Instance!.SceneChangeBlocker = popup;

        // The popup still says it is active after it is destroyed, so the manager must check that
        // it is alive and not trust the flag alone. DestroyImmediate takes effect without a frame.
        GameObject.DestroyImmediate(popup.GameObject);

        Assert.True(MainGameManager.Instance.CanLoadScene());
    }

    [Fact]
    public void a_surviving_manager_stays_the_instance_across_two_scene_changes()
    {
        using var game = Game("Menu");
        MainGameManager? boot = null;
        // The boot manager is kept across loads and has its own prefix, "Stage ", so the title
        // shows which manager answered. The first change, to Menu, comes from InitialSceneManager
        // and is done after the frame that follows the load.
        game.Register("Boot", _ =>
        {
            var managers = new GameObject("Managers");
            managers.AddComponent<DontDestroyOnLoad>();
            boot = managers.AddComponent<MainGameManager>();
            Catalogue(boot);
            boot.LevelPrefix = "Stage ";
            new GameObject("Start").AddComponent<InitialSceneManager>().FirstSceneName = "Menu";
        });
        game.Load("Boot");
        game.Frame();
        Assert.Equal("Menu", game.ActiveScene);

        MainGameManager.Instance!.OpenLevel(7);
        game.Frame();

        Assert.Equal("7", game.ActiveScene);
        Assert.Same(boot, MainGameManager.Instance);
        Assert.True(boot!.IsAlive);
        // Level 7 brings a manager of its own with the prefix "Level ". It exists in the scene but
        // must not take over the instance, and the level's title must come from the survivor.
        var own = game.Loop.Scenes.Active.FindFirst<MainGameManager>()!;
        Assert.NotSame(own, MainGameManager.Instance);
        Assert.Equal("Stage 7", LevelManager.Instance!.GetLevelName());
    }

    [Theory]
    [InlineData(Enums.Languages.Turkish, "Bölüm 7")]
    [InlineData(Enums.Languages.English, "Level 7")]
    public void the_level_title_takes_the_prefix_of_the_players_language_else_the_plain_one(Enums.Languages language, string title)
    {
        using var game = Game("Menu");
        var main = MainGameManager.Instance!;
        // Only Turkish has an entry, so English falls back to LevelPrefix.
        main.TranslatedLevelPrefix = [new LanguageStringModel { Language = Enums.Languages.Turkish, Name = "Bölüm " }];
        game.Loop.Settings.Language = (int)language;

        Assert.Equal(title, main.GetLevelName(7));
    }

    /// <summary>
    /// The search stops at the first table of the difficulty. Normal has 2 stars in a second table,
    /// which is never reached, so the answer is empty and not 999 coins. Hard has entries for 1 and
    /// 3 stars, and 2 does not fall back to either. A missing table or a null Levels also gives an
    /// empty list, not null.
    /// </summary>
    [Fact]
    public void the_bonus_is_the_first_table_of_the_difficulty_for_exactly_that_star_count()
    {
        using var game = Game("Menu");
        var main = MainGameManager.Instance!;
        var normalThree = new List<CoinData> { new(Enums.CoinType.Coin, 50), new(Enums.CoinType.ChestKey, 1) };
        main.Levels = new List<LevelData>
        {
            Table(Enums.Difficulty.Hard, (1, new List<CoinData> { new(Enums.CoinType.Coin, 10) }), (3, new List<CoinData> { new(Enums.CoinType.Coin, 30) })),
            Table(Enums.Difficulty.Normal, (3, normalThree)),
            Table(Enums.Difficulty.Normal, (2, new List<CoinData> { new(Enums.CoinType.Coin, 999) })),
        };

        Assert.Empty(main.GetBonusAmount(Enums.Difficulty.Hard, 2));
        // The table's own list is returned, not a copy, so a caller that changes it would change
        // the catalogue.
        Assert.Same(normalThree, main.GetBonusAmount(Enums.Difficulty.Normal, 3));
        Assert.Empty(main.GetBonusAmount(Enums.Difficulty.Normal, 2));
        Assert.Empty(main.GetBonusAmount(Enums.Difficulty.VeryEasy, 1));
        main.Levels = null;
        Assert.Empty(main.GetBonusAmount(Enums.Difficulty.Hard, 1));
    }

    private static LevelData Table(Enums.Difficulty difficulty, params (int Stars, List<CoinData> Bonus)[] entries) => new()
    {
        Difficulty = difficulty,
        LevelPassBonus = entries.Select(e => new LevelPassBonusData { StarNumber = e.Stars, LevelPassBonus = e.Bonus }).ToList(),
    };
}

/// <summary>
/// Being a Component, it can be destroyed like a real popup, while the test sets IsActive by hand.
/// </summary>
internal sealed class PopupStandIn : Component, ISceneChangeBlocker
{
    public bool IsActive { get; set; }
}
