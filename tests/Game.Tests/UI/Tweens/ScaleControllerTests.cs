/*
 * Checks the two ways a ScaleController starts: an endless pulse on load, from either start flag,
 * and a single scaling when the level is won. Both tests look at the scale over time and at the
 * number of running tweens.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class ScaleControllerTests
{
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    public void either_start_flag_starts_one_endless_pulse(bool bounce, bool scaleOnStart, int tweens)
    {
        using var game = new TestGame();
        ScaleController scaler = null!;
        TweenScene.Load(game, _ =>
        {
            scaler = new GameObject("Star").AddComponent<ScaleController>();
            scaler.Scale = 2f;
            scaler.Duration = 0.1f;
            scaler.BounceOnStart = bounce;
            scaler.ScaleOnStart = scaleOnStart;
        });

        // Both flags together must still give one tween, not two competing for the same scale.
        Assert.Equal(tweens, game.Loop.Tweens.Count);
        var scale = TweenScene.Sample(game, 40, () => scaler.Transform.LocalScale.X);
        if (tweens == 0)
        {
            Assert.All(scale, s => Assert.Equal(1f, s));
            return;
        }
        // To 2 and back to 1 over and over, never beyond either.
        Assert.All(scale, s => Assert.InRange(s, 1f, 2f));
        Assert.Equal(2f, scale.Take(10).Max(), 2);
        Assert.Equal(1f, scale.Skip(5).Take(10).Min(), 2);
        // A late window reaching 2 again shows that the pulse repeats after its first return to 1.
        Assert.Equal(2f, scale.Skip(25).Take(10).Max(), 2);
    }

    [Fact]
    public void a_won_level_scales_the_object_once_from_its_start_scale()
    {
        using var game = new TestGame();
        ScaleController scaler = null!;
        game.Register("3", LevelScene.With(targets: 1, more: _ =>
        {
            scaler = new GameObject("Title").AddComponent<ScaleController>();
            scaler.Scale = 1.5f;
            scaler.From = 0.5f;
            scaler.Duration = 0.1f;
            scaler.ScaleOnWin = true;
        }));
        game.Load("3");
        game.Run(0.2);
        // ScaleOnWin alone leaves the scale untouched until the win; From is applied only then, at
        // once and before any frame.
        Assert.Equal(Vector3.One, scaler.Transform.LocalScale);

        LevelManager.Instance!.WinLevel();
        Assert.Equal(new Vector3(0.5f), scaler.Transform.LocalScale);
        game.Run(0.5);

        Assert.Equal(new Vector3(1.5f), scaler.Transform.LocalScale);
        // No tween is left, so this scaling does not repeat.
        Assert.Equal(0, game.Loop.Tweens.Count);
    }
}
