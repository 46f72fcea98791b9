/*
 * Checks a generator that sprays copies of random templates around itself: how many it makes,
 * where they fly and what it raises. Generator loads a scene with a spray at (2, 3) and an empty
 * parent that collects the copies, so counting the parent's children counts the spray's output.
 * The caller owns the returned game and has to dispose it. Where a seed matters, it is set after
 * the load, before Generation draws its numbers.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class CoinGeneratorTests
{
    private static readonly GameObject Gold = GameObject.CreateTemplate("Gold");
    private static readonly GameObject Silver = GameObject.CreateTemplate("Silver");

    private static (TestGame Game, CoinGenerator Generator, Transform Parent) Generator(Action<CoinGenerator> setUp)
    {
        var game = new TestGame();
        CoinGenerator generator = null!;
        Transform parent = null!;
        game.Register("t", _ =>
        {
            parent = new GameObject("Coins").Transform;
            var go = new GameObject("Spray");
            go.Transform.Position = new Vector3(2f, 3f, 0f);
            generator = go.AddComponent<CoinGenerator>();
            generator.Templates = [Gold, Silver];
            generator.Parent = parent;
            // Runs last, so a test can replace the templates set above, and still inside the scene
            // callback, so GenerateOnSpawn is seen when the spray is created.
            setUp(generator);
        });
        game.Load("t");
        return (game, generator, parent);
    }

    [Theory]
    [InlineData("equal ends make exactly that many", 2, 2, new[] { 2 })]
    [InlineData("the upper end is left out", 2, 5, new[] { 2, 3, 4 })]
    public void a_spray_makes_a_number_of_copies_drawn_from_its_range(string because, int min, int max, int[] allowed)
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            var (game, generator, parent) = Generator(g => (g.HowManyMin, g.HowManyMax) = (min, max));
            using var _ = game;
            GameRandom.SetSeed(seed);

            generator.Generation();

            seen.Add(parent.Children.Count);
        }

        // For 2 to 5, the 40 seeds together must give exactly 2, 3 and 4: none missing and no 5.
        Assert.True(allowed.SequenceEqual(seen.Order()), $"{because}: {string.Join(",", seen.Order())}");
    }

    [Fact]
    public void copies_fly_from_the_generator_into_the_square_around_it_each_of_a_drawn_template()
    {
        var (game, generator, parent) = Generator(g =>
            (g.HowManyMin, g.HowManyMax, g.GoToRandomRadius, g.GoDurationMin, g.GoDurationMax) = (12, 12, 1f, 0.2f, 0.4f));
        using var _ = game;
        GameRandom.SetSeed(5);
        int raised = 0;
        generator.OnGenerated += () => raised++;

        generator.Generation();
        var copies = parent.Children.Select(c => c.GameObject).ToList();
        // No frame has run yet, so the copies are still at the spray's position.
        Assert.All(copies, c => Assert.Equal(new Vector3(2f, 3f, 0f), c.Transform.Position));
        Assert.Same(copies[^1], generator.Generated);
        Assert.Equal(1, raised);
        // Just past the longest flight of 0.4 s, so all copies have landed.
        game.Run(0.42);

        Assert.All(copies, c =>
        {
            // A radius of 1 around (2, 3) gives x from 1 to 3 and y from 2 to 4.
            Assert.InRange(c.Transform.Position.X, 1f, 3f);
            Assert.InRange(c.Transform.Position.Y, 2f, 4f);
        });
        Assert.True(copies.Select(c => c.Transform.Position).Distinct().Count() > 1);
        Assert.Contains(copies, c => c.Name.StartsWith("Gold", StringComparison.Ordinal));
        Assert.Contains(copies, c => c.Name.StartsWith("Silver", StringComparison.Ordinal));
    }

    [Fact]
    public void a_spray_that_generates_on_creation_and_then_goes_leaves_only_its_copies()
    {
        var (game, generator, parent) = Generator(g =>
            (g.HowManyMin, g.HowManyMax, g.GenerateOnSpawn, g.DestroyOnGenerationCompleted) = (3, 3, true, true));
        using var _ = game;

        Assert.Equal(3, parent.Children.Count);
        // The spray's destruction leaves the copies alone because they hang under Parent, not
        // under the spray.
        Assert.False(generator.IsAlive);
        Assert.All(parent.Children, c => Assert.Equal(new Vector3(2f, 3f, 0f), c.Position));
    }

    [Fact]
    public void a_spray_without_templates_makes_nothing_and_still_announces_it()
    {
        var (game, generator, parent) = Generator(g => (g.Templates, g.HowManyMin, g.HowManyMax) = ([], 2, 2));
        using var _ = game;
        int raised = 0;
        generator.OnGenerated += () => raised++;

        generator.Generation();

        // OnGenerated is raised once even though two copies were asked for and none made.
        Assert.Equal(1, raised);
        Assert.Empty(parent.Children);
        Assert.Null(generator.Generated);
    }
}
