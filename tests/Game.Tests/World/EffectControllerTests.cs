/*
 * Checks how EffectController copies its effect template: where copies appear, what they are
 * parented to, how long they live, and what sound and event go with them. Controller builds a
 * one-object scene around the shared Spark template, lets the test adjust the component, then
 * loads the scene. The tests then call Generation or StartGeneration and run frames. Sparks
 * gathers the copies from both places a copy can end up, so the tests can count them however they
 * are parented.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class EffectControllerTests
{
    private static readonly GameObject Spark = MakeSpark();

    private static GameObject MakeSpark()
    {
        var spark = GameObject.CreateTemplate("Spark");
        spark.Transform.Rotation = Rotations.FromZ(45f);
        return spark;
    }

    /// <summary>
    /// The register callback assigns effect, so it has a value only once Load has built the scene.
    /// setUp runs last, after Spark is assigned, so a test can override the effect itself. The
    /// caller owns the returned game and disposes of it.
    /// </summary>
    private static (TestGame Game, EffectController Effect) Controller(Action<EffectController> setUp)
    {
        var game = new TestGame();
        EffectController? effect = null;
        game.Register("t", _ =>
        {
            var go = new GameObject("Emitter");
            // The emitter is turned 90 degrees and the template 45, so a copy's angle shows which
            // of the two it took.
            go.Transform.Rotation = Rotations.FromZ(90f);
            effect = go.AddComponent<EffectController>();
            effect.Effect = Spark;
            setUp(effect);
        });
        game.Load("t");
        return (game, effect!);
    }

    /// <summary>
    /// A copy is either a scene root or, with the controller as its parent, a child of it. Both are
    /// joined here; looking at roots alone would miss the parented ones.
    /// </summary>
    private static List<GameObject> Sparks(TestGame game) =>
        game.Loop.Scenes.Active.RootObjects.Where(o => o.Name.StartsWith("Spark", StringComparison.Ordinal))
            .Concat(game.Loop.Scenes.Active.FindAll<EffectController>().SelectMany(e => e.Transform.Children.Select(c => c.GameObject)))
            .ToList();

    [Fact]
    public void copies_appear_where_the_controller_is_at_each_call_with_the_templates_rotation()
    {
        var (game, effect) = Controller(_ => { });
        using var _ = game;

        effect.Generation();
        effect.Transform.Position = new Vector3(3f, 1f, 0f);
        effect.Generation();

        var copies = Sparks(game);
        Assert.Equal([Vector3.Zero, new Vector3(3f, 1f, 0f)], copies.Select(c => c.Transform.Position));
        Assert.All(copies, c => Assert.Equal(45f, c.Transform.EulerAngles.Z, 3));
        Assert.All(copies, c => Assert.Null(c.Transform.Parent));
        Assert.Same(copies[1], effect.GeneratedObject);
        Assert.True(effect.IsGenerated);
    }

    [Fact]
    public void with_itself_as_parent_the_copies_follow_the_controller_and_go_with_it()
    {
        var (game, effect) = Controller(e => e.SetInstantiationParentAsThis = true);
        using var _ = game;

        effect.Generation();
        var copy = effect.GeneratedObject!;
        effect.Transform.Position = new Vector3(0f, 2f, 0f);
        Assert.Equal(new Vector3(0f, 2f, 0f), copy.Transform.Position);

        // The check comes a frame after Destroy, when the object and its children have gone.
        GameObject.Destroy(effect.GameObject);
        game.Frame();
        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void a_copy_goes_after_the_lifetime_and_stays_without_one()
    {
        var (game, effect) = Controller(e => e.DestroyTime = 0.5f);
        using var _ = game;

        effect.Generation();
        var timed = effect.GeneratedObject!;
        // The two runs bracket the lifetime of 0.5: 0.46 seconds is just short of it, and 0.46 +
        // 0.06 = 0.52 just past it.
        game.Run(0.46);
        Assert.True(timed.IsAlive);
        game.Run(0.06);
        Assert.False(timed.IsAlive);

        // A DestroyTime of zero means no limit, not immediate removal, so this copy must outlast a
        // run ten times the earlier lifetime.
        effect.DestroyTime = 0f;
        effect.Generation();
        game.Run(5);
        Assert.True(effect.GeneratedObject!.IsAlive);
    }

    [Fact]
    public void starting_a_generation_twice_makes_one_copy_and_generating_twice_makes_two()
    {
        var (game, effect) = Controller(_ => { });
        using var _ = game;

        effect.StartGeneration();
        effect.StartGeneration();
        Assert.Single(Sparks(game));

        // Generation has no such guard: one copy from the two starts plus two from here gives 3.
        effect.Generation();
        effect.Generation();
        Assert.Equal(3, Sparks(game).Count);
    }

    [Fact]
    public void each_generation_plays_the_sources_clip_once_over_what_it_plays()
    {
        var clip = AudioClips.Register("EffectTestBoom", 1f);
        var (game, effect) = Controller(e => e.GameObject.AddComponent<AudioSource>().Clip = clip);
        using var _ = game;

        effect.Generation();
        effect.Generation();

        // The headless audio records what was played. Counting one-shot entries of this clip shows
        // that the second play did not replace the first.
        var plays = ((HeadlessAudio)game.Loop.Audio).Plays;
        Assert.Equal(2, plays.Count(p => p.ClipName == "EffectTestBoom" && p.OneShot));
    }

    [Fact]
    public void without_an_effect_nothing_is_made_raised_or_heard()
    {
        var clip = AudioClips.Register("EffectTestSilent", 1f);
        var (game, effect) = Controller(e =>
        {
            e.Effect = null;
            e.GameObject.AddComponent<AudioSource>().Clip = clip;
        });
        using var _ = game;
        int raised = 0;
        effect.OnGenerated += () => raised++;

        effect.Generation();

        Assert.Equal(0, raised);
        Assert.False(effect.IsGenerated);
        Assert.Empty(((HeadlessAudio)game.Loop.Audio).Plays);
    }

    [Fact]
    public void a_controller_set_to_generate_on_spawn_makes_one_copy_when_it_starts()
    {
        var (game, _) = Controller(e => e.GenerateOnSpawn = true);
        using var __ = game;

        Assert.Single(Sparks(game));
    }
}
