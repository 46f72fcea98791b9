/*
 * Drives one count-up text through three values on simulated time: a first one, a later one, and
 * one that arrives while the count is still running.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public sealed class CountUpTextTests
{
    [Fact]
    public void the_first_value_shows_at_once_and_later_ones_count_to_exactly_the_value()
    {
        using var game = new TestGame();
        var go = new GameObject("Coins");
        var text = go.AddComponent<Text>();
        var counter = go.AddComponent<CountUpText>();
        counter.Delay = 0.2f;
        counter.Duration = 0.6f;
        game.Frame();

        counter.Show(5);
        Assert.Equal("5", text.Content);

        counter.Show(65);
        game.Run(0.1);
        Assert.Equal("5", text.Content);
        game.Run(0.4);
        // By now 0.5 s have passed: the 0.2 s delay and half of the 0.6 s count.
        int midway = int.Parse(text.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 6, 64);

        counter.Show(70);
        game.Run(1.0);
        Assert.Equal("70", text.Content);
    }
}
