/*
 * Plays level 1 on a headless host with simulated presses and checks the outcome in the managers,
 * the saved preferences and the end-screen panels. The winning test goes from the first scene to
 * level 2; the losing one begins inside level 1 through StartLevelOne. Time moves only when a test
 * calls Frame or Advance, so each wait has to cover the scene change, flight or late end that the
 * next assertion reads. Managers are reached through their static Instance, which belongs to the
 * scene or game now running.
 */
using System.Numerics;
using Throwline.Engine;

using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests.Content;

/// <summary>A new player's first minute, through the real scene files: start, pick level 1, win it, go on.</summary>
public sealed class FirstLevelPlayTests
{
    [Fact]
    public void a_new_player_wins_level_one_with_one_throw_and_moves_on_to_level_two()
    {
        using var host = new HeadlessHost(TestContent.Loader);
        host.LoadScene("Initial");
        host.Advance(1f);
        Assert.Equal("LevelSelection", host.Loop.Scenes.ActiveSceneName);

        // A new player finds level 1 already selected, so one press opens it.
        var node = Assert.Single(Find<LevelButtonUi>(), b => b.Level == 1);
        Assert.True(node.Selected!.ActiveSelf, "the marker stands on level 1");
        Assert.True(host.Click(node.GetComponent<Button>()!));
        host.Frame(2);
        Assert.Equal("1", host.Loop.Scenes.ActiveSceneName);

        // Both positions are read before the throw, while the target still stands; the aim is
        // worked out from them, so moving either one in the scene file does not by itself break
        // the test.
        var target = Assert.Single(Find<Target>()).Transform.Position;
        var jack = PlayerManager.Instance!.MainPlayer!.Transform.Position;
        host.PressWorld(new Vector2(jack.X, jack.Y));
        // A little above the target: the knife drops on its way.
        host.DragToWorld(new Vector2(target.X, target.Y + 0.6f), frames: 5);
        host.Release();
        host.Advance(1f);

        var level = LevelManager.Instance!;
        Assert.True(level.IsLevelWon, "the first knife should have killed the target");
        Assert.Equal(3, GameplayManager.Instance!.HowManyStarsCollected);
        var wallet = CoinManager.Instance!;
        Assert.Equal(
            (30, 2, 1),
            (wallet.GetCoinAmount(Enums.CoinType.Coin), wallet.GetCoinAmount(Enums.CoinType.BlueDiamond), wallet.GetCoinAmount(Enums.CoinType.ChestKey)));
        Assert.Equal(3, Prefs.GetCollectedStar(1));
        // The win itself moves the saved progress to level 2, before the Next button is pressed.
        Assert.Equal(2, Prefs.GetLastPlayedLevel());

        host.Advance(1.5f);
        var hud = UIManager.Instance!;
        Assert.True(hud.EndScreenParent!.GameObject.ActiveInHierarchy, "the end screen shows after the late end");
        Assert.True(hud.WinScreenParent!.ActiveInHierarchy);
        Assert.False(hud.LoseScreenParent!.ActiveInHierarchy);
        Assert.All(hud.Stars, star => Assert.True(star.GameObject.ActiveSelf));
        // The win panel shows what the win paid; the wallet's balance texts belong to the loss panel.
        var earned = hud.WinScreenParent.Transform.Find("Earned")!;
        Assert.Equal(
            ("+30", "+2", "+1"),
            (earned.Find("Coins/Amount")!.GameObject.GetComponent<Text>()!.Content,
             earned.Find("Diamonds/Amount")!.GameObject.GetComponent<Text>()!.Content,
             earned.Find("ChestKeys/Amount")!.GameObject.GetComponent<Text>()!.Content));

        var next = hud.WinScreenParent.Transform.Find("Next")!.GameObject.GetComponent<Button>()!;
        Assert.True(host.Click(next));
        host.Frame(2);
        Assert.Equal("2", host.Loop.Scenes.ActiveSceneName);
        // Still 30 in the next level: the balance carries over, and going on neither pays the win
        // again nor takes anything.
        Assert.Equal(30, CoinManager.Instance!.GetCoinAmount(Enums.CoinType.Coin));
    }

    [Fact]
    public void throwing_every_weapon_out_of_level_one_loses_it_and_shows_the_loss_panel()
    {
        using var host = StartLevelOne();

        var jack = PlayerManager.Instance!.MainPlayer!.Transform.Position;
        // Each throw goes steeply up and slightly backwards, away from a hit, and the 2.5 seconds
        // let the weapon leave the level before the next one. The third throw uses up the queue.
        for (int i = 0; i < 3; i++)
        {
            host.PressWorld(new Vector2(jack.X, jack.Y));
            host.DragToWorld(new Vector2(jack.X - 1f, jack.Y + 6f), frames: 5);
            host.Release();
            host.Advance(2.5f);
        }

        var level = LevelManager.Instance!;
        Assert.True(level.IsLevelEnded && !level.IsLevelWon, "weapons that leave the level die, so the empty queue loses it");
        Assert.Equal(0, WeaponManager.Instance!.ExistingWeaponNumberInLevel);
        host.Advance(1.5f);
        var lose = UIManager.Instance!.LoseScreenParent!;
        Assert.True(lose.ActiveInHierarchy);
        // A new player starts with no coins and these throws earn none, so the balance reads 0.
        Assert.Equal("0", lose.Transform.Find("Balance/Coins/Amount")!.GameObject.GetComponent<Text>()!.Content);
        // The skip control shows this level's own price, in the one currency it asks for.
        var cost = lose.Transform.Find("Skip/Cost")!;
        Assert.False(cost.Find("Diamonds")!.GameObject.ActiveSelf);
        // The expected price comes from the level, so a new price in the content needs no change
        // here. Single also demands exactly one coin entry among the skip amounts.
        Assert.Equal(
            LevelManager.Instance!.GetLevelSkipCoinAmount().Single(c => c.Type == Enums.CoinType.Coin).Amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            cost.Find("Coins/Price")!.GameObject.GetComponent<Text>()!.Content);
    }
}
