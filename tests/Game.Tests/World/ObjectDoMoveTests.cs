/*
 * Checks the two-ended mover: its cycle of waits and legs, and how its end points are worked out
 * on start. TweenScene.Load builds the scene with the mover's fields already set. The first test
 * then samples the position as time runs, and the second reads the resolved ends straight after
 * loading.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class ObjectDoMoveTests
{
    [Fact]
    public void it_ping_pongs_between_its_ends_waiting_before_every_leg()
    {
        using var game = new TestGame();
        ObjectDoMove mover = null!;
        TweenScene.Load(game, _ =>
        {
            var go = new GameObject("Platform");
            go.Transform.Position = new Vector3(1f, 0f, 0f);
            mover = go.AddComponent<ObjectDoMove>();
            // The ends are offsets from the start at x = 1, so leg 1 goes to 1 + 0 = 1, which is
            // no movement, and leg 2 to 1 + 3 = 4.
            mover.End1 = Vector3.Zero;
            mover.End2 = new Vector3(3f, 0f, 0f);
            mover.ReachTime1 = 0.1f;
            mover.ReachTime2 = 0.2f;
            mover.Delay1 = 0.1f;
            mover.Delay2 = 0.1f;
            mover.Easing1 = Ease.Linear;
            mover.Easing2 = Ease.Linear;
        });
        float X() => mover.Transform.Position.X;

        // Wait 1 and leg 1 (to its own start point), then wait 2.
        game.Run(0.26);
        Assert.Equal(1f, X());
        // During a wait the flag already names the coming leg: false here before leg 2, true later
        // while waiting at the far end.
        Assert.False(mover.IsGoingEnd1);
        // Leg 2, three units right.
        game.Run(0.14);
        // This is the one check in mid-leg, so it takes a wide range. The others fall in waits,
        // where the position stands still and small timing shifts do no harm.
        Assert.InRange(X(), 1.5f, 3.5f);
        // Wait 1 at the far end, then leg 1 back and wait 2.
        game.Run(0.18);
        Assert.Equal(4f, X(), 5);
        Assert.True(mover.IsGoingEnd1);
        game.Run(0.24);
        Assert.Equal(1f, X(), 5);
        // And on again.
        game.Run(0.3);
        Assert.Equal(4f, X(), 5);
    }

    [Fact]
    public void a_live_end_object_overrides_the_offset_and_a_destroyed_one_is_ignored()
    {
        using var game = new TestGame();
        ObjectDoMove mover = null!;
        TweenScene.Load(game, _ =>
        {
            var go = new GameObject("Platform");
            go.Transform.Position = new Vector3(1f, 0f, 0f);
            var end1 = new GameObject("End 1");
            end1.Transform.Position = new Vector3(5f, 5f, 0f);
            var end2 = new GameObject("End 2");
            // Destroyed at once, so the mover already finds a dead reference when it starts.
            GameObject.DestroyImmediate(end2);
            mover = go.AddComponent<ObjectDoMove>();
            mover.End1Transform = end1.Transform;
            mover.End2Transform = end2.Transform;
            mover.End1 = new Vector3(9f, 9f, 0f);
            mover.End2 = new Vector3(2f, 0f, 0f);
        });

        // End1 takes the live object's position, (5, 5), over the offset (9, 9). End2 falls back
        // to its offset from the start: 1 + 2 = 3.
        Assert.Equal(new Vector3(5f, 5f, 0f), mover.End1);
        Assert.Equal(new Vector3(3f, 0f, 0f), mover.End2);
    }
}
