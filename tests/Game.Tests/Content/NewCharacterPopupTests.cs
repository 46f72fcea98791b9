/*
 * Plays level 1 to a win with aimed throws and examines the offer that follows on the real HUD.
 * Each test lowers or raises Bob's unlock level to the current one before winning, because the win
 * is what brings up the offer. The tests then follow the order end screen, win panel, offer, and
 * leave the offer by its close button, the back key or a restart. WinByThrowingAtEveryTarget is
 * the shared way to the win.
 */
using System.Numerics;
using Throwline.Engine;

using static Throwline.Game.Tests.TestContent;

namespace Throwline.Game.Tests.Content;

/// <summary>The new-character popup of the real level scenes, reached by playing from the start.</summary>
public sealed class NewCharacterPopupTests
{
    [Fact]
    public void winning_the_level_a_character_unlocks_at_offers_him_after_the_win_panel_and_closing_brings_the_end_screen_back()
    {
        using var host = StartLevelOne();
        // What is under test is the real HUD's popup, not which level the catalogue unlocks Bob at,
        // so Bob is made to unlock at the level at hand.
        var bob = PlayerManager.Instance!.Characters.Single(c => c.Id == Enums.Characters.Bob);
        bob.UnlockLevel = LevelManager.Instance!.CurrentLevel;

        WinByThrowingAtEveryTarget(host);
        var hud = UIManager.Instance!;
        var popup = hud.NewCharacterUnlock!;
        // Stops on the first frame the end screen is active, so the moment before the offer opens
        // can still be observed. The limit of 300 frames ends the wait if the screen never comes,
        // and the next assertion then fails.
        for (int frame = 0; frame < 300 && !hud.EndScreenParent!.GameObject.ActiveSelf; frame++)
        {
            host.Frame();
        }
        Assert.True(hud.WinScreenParent!.ActiveInHierarchy, "the win panel comes first");
        Assert.False(popup.GameObject.ActiveSelf, "the offer waits until the win panel has been seen");
        host.Advance(1f);
        Assert.True(popup.IsActive(), "the popup is open");
        Assert.Equal(bob.Name, popup.TitleText!.Content);
        Assert.Equal("icon-bob", popup.Icon!.Sprite!.Name);
        Assert.StartsWith("HEALTH : 4", popup.ExplanationText!.Content, StringComparison.Ordinal);
        Assert.Equal("300", popup.MultiplePrice!.CoinText!.Content);
        Assert.False(popup.MultiplePrice.BlueDiamondDisplayerParent!.GameObject.ActiveSelf, "Bob costs no diamonds");
        Assert.False(hud.GameplayCanvas!.ActiveSelf, "the gameplay screen hides behind the popup");

        var wallet = CoinManager.Instance!;
        int coins = wallet.GetCoinAmount(Enums.CoinType.Coin);
        // The refused purchase below depends on this: if the level's winnings reached 300 coins,
        // the buy would go through.
        Assert.True(coins < 300, $"the test needs a wallet short of Bob's price, it holds {coins}");
        var offer = popup.GetComponent<NewCharacterOfferUi>()!;
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), offer.CoinBalance!.Content);
        Assert.Equal("ui-button-grey", offer.BuyFace!.Sprite!.Name);
        // The grey button still accepts the press. The refusal shows in the toast, the unowned
        // character and the unchanged balance, not in the click result.
        Assert.True(host.Click(ButtonAt("Canvas/NewCharacter/Panel/Buy")));
        host.Frame();
        Assert.True(popup.IsActive(), "a refused buy leaves the popup open");
        Assert.Equal($"NOT ENOUGH COINS: {coins} / 300", offer.Toast!.Line);
        Assert.False(wallet.IsCharacterBought(Enums.Characters.Bob));
        Assert.Equal(coins, wallet.GetCoinAmount(Enums.CoinType.Coin));

        Assert.True(host.Click(ButtonAt("Canvas/NewCharacter/Panel/Close")));
        host.Frame();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(hud.EndScreenParent!.GameObject.ActiveInHierarchy && hud.WinScreenParent!.ActiveInHierarchy, "the end screen is back");
        // Click returns whether the button took the press, so this also proves that nothing of the
        // closed offer still covers the end screen.
        Assert.True(host.Click(hud.WinScreenParent.Transform.Find("Next")!.GameObject.GetComponent<Button>()!), "the end screen takes presses again");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void over_the_offer_the_back_key_closes_it_and_the_restart_key_restarts(bool back)
    {
        using var host = StartLevelOne();
        PlayerManager.Instance!.Characters.Single(c => c.Id == Enums.Characters.Bob).UnlockLevel = LevelManager.Instance!.CurrentLevel;
        WinByThrowingAtEveryTarget(host);
        // Long enough to pass both the win panel and the delay before the offer, which the
        // assertion on IsOfferOpen confirms.
        host.Advance(2.5f);
        var hud = UIManager.Instance!;
        // Kept to tell a reload from a continued level: the same instance means the level stayed,
        // a different one means it was rebuilt.
        var level = LevelManager.Instance;
        Assert.True(hud.IsOfferOpen());

        if (back)
        {
            host.Input.SetAction(InputAction.Cancel, true);
            host.Frame();
            Assert.True(host.Input.CancelTakenByUi, "the offer takes the key, the level is not left");
            Assert.False(hud.IsOfferOpen());
            Assert.Same(level, LevelManager.Instance);
        }
        else
        {
            PauseMenu.Instance!.Restart();
            // The scene name is "1" before and after, so only the changed manager instance proves
            // the restart. Two frames are run for the reload to take effect.
            host.Frame(2);
            Assert.NotSame(level, LevelManager.Instance);
            Assert.Equal("1", host.Loop.Scenes.ActiveSceneName);
        }
    }

    [Fact]
    public void every_line_of_the_offer_keeps_clear_of_its_panels_bottom_edge()
    {
        using var host = StartLevelOne();
        PlayerManager.Instance!.Characters.Single(c => c.Id == Enums.Characters.Bob).UnlockLevel = LevelManager.Instance!.CurrentLevel;
        WinByThrowingAtEveryTarget(host);
        host.Advance(2.5f);
        Assert.True(UIManager.Instance!.IsOfferOpen());
        var panel = UIManager.Instance.NewCharacterUnlock!.Parent!;
        // Rectangles are compared in the same space as the text rectangles below. For a panel 1000
        // high the face starts 30 above the bottom, so a text has to begin at least 54 above it.
        var frame = panel.GetComponent<RectTransform>()!.GetRect();
        // The panel's face is drawn 3 % of its height above the rectangle's bottom; below it lie the outline and the shadow.
        float face = frame.YMin + 0.03f * frame.Height;

        // Hidden texts are left out because they cannot be seen, and the ribbon's texts because
        // they do not belong to the lines being measured.
        var lines = panel.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && !t.Transform.IsChildOf(panel.Transform.Find("Ribbon")!)).ToList();
        // Shows that the filter kept the balance line, so the check of all lines cannot pass on a
        // list that lacks it.
        Assert.Contains(lines, t => t.Transform.Parent!.Parent!.GameObject.Name == "Balance");
        Assert.All(lines, t => Assert.True(t.GetComponent<RectTransform>()!.GetRect().YMin >= face + 24f,
            $"{t.GameObject.Name} under {t.Transform.Parent!.GameObject.Name} reaches {t.GetComponent<RectTransform>()!.GetRect().YMin - face:0} px from the face's bottom"));
    }

    // One knife at each live target in turn, from the character, a little above it as the knife drops.
    private static void WinByThrowingAtEveryTarget(HeadlessHost host)
    {
        var level = LevelManager.Instance!;
        // The win is tested before a target is looked up, since First would throw once no active
        // target is left. Six throws are the limit, and the assertion after the loop reports a
        // level that is still not won.
        for (int throws = 0; throws < 6 && !level.IsLevelWon; throws++)
        {
            // Looked up anew for each throw, so targets that are no longer active drop out and a
            // missed one is aimed at again.
            var target = Find<Target>().First(t => t.GameObject.ActiveInHierarchy).Transform.Position;
            var from = PlayerManager.Instance!.MainPlayer!.Transform.Position;
            host.PressWorld(new Vector2(from.X, from.Y));
            // The drag starts on the character and ends 0.6 above the target: for a target at
            // height 3, the pointer is released at 3.6. The second that follows gives the knife
            // time to arrive.
            host.DragToWorld(new Vector2(target.X, target.Y + 0.6f), frames: 5);
            host.Release();
            host.Advance(1f);
        }
        Assert.True(level.IsLevelWon, $"level {level.CurrentLevel} should be won by aimed throws");
    }
}
