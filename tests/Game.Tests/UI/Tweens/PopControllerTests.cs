/*
 * Checks the scale animations of a pop-up panel: growing, popping back, hiding and the immediate
 * variants, and which of them cancels which. Panel builds one with short linear tweens, so sizes
 * at a given time are easy to predict; tests start an animation, advance the game by frames or
 * seconds, and read the scale and the active state. The animated transform (PopTo) may be a child,
 * while deactivation concerns the controller's own object.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class PopControllerTests
{
    private static PopController Panel(TestGame game, float initial = 1f, bool popBack = false, Vector3? ownScale = null, bool childTarget = false)
    {
        PopController pop = null!;
        TweenScene.Load(game, _ =>
        {
            var go = new GameObject("Panel");
            go.Transform.LocalScale = ownScale ?? Vector3.One;
            pop = go.AddComponent<PopController>();
            pop.To = 1.2f;
            pop.Duration = 0.1f;
            pop.Initial = initial;
            pop.ShouldPopBack = popBack;
            pop.Ease = Ease.Linear;
            pop.PopBackEase = Ease.Linear;
            if (childTarget)
            {
                pop.PopTo = new GameObject("Content", go.Transform).Transform;
            }
        });
        return pop;
    }

    [Fact]
    public void a_pop_that_pops_back_grows_to_its_size_then_again_from_nothing_to_its_initial_size()
    {
        using var game = new TestGame();
        var pop = Panel(game, popBack: true);

        pop.Pop();
        // Pop sets the scale to zero at once, before a frame has run.
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
        var scale = TweenScene.Sample(game, 20, () => pop.Transform.LocalScale.X);

        int restart = scale.IndexOf(0f);
        // An exact 0 marks the start of the second growth. IndexOf gives -1 when there is none,
        // and 0 would be the very first sample, so both fail here.
        Assert.True(restart > 0, string.Join(" ", scale));
        Assert.InRange(scale[restart - 1], 1.1f, 1.2f);
        Assert.All(scale.Skip(restart), s => Assert.InRange(s, 0f, 1f));
        Assert.Equal(1f, scale[^1], 5);
    }

    [Fact]
    public void a_pop_with_a_callback_calls_it_at_full_size_and_never_pops_back()
    {
        using var game = new TestGame();
        var pop = Panel(game, popBack: true);
        var seen = new List<float>();

        // ShouldPopBack is on, yet giving a callback leaves the panel at 1.2 instead of returning
        // it to 1.
        pop.Pop(() => seen.Add(pop.Transform.LocalScale.X));
        game.Run(0.5);

        Assert.Equal(new[] { 1.2f }, seen);
        Assert.Equal(1.2f, pop.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void hiding_shrinks_the_target_then_deactivates_the_controllers_own_object()
    {
        using var game = new TestGame();
        var pop = Panel(game, childTarget: true);
        var content = pop.PopTo!;

        pop.Hide();
        Assert.Equal(new[] { "Hidden" }, Log.RecentLines);
        game.Run(0.06);
        // 0.06 s into a 0.1 s hide the object is still active; at 0.16 s the hide is over.
        Assert.True(pop.GameObject.ActiveSelf);
        game.Run(0.1);

        Assert.Equal(Vector3.Zero, content.LocalScale);
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);
        Assert.False(pop.GameObject.ActiveSelf);
        Assert.True(content.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_pop_during_a_hide_kills_it_so_nothing_is_deactivated()
    {
        using var game = new TestGame();
        var pop = Panel(game);

        pop.Hide();
        game.Run(0.04);
        pop.Pop();
        game.Run(0.5);

        // The hide would have ended long before this, so an active object shows that its final
        // step was cancelled too.
        Assert.True(pop.GameObject.ActiveSelf);
        Assert.Equal(1.2f, pop.Transform.LocalScale.X, 5);
    }

    [Theory]
    [InlineData(true, 0f, "hiding at once during a pop")]
    [InlineData(false, 1.2f, "popping at once during a hide")]
    public void an_immediate_change_kills_the_animation_in_progress(bool hide, float expected, string why)
    {
        using var game = new TestGame();
        var pop = Panel(game);
        if (hide)
        {
            pop.Pop();
        }
        else
        {
            pop.Hide();
        }
        game.Run(0.04);

        if (hide)
        {
            pop.HideImmediate();
        }
        else
        {
            pop.PopImmediate();
        }
        game.Run(0.5);

        Assert.True(new Vector3(expected) == pop.Transform.LocalScale, why);
        // HideImmediate sets the scale to 0 but, unlike a finished Hide, leaves the object active.
        Assert.True(pop.GameObject.ActiveSelf, why);
    }

    [Theory]
    [InlineData(true, 0.8f, "another object is animated")]
    [InlineData(false, 0.5f, "the own object is animated")]
    public void an_unset_initial_size_is_the_own_x_scale(bool childTarget, float ownX, string why)
    {
        using var game = new TestGame();
        var pop = Panel(game, initial: 0f, ownScale: new Vector3(ownX, 2f, 1f), childTarget: childTarget);

        // The size comes from the x of the controller's own scale, here 0.8 or 0.5 beside a y of
        // 2, even when a child is what gets animated.
        Assert.True(ownX == pop.Initial, why);
        // Without a given target, PopTo falls back to the controller's own transform.
        Assert.True(childTarget != (pop.PopTo == pop.Transform), why);
    }

    [Fact]
    public void a_destroyed_target_makes_pops_and_hides_do_nothing()
    {
        using var game = new TestGame();
        var pop = Panel(game, childTarget: true);
        GameObject.DestroyImmediate(pop.PopTo!.GameObject);

        pop.Pop();
        pop.Hide();
        game.Run(0.5);

        Assert.True(pop.GameObject.ActiveSelf);
        // No sequence was even created for the missing target.
        Assert.Null(pop.Seq);
    }
}
