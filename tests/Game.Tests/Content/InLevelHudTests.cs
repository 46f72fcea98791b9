using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests.Content;

/// <summary>The level HUD's own pieces, played through the real templates and stored solutions.</summary>
public sealed class InLevelHudTests
{
    private static string Pips(CharacterHealthUi ui) =>
        string.Concat(ui.GameObject.GetComponentsInChildren<Image>().Where(i => i.GameObject.ActiveSelf).Select(i => i.Sprite?.Name switch
        {
            "icon-heart" => 'H',
            "icon-heart-empty" => 'h',
            "icon-shield" => 'S',
            "icon-shield-empty" => 's',
            _ => '?',
        }));

    private static IEnumerable<Transform> DrawOrder(Transform t) => t.Children.SelectMany(DrawOrder).Prepend(t);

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

        level.Throw(Enums.Weapons.Knife, TemplateLevel.JackAt + new Vector2(3f, 0f), -Vector2.UnitX);
        level.Host.Advance(0.5f);
        Assert.Equal("HHHs", Pips(ui));

        level.Host.Advance(0.2f);
        level.Throw(Enums.Weapons.Knife, TemplateLevel.JackAt + new Vector2(3f, 0f), -Vector2.UnitX);
        level.Host.Advance(0.5f);
        Assert.Equal("HHhs", Pips(ui));
    }

    [Fact]
    public void a_level_played_without_health_shows_no_hearts_and_no_shield_even_when_one_is_picked_up()
    {
        using var level = new TemplateLevel(scene => scene.FindFirst<GameplayManager>()!.DontRequireHealthForThisLevel = true);
        level.Host.Frame(2);

        Assert.False(level.Scene.FindFirst<CharacterHealthUi>(includeInactive: true)!.GameObject.ActiveSelf);
        Assert.False(level.Player.ShieldParent!.ActiveSelf, "weapons pass the character there, so no bubble promises to stop them");
        level.Player.IncreaseShield();
        level.Host.Frame();
        Assert.False(level.Player.ShieldParent.ActiveSelf);
    }

    [Fact]
    public void the_win_is_celebrated_and_its_bonus_counted_into_the_wallet_before_the_end_screen_pops_up()
    {
        var replay = ReplayFile.Read(Path.Combine(TestContent.Loader.Root, "solutions", "6.json"));
        using var host = new HeadlessHost(TestContent.Loader) { FrameDelta = replay.FrameDelta };
        var session = new ReplaySession(replay, host.Loop);
        var words = new HashSet<string>();
        var covering = new List<string>();
        int pieces = 0;
        UIManager? hud = null;
        for (int frame = 0; frame < 3000; frame++)
        {
            session.BeforeFrame();
            host.Frame();
            session.AfterFrame();
            hud = UIManager.Instance;
            if (session.LevelEnded && hud!.EndScreenParent!.GameObject.ActiveSelf)
            {
                break;
            }
            if (host.Loop.Scenes.Active.FindFirst<WinCelebration>() is { Banner.GameObject.ActiveSelf: true } shown)
            {
                words.Add(shown.ShownWord);
                // A canvas draws depth first: whatever comes after the word covers it.
                var order = DrawOrder(hud!.Transform).Select(t => t.GameObject.Name).ToList();
                int word = order.IndexOf("Word");
                pieces += order.Count(n => n.StartsWith("Confetti ", StringComparison.Ordinal) || n.StartsWith("Bonus ", StringComparison.Ordinal));
                covering.AddRange(order.Skip(word + 1).Where(n => n.StartsWith("Confetti ", StringComparison.Ordinal) || n.StartsWith("Bonus ", StringComparison.Ordinal)));
            }
        }

        var celebration = host.Loop.Scenes.Active.FindFirst<WinCelebration>()!;
        Assert.Equal(["PERFECT!"], words);
        Assert.True(pieces > 0);
        Assert.Empty(covering.Distinct());
        Assert.False(celebration.Banner!.GameObject.ActiveSelf, "the banner is gone when the end screen pops up");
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
        List<WeaponUi> Icons() => strip.GeneratedWeapons!.Select(i => i.GetComponent<WeaponUi>()!).ToList();
        Assert.Single(Icons(), i => i.IsNext);

        LevelManager.Instance!.LoseLevel();
        host.Frame();
        Assert.DoesNotContain(Icons(), i => i.IsNext || i.NextMarker!.ActiveSelf);

        WeaponManager.Instance!.AddToLevelWeapons(Enums.Weapons.Knife);
        host.Frame();
        Assert.DoesNotContain(Icons(), i => i.IsNext);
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

        Assert.True(host.Click(skip.GetComponent<Button>()!));
        Assert.True(toast.IsShowing);
        Assert.Equal("NOT ENOUGH COINS: 0 / 100", toast.Line);
        Assert.Equal("1", host.Loop.Scenes.ActiveSceneName);
    }
}
