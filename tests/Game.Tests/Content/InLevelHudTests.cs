/*
 * Checks what the level HUD shows against the state of the game behind it: hearts and shield,
 * weapon strip, win celebration, bonus row, loss message and skip price. Tests of a single piece
 * run in a TemplateLevel or open a level directly and force its end, while those about a real win
 * replay a stored solution through PlayToEndScreen. The HUD is updated by frames, so a test
 * changes the state, runs frames and only then reads texts, positions or active flags.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>The level HUD's own pieces, played through the real templates and stored solutions.</summary>
public sealed class InLevelHudTests
{
    /// <summary>
    /// Writes the row as one letter for each active image, in child order: capitals are full, small
    /// letters empty. Two full hearts, an empty one and a spent shield read "HHhs". An image with
    /// another sprite, or with none, gives '?', so it fails a comparison instead of being passed
    /// over.
    /// </summary>
    private static string Pips(CharacterHealthUi ui) =>
        string.Concat(ui.GameObject.GetComponentsInChildren<Image>().Where(i => i.GameObject.ActiveSelf).Select(i => i.Sprite?.Name switch
        {
            "icon-heart" => 'H',
            "icon-heart-empty" => 'h',
            "icon-shield" => 'S',
            "icon-shield-empty" => 's',
            _ => '?',
        }));

    /// <summary>
    /// Lists a transform before its descendants, and each child's whole subtree before the next
    /// child. A root with children A and B, where A holds A1, gives root, A, A1, B.
    /// </summary>
    private static IEnumerable<Transform> DrawOrder(Transform t) => t.Children.SelectMany(DrawOrder).Prepend(t);

    /// <summary>Plays level <paramref name="level"/>'s stored solution until its end screen shows, calling <paramref name="everyFrame"/> after each frame before that.</summary>
    private static HeadlessHost PlayToEndScreen(int level, Action? everyFrame = null)
    {
        var replay = ReplayFile.Read(Path.Combine(TestContent.Loader.Root, "solutions", level + ".json"));
        // The host steps with the replay's own frame time, so the recorded input meets the same
        // simulation steps it was made for.
        var host = new HeadlessHost(TestContent.Loader) { FrameDelta = replay.FrameDelta };
        var session = new ReplaySession(replay, host.Loop);
        // The limit turns a solution that no longer ends its level into a failure with a message
        // instead of an endless loop.
        for (int frame = 0; frame < 6000; frame++)
        {
            session.BeforeFrame();
            host.Frame();
            session.AfterFrame();
            // Tested before the callback runs, so everyFrame never sees the frame on which the end
            // screen appears.
            if (session.LevelEnded && UIManager.Instance!.EndScreenParent!.GameObject.ActiveSelf)
            {
                // The caller now owns the running host and must dispose it; on the failing path
                // nobody receives it, so it is disposed here.
                return host;
            }
            everyFrame?.Invoke();
        }
        host.Dispose();
        throw new InvalidOperationException($"level {level}'s solution never reached the end screen");
    }

    [Fact]
    public void a_three_star_win_on_a_hard_level_shows_the_chest_it_pays_beside_the_rest_of_its_bonus()
    {
        using var host = PlayToEndScreen(18);
        // The panel has popped up.
        host.Advance(1f);
        // Guards the premise: if level 18 stops being hard, or its solution stops earning three
        // stars, the test fails here and not on a missing chest.
        Assert.Equal((Enums.Difficulty.Hard, 3), (GameplayManager.Instance!.Difficulty, GameplayManager.Instance.HowManyStarsCollected));

        var row = host.Loop.Scenes.Active.FindFirst<LevelBonusUi>()!;
        // Only the visible entries count. ToDictionary throws if two of them show the same coin
        // type, so the count of four below means four different rewards.
        var shown = row.Entries.Where(e => e.Root!.GameObject.ActiveSelf).ToDictionary(e => e.Type, e => e.Amount!.Content);
        Assert.Equal("+1", shown[Enums.CoinType.Chest]);
        Assert.Equal(4, shown.Count);
        Assert.False(row.OwnLevelNote!.ActiveSelf);
        var places = row.Entries.Where(e => e.Root!.GameObject.ActiveSelf).Select(e => e.Root!.GetRect()).ToList();
        var panel = UIManager.Instance!.EndScreenParent!.Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!.GetRect();
        Assert.All(places, p => Assert.True(p.XMin >= panel.XMin && p.XMax <= panel.XMax, $"a part of the row at {p} leaves the panel {panel}"));
    }

    [Fact]
    public void the_characters_hearts_and_shield_show_over_its_head_and_follow_its_hits()
    {
        using var level = new TemplateLevel(_ => { });
        // Past the immunity the counters start with.
        level.Host.Advance(0.6f);
        var ui = level.Scene.FindFirst<CharacterHealthUi>()!;
        var jack = level.Player;

        Assert.Same(jack, ui.Player);
        Assert.Equal("HHHS", Pips(ui));
        var head = Camera.Main!.WorldToScreenPoint(jack.Transform.Position + new Vector3(ui.HeadOffset, 0f));
        Assert.Equal(new Vector2(head.X, head.Y), new Vector2(ui.Transform.Position.X, ui.Transform.Position.Y));

        // The knife starts three units to the right of the character and flies left into it. The
        // shield takes this first hit, so the hearts stay full: HHHS becomes HHHs.
        level.Throw(Enums.Weapons.Knife, TemplateLevel.JackAt + new Vector2(3f, 0f), -Vector2.UnitX);
        level.Host.Advance(0.5f);
        Assert.Equal("HHHs", Pips(ui));

        level.Host.Advance(0.2f);
        // With the shield spent, the same throw now costs a heart, and the row empties from its
        // right end: HHHs becomes HHhs.
        level.Throw(Enums.Weapons.Knife, TemplateLevel.JackAt + new Vector2(3f, 0f), -Vector2.UnitX);
        level.Host.Advance(0.5f);
        Assert.Equal("HHhs", Pips(ui));

        // The row follows the character, and goes back over it when something else moved the row.
        jack.Transform.Position += new Vector3(1f, 0.5f, 0f);
        level.Host.Frame();
        AssertOverHead();
        ui.Transform.Position += new Vector3(30f, 0f, 0f);
        level.Host.Frame();
        AssertOverHead();

        void AssertOverHead()
        {
            // Worked out anew on each call, because the character has moved since head was
            // computed. Only x and y are compared; depth means nothing to the row.
            var at = Camera.Main!.WorldToScreenPoint(jack.Transform.Position + new Vector3(ui.HeadOffset, 0f));
            Assert.Equal(new Vector2(at.X, at.Y), new Vector2(ui.Transform.Position.X, ui.Transform.Position.Y));
        }
    }

    [Theory]
    [InlineData(13, true)]
    [InlineData(6, false)]
    public void the_characters_hearts_keep_clear_of_the_weapon_strip_beside_it_and_stay_over_its_head_elsewhere(int level, bool besideTheStrip)
    {
        using var host = new HeadlessHost(TestContent.Loader);
        host.LoadScene("Initial");
        host.Advance(1f);
        // The start-up scene has to run first, since it brings up the MainGameManager that opens
        // the level directly, whatever the save has reached.
        MainGameManager.Instance!.OpenLevel(level);
        host.Frame(3);
        var ui = host.Loop.Scenes.Active.FindFirst<CharacterHealthUi>()!;
        var jack = ui.Player!;
        var head = Camera.Main!.WorldToScreenPoint(jack.Transform.Position + new Vector3(ui.HeadOffset, 0f));

        var pips = ui.GameObject.GetComponentsInChildren<Image>().Select(i => i.GetComponent<RectTransform>()!.GetRect()).ToList();
        var strip = UIManager.Instance!.WeaponGenerator!.GeneratedWeapons!.SelectMany(i => i.GetComponentsInChildren<RectTransform>()).Select(r => r.GetRect()).ToList();
        // Two rectangles overlap when each starts before the other ends on both axes. The
        // comparisons are strict, so pips that merely touch an icon's edge still pass.
        Assert.DoesNotContain(pips, p => strip.Any(r => r.XMin < p.XMax && r.XMax > p.XMin && r.YMin < p.YMax && r.YMax > p.YMin));
        Assert.Equal(head.Y, ui.Transform.Position.Y, 0.01f);
        // The row may give way sideways only, as its height was just checked. In level 13 it must
        // stand more than one screen unit off the head, in level 6 no more than one.
        Assert.Equal(besideTheStrip, MathF.Abs(ui.Transform.Position.X - head.X) > 1f);
    }

    [Fact]
    public void a_level_played_without_health_shows_no_hearts_and_no_shield_even_when_one_is_picked_up()
    {
        // Set while the level is being built, so the HUD and the character already find it when
        // the first frames run.
        using var level = new TemplateLevel(scene => scene.FindFirst<GameplayManager>()!.DontRequireHealthForThisLevel = true);
        level.Host.Frame(2);

        Assert.False(level.Scene.FindFirst<CharacterHealthUi>(includeInactive: true)!.GameObject.ActiveSelf);
        Assert.False(level.Player.ShieldParent!.ActiveSelf, "weapons pass the character there, so no bubble promises to stop them");
        // Gaining a shield is what could bring the bubble back, so the flag has to win over the
        // pickup as well as over the starting state.
        level.Player.IncreaseShield();
        level.Host.Frame();
        Assert.False(level.Player.ShieldParent.ActiveSelf);
    }

    [Fact]
    public void the_win_is_celebrated_and_its_bonus_counted_into_the_wallet_before_the_end_screen_pops_up()
    {
        var words = new HashSet<string>();
        var covering = new List<string>();
        int pieces = 0;
        UIManager? hud = null;
        using var host = PlayToEndScreen(6, () =>
        {
            hud = UIManager.Instance;
            // The pattern also fails on a missing celebration or banner, so frames before the win,
            // and those after the banner has gone, record nothing.
            if (GameLoop.Current!.Scenes.Active.FindFirst<WinCelebration>() is { Banner.GameObject.ActiveSelf: true } shown)
            {
                words.Add(shown.ShownWord);
                // A canvas draws depth first: whatever comes after the word covers it.
                var order = DrawOrder(hud!.Transform).Select(t => t.GameObject.Name).ToList();
                // If no object is called "Word", IndexOf gives -1 and Skip(0) counts every piece
                // as covering, so a renamed label fails the test once pieces fly.
                int word = order.IndexOf("Word");
                pieces += order.Count(n => n.StartsWith("Confetti ", StringComparison.Ordinal) || n.StartsWith("Bonus ", StringComparison.Ordinal));
                covering.AddRange(order.Skip(word + 1).Where(n => n.StartsWith("Confetti ", StringComparison.Ordinal) || n.StartsWith("Bonus ", StringComparison.Ordinal)));
            }
        });

        var celebration = host.Loop.Scenes.Active.FindFirst<WinCelebration>()!;
        Assert.Equal(["PERFECT!"], words);
        // Without this the next check could pass for the wrong reason: if no confetti or bonus had
        // ever appeared, nothing could have covered the word.
        Assert.True(pieces > 0);
        Assert.Empty(covering.Distinct());
        Assert.False(celebration.Banner!.GameObject.ActiveSelf, "the banner is gone when the end screen pops up");
        // No bonus is still on its way, which is why the coin text can be compared with the
        // wallet's final balance below.
        Assert.Equal(0, host.Loop.Scenes.Active.FindFirst<BonusFlights>()!.InFlight);
        Assert.Null(host.Loop.Scenes.Active.FindFirst<MechanicCardsUi>()!.Showing);
        Assert.Equal(CoinManager.Instance!.GetCoinAmount(Enums.CoinType.Coin).ToString(System.Globalization.CultureInfo.InvariantCulture), hud!.CoinText!.Content);
    }

    [Fact]
    public void once_the_level_is_over_no_weapon_of_the_strip_is_marked_to_come_next()
    {
        using var host = TestContent.StartLevelOne();
        host.Frame();
        var strip = UIManager.Instance!.WeaponGenerator!;
        // Reads the strip afresh on each call, so icons added or rebuilt after a weapon change are
        // included.
        List<WeaponUi> Icons() => strip.GeneratedWeapons!.Select(i => i.GetComponent<WeaponUi>()!).ToList();
        Assert.Single(Icons(), i => i.IsNext);

        LevelManager.Instance!.LoseLevel();
        host.Frame();
        Assert.DoesNotContain(Icons(), i => i.IsNext || i.NextMarker!.ActiveSelf);

        // A weapon gained after the end lengthens the queue again, yet it must not bring the
        // marker back.
        WeaponManager.Instance!.AddToLevelWeapons(Enums.Weapons.Knife);
        host.Frame();
        Assert.DoesNotContain(Icons(), i => i.IsNext);
    }

    [Theory]
    [InlineData(true, "Your hearts ran out. Stop the thrower before its throws get you!")]
    [InlineData(false, "The targets are still standing. Try another throw!")]
    public void the_loss_panel_says_why_the_level_was_lost(bool knockedOut, string line)
    {
        using var host = TestContent.StartLevelOne();
        // Past the immunity the character's counters start with.
        host.Advance(0.6f);
        if (knockedOut)
        {
            // Far more than the character's hearts, so this one change ends the level through the
            // health; the other case ends it with the character unhurt, which calls for the other
            // message.
            PlayerManager.Instance!.MainPlayer!.Health!.ChangeHealth(-99);
        }
        else
        {
            LevelManager.Instance!.LoseLevel();
        }
        host.Advance(1.5f);

        var hud = UIManager.Instance!;
        Assert.True(hud.LoseScreenParent!.ActiveInHierarchy);
        Assert.Equal(line, hud.LoseScreenParent.Transform.Find("Message")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(40, "ALL LEVELS DONE!", "LEVEL 1")]
    [InlineData(39, "LEVEL COMPLETE!", "NEXT")]
    public void winning_the_last_level_says_the_game_is_done_and_where_next_goes(int level, string ribbon, string next)
    {
        using var host = new HeadlessHost(TestContent.Loader);
        host.LoadScene("Initial");
        host.Advance(1f);
        MainGameManager.Instance!.OpenLevel(level);
        host.Frame(3);

        // Ending the level directly needs no stored solution; only the panel's wording is under
        // test. Level 39 is the contrast: it has a next level, while after 40 the button leads
        // back to level 1.
        LevelManager.Instance!.WinLevel();
        host.Advance(1.5f);

        var win = UIManager.Instance!.WinScreenParent!.Transform;
        Assert.True(win.GameObject.ActiveInHierarchy);
        Assert.Equal(ribbon, win.Find("Ribbon/Label")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(next, win.Find("Next/Label")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void a_skip_out_of_reach_looks_disabled_keeps_its_price_and_says_why_on_a_press()
    {
        using var host = TestContent.StartLevelOne();
        LevelManager.Instance!.LoseLevel();
        host.Advance(1.5f);
        var skip = host.Loop.Scenes.Active.FindFirst<SkipPriceUi>()!;
        var toast = skip.Toast!;

        Assert.True(skip.GameObject.ActiveInHierarchy);
        Assert.False(skip.IsAffordable);
        Assert.Equal("ui-button-grey", skip.Face!.Sprite!.Name);
        Assert.Equal("100", skip.Price.CoinText!.Content);

        // The button looks disabled but still takes the press, because the press is what brings up
        // the reason. The toast reads balance / price, here 0 / 100, and the level stays open.
        Assert.True(host.Click(skip.GetComponent<Button>()!));
        Assert.True(toast.IsShowing);
        Assert.Equal("NOT ENOUGH COINS: 0 / 100", toast.Line);
        Assert.Equal("1", host.Loop.Scenes.ActiveSceneName);
    }
}
