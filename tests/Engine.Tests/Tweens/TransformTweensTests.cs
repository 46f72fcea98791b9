/*
 * Checks the tweens started from a Transform: moves in world and local space, rotations, scales
 * and shakes, and KillTweens. Those calls take no loop, so each test makes its GameLoop first and
 * then ticks it to play them. The private Tick splits a time span into frames, Shake records a
 * whole rotation shake for later comparison, and AngleGap compares angles so that 359.99 and 0
 * count as close.
 */
using System.Numerics;

namespace Throwline.Engine.Tests.Tweens;

public sealed class TransformTweensTests
{
    [Fact]
    public void world_and_local_moves_drive_their_own_space_under_a_moved_parent()
    {
        using var loop = new GameLoop { RethrowHookExceptions = true };
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var world = new GameObject("world", parent.Transform).Transform;
        var local = new GameObject("local", parent.Transform).Transform;

        world.MoveTo(new Vector3(14f, 0f, 0f), 1f).SetEase(Ease.Linear);
        local.LocalMoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Tick(loop, 0.5f);

        // The parent sits at 10 with scale 2. The world move goes from 10 to 14 and is at 12
        // halfway; its end is (14 - 10) / 2 = 2 in local space, while local 1 is 10 + 1 * 2 = 12
        // in the world.
        AssertClose(new Vector3(12f, 0f, 0f), world.Position);
        AssertClose(new Vector3(0.5f, 0f, 0f), local.LocalPosition);
        Tick(loop, 0.5f);
        AssertClose(new Vector3(2f, 0f, 0f), world.LocalPosition);
        AssertClose(new Vector3(12f, 0f, 0f), local.Position);
    }

    /// <summary>
    /// Either way round ends at the same orientation, so only the halfway angle shows the direction
    /// taken: 0 to 270 by -90 passes 315, while the long way would pass 135.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f, "350 to 10 turns +20 through 0")]
    [InlineData(10f, 350f, 0f, "10 to 350 turns -20 through 0")]
    [InlineData(0f, 270f, 315f, "270 is reached by turning -90")]
    [InlineData(30f, 750f, 30f, "a target beyond a full turn is the same orientation: no turn")]
    [InlineData(0f, 180f, 90f, "half a turn goes the positive way")]
    public void a_local_rotation_turns_each_axis_the_short_way(float start, float target, float halfway, string why)
    {
        using var loop = new GameLoop { RethrowHookExceptions = true };
        var t = new GameObject("turned").Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, start);

        t.LocalRotateTo(new Vector3(0f, 0f, target), 1f).SetEase(Ease.Linear);
        Tick(loop, 0.5f);
        float middle = t.LocalEulerAngles.Z;
        Tick(loop, 0.5f);

        Assert.True(AngleGap(halfway, middle) < 0.01f, $"{why}: halfway at {middle}");
        Assert.True(AngleGap(target, t.LocalEulerAngles.Z) < 0.01f, $"{why}: ended at {t.LocalEulerAngles.Z}");
    }

    [Fact]
    public void killing_an_objects_tweens_leaves_other_objects_playing()
    {
        using var loop = new GameLoop { RethrowHookExceptions = true };
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var ownScale = a.LocalScaleTo(2f, 1f);
        var inSequence = a.LocalMoveTo(Vector3.One, 1f);
        var sequence = loop.Tweens.CreateSequence().Append(inSequence).Join(b.LocalMoveTo(Vector3.One, 1f));
        var other = b.LocalScaleTo(2f, 1f).SetEase(Ease.Linear);
        Tick(loop, 0.25f);

        // The two are the scale tween and the move inside the sequence. The sequence itself plays
        // on, as it still holds the move of b.
        Assert.Equal(2, a.KillTweens());
        Tick(loop, 0.25f);

        Assert.False(ownScale.IsPlaying);
        Assert.False(inSequence.IsPlaying);
        Assert.True(sequence.IsPlaying);
        Assert.True(other.IsPlaying);
        Assert.Equal(1.5f, b.LocalScale.X, 1e-5f);
    }

    [Fact]
    public void a_rotation_shake_swings_within_its_strength_fades_and_ends_where_it_began()
    {
        using var loop = new GameLoop { RethrowHookExceptions = true };
        var first = Shake(loop, seed: 7);
        var again = Shake(loop, seed: 7);

        // Shake sets the seed again on each call, so equal seeds must give equal samples.
        Assert.Equal(first.Swings, again.Swings);
        Assert.All(first.Swings, z => Assert.InRange(Math.Abs(z), 0f, 30.001f));
        Assert.True(first.Swings.Max(Math.Abs) > 10f, "it shakes noticeably");
        // Each sample is paired with the next one, and the pairs whose signs differ are counted.
        Assert.True(first.Swings.Zip(first.Swings.Skip(1)).Count(p => Math.Sign(p.First) != Math.Sign(p.Second)) >= 3, "it swings back and forth");
        // The last fifth of a fading shake stays within a quarter of its strength.
        Assert.All(first.Swings.Skip(40), z => Assert.InRange(Math.Abs(z), 0f, 0.25f * 30f));
        // For unit quaternions a dot product this near 1 leaves a difference of at most about half
        // a degree.
        Assert.True(Quaternion.Dot(first.End, Rotations.FromEuler(0f, 0f, 15f)) > 0.99999f, "it ends at its start");
        Assert.True(first.OffAxis < 1e-3f, "only the z axis shakes");
    }

    private static (List<float> Swings, Quaternion End, float OffAxis) Shake(GameLoop loop, int seed)
    {
        // The seed has to be set before the shake is made, or the run would depend on random
        // numbers drawn earlier.
        GameRandom.SetSeed(seed);
        var t = new GameObject("shaken").Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, 15f);
        t.ShakeRotation(1f, new Vector3(0f, 0f, 30f)).SetEase(Ease.Linear);
        var swings = new List<float>();
        float offAxis = 0f;
        for (int i = 0; i < 50; i++)
        {
            loop.Tick(0.02f);
            var euler = t.LocalEulerAngles;
            // Swings are measured from the resting angle of 15, not from zero.
            swings.Add(Signed(euler.Z - 15f));
            offAxis = Math.Max(offAxis, Math.Max(AngleGap(0f, euler.X), AngleGap(0f, euler.Y)));
        }
        return (swings, t.LocalRotation, offAxis);
    }

    private static void Tick(GameLoop loop, float seconds)
    {
        // Frames are at most 0.25 seconds and the last takes what is left: 0.6 gives 0.25, 0.25
        // and 0.1. The small margin stops rounding from adding a tiny extra frame.
        for (float done = 0f; done < seconds - 1e-6f; done += 0.25f)
        {
            loop.Tick(Math.Min(0.25f, seconds - done));
        }
    }

    /// <summary>
    /// Maps an angle to the range around zero: 350 becomes Wrap(530) - 180 = 170 - 180 = -10.
    /// </summary>
    private static float Signed(float degrees) => Rotations.Wrap(degrees + 180f) - 180f;

    /// <summary>
    /// The difference is made signed before its size is taken, so 350 and 10 are 20 apart and not
    /// 340.
    /// </summary>
    private static float AngleGap(float a, float b) => Math.Abs(Signed(a - b));

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
