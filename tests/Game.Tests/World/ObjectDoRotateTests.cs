/*
 * Checks what Stop does to a rotating object in its two modes. Rotator loads a blade that turns
 * between 90 and 0 degrees with 0.2 seconds a leg, and the flag picks chained legs or one looping
 * tween. Both tests end by checking that no tween is left running.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class ObjectDoRotateTests
{
    private static ObjectDoRotate Rotator(TestGame game, bool looping)
    {
        ObjectDoRotate rotator = null!;
        TweenScene.Load(game, _ =>
        {
            rotator = new GameObject("Blade").AddComponent<ObjectDoRotate>();
            rotator.End1 = new Vector3(0f, 0f, 90f);
            rotator.End2 = Vector3.Zero;
            rotator.ReachTime1 = 0.2f;
            rotator.ReachTime2 = 0.2f;
            rotator.Easing1 = Ease.Linear;
            rotator.Easing2 = Ease.Linear;
            rotator.IsLooping = looping;
            rotator.TypeOfLoop = LoopType.Yoyo;
        });
        return rotator;
    }

    private static float Z(ObjectDoRotate rotator) => rotator.Transform.LocalEulerAngles.Z;

    [Fact]
    public void a_stopped_ping_pong_finishes_its_leg_and_starts_no_other()
    {
        using var game = new TestGame();
        var rotator = Rotator(game, looping: false);

        // Leg 1 takes 0.2 seconds, so at 0.3 the blade is about halfway back, near 45 degrees.
        game.Run(0.3);
        Assert.False(rotator.IsGoingEnd1);
        Assert.InRange(Z(rotator), 10f, 80f);

        rotator.Stop();
        game.Run(0.2);
        Assert.Equal(0f, Z(rotator), 3);
        // A second Stop, with no leg under way, must change nothing.
        rotator.Stop();
        game.Run(0.5);

        Assert.Equal(0f, Z(rotator), 3);
        Assert.False(rotator.IsGoingEnd1);
        Assert.Equal(0, game.Loop.Tweens.Count);
    }

    [Fact]
    public void a_stopped_loop_halts_where_it_is()
    {
        using var game = new TestGame();
        var rotator = Rotator(game, looping: true);

        var turning = TweenScene.Sample(game, 25, () => Z(rotator));
        // The peak must fall in the first twelve samples and the return to zero in the rest. The
        // last sample is in mid-turn, so a halt there differs from having finished a leg.
        Assert.Equal(90f, turning.Take(12).Max(), 1);
        Assert.Equal(0f, turning.Skip(12).Min(), 1);
        Assert.InRange(turning[^1], 10f, 80f);
        rotator.Stop();
        float halted = Z(rotator);
        game.Run(0.5);

        // Compared without a tolerance, because after the halt nothing may touch the angle.
        Assert.Equal(halted, Z(rotator));
        Assert.Equal(0, game.Loop.Tweens.Count);
    }
}
