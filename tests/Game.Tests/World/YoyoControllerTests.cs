/*
 * Runs a YoyoController with a relative end in each of three coordinate spaces and samples the
 * position it should drive. The scene callback sets the object up in full, then a reader chosen
 * for the case supplies 50 samples of y.
 */
using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class YoyoControllerTests
{
    public enum Moved { Anchored, Local, World }

    [Theory]
    [InlineData(Moved.Anchored, 5f, 25f, "a UI element moves its anchored position, even when asked for the local one")]
    [InlineData(Moved.Local, 1f, 3f, "the local position")]
    [InlineData(Moved.World, 11f, 13f, "the world position")]
    public void an_offset_end_makes_the_object_travel_between_where_it_was_and_that_offset_for_ever(Moved moved, float from, float to, string why)
    {
        using var game = new TestGame();
        YoyoController yoyo = null!;
        RectTransform? rect = null;
        TweenScene.Load(game, _ =>
        {
            var parent = new GameObject("Parent");
            parent.Transform.Position = new Vector3(0f, 10f, 0f);
            var go = new GameObject("Badge", parent.Transform);
            // Under the parent at y 10, local y 1 is world y 11; adding the offset of 2 gives ends
            // of 3 and 13.
            go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            if (moved == Moved.Anchored)
            {
                rect = go.AddComponent<RectTransform>();
                rect.AnchoredPosition3D = new Vector3(10f, 5f, 0f);
            }
            yoyo = go.AddComponent<YoyoController>();
            yoyo.ToIsDifference = true;
            yoyo.To = new Vector3(0f, moved == Moved.Anchored ? 20f : 2f, 0f);
            yoyo.Duration = 0.1f;
            // Also true for the anchored case, which shows that a RectTransform takes precedence
            // over the local position.
            yoyo.IsLocal = moved != Moved.World;
            yoyo.ActivateOnStart = true;
        });

        Func<Vector3> read = moved switch
        {
            Moved.Anchored => () => rect!.AnchoredPosition3D,
            Moved.Local => () => yoyo.Transform.LocalPosition,
            _ => () => yoyo.Transform.Position,
        };
        float x = read().X;
        var ys = TweenScene.Sample(game, 50, () => read().Y);

        // The windows follow the path out, back to the start, and out again in the last ten
        // samples, so stopping after one round trip would fail.
        Assert.True(Math.Abs(ys.Take(10).Max() - to) < 1e-3, why);
        Assert.True(Math.Abs(ys.Skip(5).Take(10).Min() - from) < 1e-3, why);
        Assert.True(Math.Abs(ys.Skip(40).Max() - to) < 1e-3, why);
        Assert.All(ys, y => Assert.InRange(y, from - 1e-4f, to + 1e-4f));
        Assert.Equal(x, read().X);
    }
}
