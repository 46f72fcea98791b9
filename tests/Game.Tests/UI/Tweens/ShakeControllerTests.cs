/*
 * Checks that a shake moves an object away from its starting rotation and ends at no rotation at
 * all, not at the 45 degrees it started with.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class ShakeControllerTests
{
    [Fact]
    public void a_shake_turns_the_object_about_then_leaves_it_upright()
    {
        using var game = new TestGame();
        ShakeController shaker = null!;
        TweenScene.Load(game, _ =>
        {
            var go = new GameObject("Chest");
            go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            shaker = go.AddComponent<ShakeController>();
            shaker.ShakeForce = 30f;
            shaker.ShakeTime = 0.3f;
            shaker.FadeOut = true;
        });

        shaker.Shake();
        var turns = TweenScene.Sample(game, 10, () => Quaternion.Dot(shaker.Transform.Rotation, Rotations.FromEuler(new Vector3(0f, 0f, 45f))));
        game.Run(0.4);

        // The dot of two rotations is 1 or -1 when they match; below 0.9999 means more than about
        // 1.6 degrees apart.
        Assert.Contains(turns, dot => MathF.Abs(dot) < 0.9999f);
        Assert.Equal(Quaternion.Identity, shaker.Transform.Rotation);
    }
}
