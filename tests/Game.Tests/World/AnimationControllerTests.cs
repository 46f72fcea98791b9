/*
 * Checks which animation state a character ends up in on spawn, on a lethal blow and on a throw.
 * Each test builds the character in a scene callback, where the controller's fields are set before
 * the load finishes, then triggers the health or the weapon generator and looks at the outcome.
 * The controller is not called directly: it reacts to the components it is given.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class AnimationControllerTests
{
    private static AnimationPlayer Animator(GameObject go, params string[] states)
    {
        var player = go.AddComponent<AnimationPlayer>();
        player.States = states.Select(s => new AnimationState { Name = s, Duration = 1f }).ToList();
        return player;
    }

    [Fact]
    public void the_start_state_carries_a_number_drawn_below_the_upper_end()
    {
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 40; seed++)
        {
            using var game = new TestGame();
            // The number is drawn during the load, so the seed must be set before it; 40 seeds
            // give every allowed number a chance to appear.
            GameRandom.SetSeed(seed);
            AnimationPlayer? animator = null;
            game.Register("t", _ =>
            {
                var go = new GameObject("Character");
                animator = Animator(go, "Idle 1", "Idle 2", "Idle 3", "Idle 4");
                var controller = go.AddComponent<AnimationController>();
                controller.PlayAnimationOnSpawn = true;
                controller.IsThereIdleNumerator = true;
                controller.MinIdle = 1;
                controller.MaxIdle = 4;
            });
            game.Load("t");
            seen.Add(animator!.CurrentState);
        }

        // MaxIdle is exclusive: 1 to 4 yields 1, 2 or 3, so Idle 4 exists as a state but must not
        // turn up.
        Assert.Equal(["Idle 1", "Idle 2", "Idle 3"], seen.Order());
    }

    [Fact]
    public void a_lethal_blow_leaves_die_playing_and_each_throw_of_its_spawner_plays_hit()
    {
        using var game = new TestGame();
        AnimationPlayer? animator = null;
        HealthController? health = null;
        WeaponGenerator? thrower = null;
        game.Register("t", _ =>
        {
            var go = new GameObject("Character");
            health = go.AddComponent<HealthController>();
            health.Total = 2;
            var body = go.AddComponent<Player>();
            body.Health = health;
            thrower = go.AddComponent<WeaponGenerator>();
            animator = Animator(go, "Idle", "Hit", "Die");
            var controller = go.AddComponent<AnimationController>();
            controller.Player = body;
            controller.WeaponGenerator = thrower;
            controller.PlayAnimationOnSpawn = true;
        });
        game.Load("t");
        Assert.Equal("Idle", animator!.CurrentState);

        health!.ChangeHealth(-5);
        // The blow takes 5 from a total of 2; Die has to be the state left, not Hit.
        Assert.Equal("Die", animator.CurrentState);

        TestContent.Use();
        // Leaves Die, so that Hit afterwards can come only from the throw.
        animator.Play("Idle");
        thrower!.Generation(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX, Enums.Weapons.Knife, -1f);
        Assert.Equal("Hit", animator.CurrentState);
    }

    [Fact]
    public void without_an_animation_player_the_other_handlers_of_the_health_still_run()
    {
        using var game = new TestGame();
        HealthController? health = null;
        game.Register("t", _ =>
        {
            var go = new GameObject("Character");
            health = go.AddComponent<HealthController>();
            health.Total = 1;
            var body = go.AddComponent<Player>();
            body.Health = health;
            go.AddComponent<AnimationController>().Player = body;
        });
        game.Load("t");
        int zeroes = 0;
        // Subscribed after the load, so it runs behind handlers added during it; an exception in
        // one of those would keep this one from being called.
        health!.OnCurrentHealthReachedZero += () => zeroes++;

        health.ChangeHealth(-1);

        Assert.Equal(1, zeroes);
    }
}
