/*
 * Follows the teaching aids through real levels: the aim lesson, which ends with the first throw,
 * and the cards that introduce mechanics. What has been taught is kept in the host's save, so each
 * test starts with a new host and reopens a level on that same host to prove that nothing is
 * taught twice. Components are looked up again after each opening, because the scene and its
 * objects are new.
 */
using System.Numerics;
using Throwline.Engine;

using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests.Content;

/// <summary>The first level's aim lesson and the mechanics' cards, once per save, through the real levels.</summary>
public sealed class LessonTests
{
    /// <summary>Opens <paramref name="level"/> after the start-up, as the level selection would, on the host's save.</summary>
    private static void Open(HeadlessHost host, int level)
    {
        // Only the first call on a host runs the start-up. Later calls find the MainGameManager in
        // place and go straight to the level, on the save that the earlier visit wrote.
        if (host.Loop.Scenes.ActiveSceneName != "LevelSelection" && MainGameManager.Instance is null)
        {
            host.LoadScene("Initial");
            host.Advance(1f);
        }
        MainGameManager.Instance!.OpenLevel(level);
        host.Frame(2);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Loop.Scenes.ActiveSceneName);
    }

    [Fact]
    public void the_first_level_teaches_the_control_until_the_first_throw_and_never_again()
    {
        using var host = StartLevelOne();
        host.Advance(0.5f);
        var lesson = Find<AimLessonUi>().Single();
        Assert.True(lesson.IsShowing);
        Assert.True(lesson.Shown!.ActiveSelf);

        var from = PlayerManager.Instance!.MainPlayer!.Transform.Position;
        host.PressWorld(new Vector2(from.X, from.Y));
        host.DragToWorld(new Vector2(from.X + 3f, from.Y + 1f), frames: 3);
        Assert.False(lesson.Shown.ActiveSelf, "the hand steps aside while the player aims");
        // Bringing the drag back onto the character before letting go cancels the aim, so the
        // count of fired weapons stays at 0.
        host.DragToWorld(new Vector2(from.X, from.Y), frames: 3);
        host.Release();
        host.Frame();
        Assert.Equal(0, WeaponManager.Instance!.FiredWeaponNumber);
        Assert.True(lesson.Shown.ActiveSelf, "an aim let go on the character throws nothing, so the lesson goes on");

        host.PressWorld(new Vector2(from.X, from.Y));
        host.DragToWorld(new Vector2(from.X + 3f, from.Y + 1f), frames: 3);
        host.Release();
        Assert.False(lesson.Shown.ActiveSelf, "the first throw ends the lesson");
        host.Frame();
        Assert.False(lesson.Shown.ActiveSelf);

        // Same level, same host: only the save can tell this visit from the first one.
        Open(host, 1);
        host.Advance(0.5f);
        Assert.False(Find<AimLessonUi>().Single().IsShowing, "the save remembers that the player has thrown");
    }

    /// <summary>
    /// Every case starts from an empty save, so a level lists all the cards it can show, in order:
    /// level 19 gives GhostGate and then Thrower, level 2 gives none.
    /// </summary>
    [Theory]
    [InlineData(2, new string[0])]
    [InlineData(6, new[] { "Axe" })]
    [InlineData(13, new[] { "Thrower" })]
    [InlineData(19, new[] { "GhostGate", "Thrower" })]
    [InlineData(23, new[] { "Key" })]
    [InlineData(35, new[] { "RemoteBomb" })]
    public void a_mechanic_new_to_the_save_gets_its_card_once_and_new_ones_come_one_after_another(int level, string[] expected)
    {
        using var host = new HeadlessHost(Loader);
        Open(host, level);
        var cards = Find<MechanicCardsUi>().Single();
        var shown = new List<string>();
        // The 1200 frames leave time for several cards to come and go, and for an unexpected extra
        // one to turn up.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            host.Frame();
            // A card stays up for many frames, so its id is added only when it differs from the
            // last one noted: GhostGate over many frames, then Thrower, gives two entries.
            if (cards.Showing is { } lesson && (shown.Count == 0 || shown[^1] != lesson.Id))
            {
                shown.Add(lesson.Id);
            }
        }
        Assert.Equal(expected, shown);
        Assert.False(cards.Card!.ActiveSelf);

        Open(host, level);
        host.Advance(2f);
        Assert.Null(Find<MechanicCardsUi>().Single().Showing);
    }

    [Fact]
    public void a_card_steps_aside_while_the_player_holds_a_press_and_comes_back_after()
    {
        using var host = new HeadlessHost(Loader);
        Open(host, 6);
        var cards = Find<MechanicCardsUi>().Single();
        host.Advance(1f);
        Assert.Equal("Axe", cards.Showing?.Id);

        var from = PlayerManager.Instance!.MainPlayer!.Transform.Position;
        host.PressWorld(new Vector2(from.X, from.Y));
        host.DragToWorld(new Vector2(from.X + 3f, from.Y + 3f), frames: 3);
        Assert.False(cards.Card!.ActiveSelf, "the card hides nothing the player aims at");
        // Letting go on the character throws nothing, so the card's return comes from the end of
        // the press and not from a throw.
        host.DragToWorld(new Vector2(from.X, from.Y), frames: 3);
        host.Release();

        Assert.True(cards.Card.ActiveSelf);
        Assert.Equal("Axe", cards.Showing?.Id);
    }

    [Fact]
    public void in_a_level_played_without_health_the_thrower_card_says_its_weapons_pass_the_character_by()
    {
        using var host = new HeadlessHost(Loader);
        Open(host, 36);
        Assert.True(GameplayManager.Instance!.DontRequireHealthForThisLevel);
        var cards = Find<MechanicCardsUi>().Single();
        // Other cards may come first on a new save, so the loop runs until the thrower's card is
        // up. After 1800 frames it gives up, and the assertion below reports what was showing
        // instead.
        for (int frame = 0; frame < 60 * 30 && cards.Showing?.Id != "Thrower"; frame++)
        {
            host.Frame();
        }

        Assert.Equal("Thrower", cards.Showing?.Id);
        Assert.Equal("It throws too, but here its weapons fly right through you.", cards.Line!.Content);
    }

    [Fact]
    public void every_card_reads_in_both_languages()
    {
        using var game = new TestGame();
        TestContent.Use();
        // Reads the cards straight from the HUD template, so lessons are checked whether or not
        // some level shows them.
        var cards = Templates.Load("Level/Hud").Transform.Find("Cards")!.GameObject.GetComponent<MechanicCardsUi>()!;
        Assert.NotEmpty(cards.Lessons);
        foreach (var lesson in cards.Lessons)
        {
            // Goes through the enum's values, so a language added later is checked without a
            // change here.
            foreach (var language in Enum.GetValues<Enums.Languages>())
            {
                Assert.True(Support.GetTranslation(lesson.Title, language).Length > 0, $"{lesson.Id} has no {language} title");
                Assert.True(Support.GetTranslation(lesson.Text, language).Length > 0, $"{lesson.Id} has no {language} line");
                // The line for levels without health is optional: an empty one passes, but once it
                // has any text it needs every language.
                Assert.True(lesson.TextWithoutHealth.Count == 0 || Support.GetTranslation(lesson.TextWithoutHealth, language).Length > 0, $"{lesson.Id} has no {language} line without health");
            }
        }
    }
}
